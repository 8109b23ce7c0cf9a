using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>Breathes its rect's scale, so a call to action draws the eye. Runs on real time.</summary>
public sealed class ScalePulse : SceneComponent
{
    private float _t;

    public float Speed { get; set; } = 3f;

    public float Amount { get; set; } = 0.08f;

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        if (GetComponent<RectTransform>() is { } rect)
            rect.LocalScale = new Vector2(1f + Amount * MathF.Sin(_t * Speed));
    }
}
