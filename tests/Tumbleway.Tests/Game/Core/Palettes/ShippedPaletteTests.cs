/*
 * Validates the shipped palette assets rather than code: that there are enough of them, that each
 * defines the listed keys, and that gates and panel text stay distinguishable. The settings asset
 * lists palette names, and each name becomes its own theory case, so a failure points to one
 * palette. A new key that the game relies on belongs in the arrays here.
 */
using Tumbleway.Engine;
using Tumbleway.Palitra;

namespace Tumbleway.Tests.Game.Core.Palettes;

/// <summary>The shipped palettes: enough of them, each complete, each with gates that read apart.</summary>
public sealed class ShippedPaletteTests
{
    private static readonly string[] MaterialKeys = ["Track", "TrackEdge", "Ground", "GatePositive", "GateNegative", "Enemy", "Obstacle", "EnvMatShadow"];
    private static readonly string[] ColorKeys = ["UiAccent", "UiAccentAlt", "UiText", "UiPanel", "GatePositive", "GateNegative", "Enemy", "Player"];

    public static TheoryData<string> Palettes()
    {
        var data = new TheoryData<string>();
        foreach (var name in Assets.Load<PalitraSettings>(PalitraSettings.AssetName).Palitras)
            data.Add(name);
        return data;
    }

    [Fact]
    public void At_least_four_palettes_ship_and_each_has_its_own_sky()
    {
        var settings = Assets.Load<PalitraSettings>(PalitraSettings.AssetName);
        var palettes = settings.Palitras.Select(Assets.Load<PalitraAsset>).ToList();

        Assert.True(palettes.Count >= 4);
        Assert.Equal(palettes.Count, palettes.Select(p => p.SkyBox.SkyColor).Distinct().Count());
        // One icon is needed per palette, because the manager picks icons by palette index.
        Assert.Equal(palettes.Count, settings.LevelSprites.Count);
    }

    [Theory]
    [MemberData(nameof(Palettes))]
    public void Every_palette_answers_the_keys_the_game_uses_and_its_gates_read_apart(string name)
    {
        var palette = Assets.Load<PalitraAsset>(name);

        foreach (var key in MaterialKeys)
            Assert.True(palette.GetMaterial(key) is { Length: > 0 }, $"{palette.Name} has no materials for {key}");
        foreach (var key in ColorKeys)
            Assert.True(palette.PalitrasColor.Any(c => c.Key == key), $"{palette.Name} has no colour for {key}");
        Assert.NotNull(palette.GetMaterialTMP("Title"));
        var good = palette.GetColor("GatePositive");
        var bad = palette.GetColor("GateNegative");
        // Each gate's main channel must lead by more than 0.3: a good gate with blue 0.9 and red
        // 0.2 passes, while a purple with equal channels fails.
        Assert.True(bad.R - bad.B > 0.3f && good.B - good.R > 0.3f, $"{palette.Name}: the gates must read as blue and red");
        // The difference is signed, so panels must be lighter than their text; light text on a
        // dark panel fails.
        Assert.True(Luminance(palette.GetColor("UiPanel")) - Luminance(palette.GetColor("UiText")) > 0.5f, $"{palette.Name}: text must stand out on panels");
    }

    /// <summary>
    /// The weights add up to 1, so black gives 0 and white gives 1.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
