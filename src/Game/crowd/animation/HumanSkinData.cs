namespace Tumbleway;

/// <summary>A character skin as shipped in "crowd/skins/&lt;id&gt;": the figure's build and how its clips are baked.</summary>
public sealed class HumanSkinData
{
    public const string Folder = "crowd/skins/";

    public HumanBuild Build { get; set; } = new();

    /// <summary>Clip data by state: "Run", "Idle", "Fight", "Dance", "Fall", "Dead".</summary>
    public Dictionary<string, HumanClipData> Clips { get; set; } = [];

    /// <summary>Relative spread of the swing between variants (0.15: variants swing 15% more or less).</summary>
    public float VariantSpread { get; set; } = 0.15f;
}
