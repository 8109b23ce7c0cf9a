using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>Keeps a counter's children from swelling with its punch: they shrink by half as much as the object grows.</summary>
public sealed class CoinCracked : UiBehaviour
{
    private const float Counter = -0.999999f;
    private const float Share = 0.5f;

    /// <summary>The children held back (editor-set).</summary>
    public List<RectTransform> Childs { get; } = [];

    protected override void Update()
    {
        var s = 1f + (RectTransform.LocalScale.X - 1f) * Counter * Share;
        foreach (var child in Childs)
            if (child.IsAlive())
                child.LocalScale = new Vector2(s);
    }
}
