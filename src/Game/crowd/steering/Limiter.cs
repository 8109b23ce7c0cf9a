/*
 * Records player-layer contact with a side wall in one of two static flags, raised on collision
 * enter and lowered on collision exit. Awake resolves the layer that both callbacks filter by, and
 * the flags are shared by all walls of a side.
 */
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A side wall that flags while a "PLAYER" object touches it; only <see cref="Controller.ClampedLimeter"/> reads the flags.</summary>
public sealed class Limiter : SceneComponent
{
    private int _playerLayer = -1;

    /// <summary>True for the right wall (editor-set).</summary>
    public bool IRightLimiter { get; set; }

    public static bool TouchLeftLimiter { get; set; }

    public static bool TouchRightLimiter { get; set; }

    [StaticReset]
    internal static void ResetForTests()
    {
        TouchLeftLimiter = false;
        TouchRightLimiter = false;
    }

    protected override void Awake() => _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsPlayer(collision))
            Set(true);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (IsPlayer(collision))
            Set(false);
    }

    private void Set(bool touching)
    {
        // The side is read at each contact, so a change to IRightLimiter takes effect from the
        // next enter or exit.
        if (IRightLimiter)
            TouchRightLimiter = touching;
        else
            TouchLeftLimiter = touching;
    }

    /// <summary>
    /// An unresolved layer stays negative and matches nothing.
    /// </summary>
    private bool IsPlayer(Collision collision) => _playerLayer >= 0 && collision.SceneObject?.Layer == _playerLayer;
}
