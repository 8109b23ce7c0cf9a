using System.Numerics;

namespace Tumbleway;

/// <summary>A tile with a crowd waiting on the track that joins the player's crowd when it is touched.</summary>
public sealed class SideCrowdSettings
{
    public string Name { get; set; } = "";

    public float Length { get; set; } = 8f;

    /// <summary>Humans in the crowd, its own included.</summary>
    public int Count { get; set; } = 8;

    /// <summary>Where the crowd stands: x across, z along the tile.</summary>
    public Vector2 Position { get; set; }

    public TypeFormationOnCreate Formation { get; set; } = TypeFormationOnCreate.HEXAGON;

    /// <summary>The joining trigger round the crowd's node.</summary>
    public Vector3 TriggerSize { get; set; } = new(3f, 2f, 3f);

    public AttachedCrowdJoin Join { get; set; } = AttachedCrowdJoin.Merge;

    /// <summary>Pulled to their node while waiting (a blob), or carried as placed (a line that keeps its shape).</summary>
    public bool PullToNode { get; set; } = true;

    /// <summary>A "+n" above the waiting crowd.</summary>
    public bool ShowCount { get; set; } = true;

    /// <summary>Gives the first human a <see cref="Leader"/> that keeps it at the front.</summary>
    public bool Leader { get; set; }

    /// <summary>A travelling crowd is spent when its front human comes this close to the level's finish line.</summary>
    public float SpendBeforeFinish { get; set; } = 4f;

    /// <summary>Difficulty of one of its humans for the balancer.</summary>
    public float Difficulty { get; set; } = 1f;

    public SideHumanSettings Human { get; set; } = new();
}
