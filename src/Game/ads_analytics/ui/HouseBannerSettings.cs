using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The house banners: "ads/house_banners" in the assets.</summary>
public sealed class HouseBannerSettings
{
    public const string AssetName = "ads/house_banners";

    public int SortingOrder { get; set; } = 20000;

    /// <summary>Canvas units at 1080 × 1920.</summary>
    public float Height { get; set; } = 150f;

    public float CornerRadius { get; set; }

    public string CtaTerm { get; set; } = "HOUSE_BANNER_CTA";

    public List<BannerInfo> Banners { get; set; } = [];

    public static HouseBannerSettings Load()
        => Assets.TryLoad<HouseBannerSettings>(AssetName, out var settings) ? settings : new HouseBannerSettings();
}

/// <summary>One house banner: the game it promotes, its store links and its look.</summary>
public sealed class BannerInfo
{
    public string Name { get; set; } = "";

    public string TitleTerm { get; set; } = "";

    public string TaglineTerm { get; set; } = "";

    public string UrlIos { get; set; } = "";

    public string UrlAndroid { get; set; } = "";

    public Color Background { get; set; } = new(0.12f, 0.3f, 0.55f);

    public Color Accent { get; set; } = new(1f, 0.79f, 0.24f);

    public Color TextColor { get; set; } = Color.White;

    /// <summary>The banner's object in the scene (set when the view is built).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public SceneObject? Banner { get; set; }
}
