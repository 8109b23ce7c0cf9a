using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Look checks only: plays the player's part at a bonus wheel, the way a finger would. Once the arrow has swung
/// for <see cref="After"/> seconds of real time it puts finger 0 down on the centre of the wheel's tap button for one
/// frame and lifts it the next.
/// </summary>
public sealed class BonusWheelStandInTap : SceneComponent
{
    private static readonly (int, System.Numerics.Vector2)[] NoTouch = [];

    private float _swinging;
    private bool _lifting;

    public BonusGate? Gate { get; set; }

    public float After { get; set; } = 1.2f;

    protected override void Update()
    {
        var input = EngineRuntime.Current.Input;
        if (_lifting)
        {
            input.SetTouches(NoTouch);
            _lifting = false;
            return;
        }
        if (Gate is not { IsSwinging: true } gate || gate.TapButton?.GetComponent<RectTransform>() is not { } rect)
        {
            _swinging = 0f;
            return;
        }
        // Real time: the run stands still while the wheel is open.
        _swinging += Time.UnscaledDeltaTime;
        if (_swinging < After)
            return;
        input.SetTouches([(0, rect.GetWorldRect().Center)]);
        _lifting = true;
        _swinging = 0f;
    }
}
