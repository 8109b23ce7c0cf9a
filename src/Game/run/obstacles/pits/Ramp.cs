using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// A ramp: every human that leaves its trigger, of any crowd, jumps along the height curve (a human already in the
/// air ignores it). The first human to reach it sounds the jump, once per level.
/// </summary>
public class Ramp : Obstacle
{
    private bool _didPlaySound;

    /// <summary>Jump height over time, handed to <see cref="Human.Jump"/> (editor-set).</summary>
    public Curve JumpY { get; set; } = Curve.Constant(0f);

    public bool DidPlaySound => _didPlaySound;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_didPlaySound || other.GetComponentInParent<Human>() is null || SoundSystem.Instance is not { } player)
            return;
        _didPlaySound = true;
        var source = SceneObject.AddComponent<AudioSource>();
        player.PlayOneShot(SoundEvents.JUMP, source, 0f);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // A collider also leaves when it is switched off: a human that died or fell on the ramp does not jump.
        if (other.GetComponentInParent<Human>() is { MarkForDestroy: false } human)
            human.Jump(JumpY);
    }
}
