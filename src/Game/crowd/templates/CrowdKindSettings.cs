using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>One kind of crowd template as shipped in "crowd/crowd".</summary>
public sealed class CrowdKindSettings
{
    /// <summary>Name of the human kind in "crowd/humans" it spawns.</summary>
    public string Human { get; set; } = "player";

    /// <summary>Its end-of-crowd component: "player", "enemy", "shield", "boss" or "none".</summary>
    public string End { get; set; } = "enemy";

    public int TargetCountOnStart { get; set; } = 1;

    public TypeFormationOnCreate FormationOnStart { get; set; }

    public float Difficulty { get; set; } = 1f;

    public bool FetchGateAction { get; set; }

    public int MinCountGenerateFromChunk { get; set; }

    public int BatchSize { get; set; } = 10;

    public bool SetTargetMoveOnStart { get; set; } = true;

    /// <summary>Whether it makes the crowd flash.</summary>
    public bool BlinkFx { get; set; }

    /// <summary>Whether it carries the running footsteps (two leg sources).</summary>
    public bool Footsteps { get; set; }

    /// <summary>Whether it makes the fight noise when it meets an enemy crowd.</summary>
    public bool FightNoise { get; set; }

    public CrowdLabelSettings Label { get; set; } = new();
}
