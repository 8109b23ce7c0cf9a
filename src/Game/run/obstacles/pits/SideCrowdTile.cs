using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// A track tile with a crowd waiting to join the player's. Inside a level chunk a crowd leaves its filling to the
/// balancer, which does not know this one, so the tile fills it to its count itself.
/// </summary>
public sealed class SideCrowdTile : Obstacle
{
    /// <summary>The waiting crowd (editor-set).</summary>
    public Crowd? Crowd { get; set; }

    /// <summary>Humans it holds, its own included (editor-set).</summary>
    public int Count { get; set; } = 1;

    protected override void Start()
    {
        if (!Crowd.IsAlive() || Crowd.GetComponentInParent<ILevelChunk>() is null)
            return;
        Crowd.AddHumanFormation(Count - Crowd.GetComponentsInChildren<Human>().Length);
        Crowd.Idle();
    }
}
