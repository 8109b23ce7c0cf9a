/*
 * Turns collisions of player-layer objects with a side wall into two static flags, one per side,
 * that other code can read without a reference to the wall. Awake binds each wall to its side, and
 * the collision callbacks then run the bound actions. The flags are shared by all walls, so two
 * walls on the same side write the same one.
 */
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A side wall that flags, while a "PLAYER" object touches it, that the crowd is blocked on its side.</summary>
public sealed class ControllerBounds : SceneComponent
{
    private Action<Collision>? _onCollisionStay;
    private Action<Collision>? _onCollisionExit;
    private int _playerLayer = -1;

    /// <summary>True for the left wall, false for the right (editor-set).</summary>
    public bool IsLeftBounds { get; set; }

    public static bool LeftBlock { get; set; }

    public static bool RightBlock { get; set; }

    [StaticReset]
    internal static void ResetForTests()
    {
        LeftBlock = false;
        RightBlock = false;
    }

    protected override void Awake()
    {
        // The side is read once, here: changing IsLeftBounds after Awake does not rebind the
        // actions.
        _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);
        if (IsLeftBounds)
        {
            _onCollisionStay += _ => LeftBlock = true;
            _onCollisionExit += _ => LeftBlock = false;
        }
        else
        {
            _onCollisionStay += _ => RightBlock = true;
            _onCollisionExit += _ => RightBlock = false;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsPlayer(collision))
            _onCollisionStay?.Invoke(collision);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        // Raising the flag again on stay restores it when another player object's exit has just
        // cleared it.
        if (IsPlayer(collision))
            _onCollisionStay?.Invoke(collision);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (IsPlayer(collision))
            _onCollisionExit?.Invoke(collision);
    }

    private bool IsPlayer(Collision collision) => _playerLayer >= 0 && collision.SceneObject?.Layer == _playerLayer;
}
