using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// How each kind of world label keeps apart from the others and stays readable far away: whether it stays put or
/// yields, its rank among yielding labels and its smallest height on screen. Read from "assets/ui/world_labels.json".
/// </summary>
public sealed class WorldLabelStyles
{
    public const string AssetName = "ui/world_labels";

    public const string CrowdCount = "crowdCount";
    public const string GateLabel = "gateLabel";
    public const string Popup = "popup";
    public const string BossHitPoints = "bossHitPoints";
    public const string StairLabel = "stairLabel";

    /// <summary>One kind's rule.</summary>
    public sealed class Style
    {
        public WorldTextSpacing Spacing { get; set; }
        public int Priority { get; set; }
        /// <summary>Share of the screen's height a line takes at least.</summary>
        public float MinScreenHeight { get; set; }
        public float MaxGrowth { get; set; } = 3f;
    }

    public Dictionary<string, Style> Kinds { get; set; } = new(StringComparer.Ordinal);

    public static WorldLabelStyles Load() => Assets.TryLoad<WorldLabelStyles>(AssetName, out var s) ? s : new WorldLabelStyles();

    /// <summary>Gives <paramref name="text"/> the rule of <paramref name="kind"/>; an unknown kind leaves it as it is.</summary>
    public static void Apply(WorldText text, string kind)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!Load().Kinds.TryGetValue(kind, out var style))
            return;
        text.Spacing = style.Spacing;
        text.SpacingPriority = style.Priority;
        text.MinScreenHeight = style.MinScreenHeight;
        text.MaxScreenGrowth = style.MaxGrowth;
    }
}
