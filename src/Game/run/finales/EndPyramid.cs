using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The stairs finale: the crowd, trimmed to 200, climbs numbered steps as a long pyramid; the highest step reached
/// sets the run's coins and the emptied crowd wins the level through the run flow.
/// </summary>
public sealed class EndPyramid : StairsFinale
{
    public const int MAX_PLAYER_HUMANS = 200;

    public override int MaxPlayerHumans => MAX_PLAYER_HUMANS;

    protected override TypeWin FinaleWinType => TypeWin.STAIRS;

    /// <summary>The entry collider (editor-set, solid).</summary>
    public Collider? Coll { get; set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Coll is not { Enabled: true } coll)
            return;
        if (PlayerHuman(collision.SceneObject) is { } human)
            Enter(human, coll, null);
    }
}
