/*
 * Boots the real game and then checks the shipped settings against the templates, enums and files
 * they refer to. The boot has to come first, because the template checks ask the registry that the
 * game fills while starting. Each check loads its own settings and adds messages to a shared list
 * instead of asserting, so one run reports the broken rules together. The store pages and default
 * items have a test of their own, which boots the game in the same way.
 */
using Modules.UI;
using Tumbleway.Engine;
using Tumbleway.Palitra;

namespace Tumbleway.Tests.Game.Run;

/// <summary>
/// The data shipped under assets/ keeps the rules the code relies on. Each broken rule is reported as
/// "file: entry: problem", so a designer's typo names itself.
/// </summary>
public sealed class ShippedDataTests : RunTestBase
{
    /// <summary>
    /// Inside this class the name File means this method, which is why the checks spell out
    /// System.IO.File when they look for a file on disk.
    /// </summary>
    private static string File(string asset) => "assets/" + asset + ".json";

    /// <summary>Boots the game, so every template the game registers exists, and collects what breaks.</summary>
    private List<string> Problems()
    {
        BootGame();
        var problems = new List<string>();
        CheckTuning(problems);
        CheckPanels(problems);
        CheckPalettes(problems);
        CheckTrack(problems);
        return problems;
    }

    private void BootGame()
    {
        // A second start: the privacy window was accepted before, so the game scene loads.
        Tumbleway.Engine.Storage.SavedSettings.SetInt("BrightmoorGDPR", 1);
        GameEntry.Configure(Runtime);
        // Runs frame by frame until the game scene is active and a level stands, and gives up
        // after 300 frames so that a stuck boot cannot hang the test.
        for (var i = 0; i < 300 && (SceneManager.GetActiveScene().Name != GameScene.Name || GameManager.LevelActive is null); i++)
            Frames(1);
        // A boot that never reaches the game scene fails here by scene name, before it can show up
        // as a long list of missing templates.
        Assert.Equal(GameScene.Name, SceneManager.GetActiveScene().Name);
    }

    private static void CheckTuning(List<string> problems)
    {
        var file = File(GameConfig.AssetName);
        var tuning = Assets.Load<GameConfigData>(GameConfig.AssetName);
        // GetLevel returns the first entry of a type, so a second one would be ignored without a
        // word.
        foreach (var group in tuning.PrefLevel.GroupBy(l => l.TypeLevel).Where(g => g.Count() > 1))
            problems.Add($"{file}: prefLevel {group.Key}: listed {group.Count()} times");
        foreach (var entry in tuning.PrefLevel.Where(l => !Templates.Contains(l.Template)))
            problems.Add($"{file}: prefLevel {entry.TypeLevel}: template '{entry.Template}' does not exist");
        // A type with no entry makes GetLevel return null, so each type in RunTypes needs one.
        foreach (var type in TrackTemplates.RunTypes.Where(t => tuning.PrefLevel.All(l => l.TypeLevel != t)))
            problems.Add($"{file}: prefLevel: no level for the type {type}");
        if (tuning.ChangePalitraEachLevels <= 0)
            problems.Add($"{file}: changePalitraEachLevels: {tuning.ChangePalitraEachLevels} is not a palette period above 0");
        if (tuning.BossEachLevel <= 0)
            problems.Add($"{file}: bossEachLevel: {tuning.BossEachLevel} is not a boss period above 0");
    }

    private static void CheckPanels(List<string> problems)
    {
        var file = File(PanelSettings.AssetName);
        var panels = Assets.Load<PanelSettings>(PanelSettings.AssetName);
        foreach (var group in panels.Templates.GroupBy(t => t.Id).Where(g => g.Count() > 1))
            problems.Add($"{file}: templates id {group.Key}: listed {group.Count()} times");
        foreach (var entry in panels.Templates)
        {
            // The cast accepts any integer, so only IsDefined tells a real panel id from a
            // mistyped one.
            if (!Enum.IsDefined((TypePanelID)entry.Id))
                problems.Add($"{file}: templates id {entry.Id}: not a panel id");
            if (!Templates.Contains(entry.Template))
                problems.Add($"{file}: templates id {entry.Id}: template '{entry.Template}' does not exist");
        }
    }

    private static void CheckPalettes(List<string> problems)
    {
        var file = File(PalitraSettings.AssetName);
        var settings = Assets.Load<PalitraSettings>(PalitraSettings.AssetName);
        foreach (var group in settings.Palitras.GroupBy(p => p).Where(g => g.Count() > 1))
            problems.Add($"{file}: palitras '{group.Key}': listed {group.Count()} times");
        // Holds the names inside the loaded palettes, which can clash even when the listed asset
        // names differ. The comparison is ordinal, so names that differ only in case count as
        // different.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in settings.Palitras)
        {
            // A palette that fails to load is reported once and adds no name. One listed twice is
            // reported twice: by the grouping above and here, when its name is added again.
            if (!Assets.TryLoad<PalitraAsset>(name, out var palette))
                problems.Add($"{file}: palitras '{name}': the palette cannot be loaded");
            else if (!names.Add(palette.Name))
                problems.Add($"{File(name)}: name '{palette.Name}': another palette has this name");
        }
        // Spare icons are accepted and only a shortage is a problem: 3 icons for 4 palettes is
        // reported, 5 for 4 is not.
        if (settings.LevelSprites.Count < settings.Palitras.Count)
            problems.Add($"{file}: levelSprites: {settings.LevelSprites.Count} icons for {settings.Palitras.Count} palettes");
        for (var i = 0; i < settings.LevelSprites.Count; i++)
            if (!System.IO.File.Exists(Assets.PathOf(settings.LevelSprites[i].Texture)))
                problems.Add($"{file}: levelSprites[{i}]: texture '{settings.LevelSprites[i].Texture}' does not exist");
    }

    private static void CheckTrack(List<string> problems)
    {
        var file = File(TrackSettings.AssetName);
        var track = Assets.Load<TrackSettings>(TrackSettings.AssetName);
        foreach (var group in track.AllObstacles.GroupBy(o => o.Name).Where(g => g.Count() > 1))
            problems.Add($"{file}: obstacle '{group.Key}': {group.Count()} obstacles share this name");
        // CheckFinales reports by throwing. Catching InvalidDataException turns that into one more
        // entry, so the problems already collected still reach the final message; any other
        // exception fails the test at once.
        try
        {
            TrackTemplates.CheckFinales(track);
        }
        catch (InvalidDataException ex)
        {
            problems.Add($"{file}: looks: {ex.Message}");
        }
    }

    [Fact]
    public void The_shipped_data_keeps_the_rules_the_code_relies_on()
    {
        var problems = Problems();

        // The whole list goes into the failure message, one problem to a line.
        Assert.True(problems.Count == 0, "Broken shipped data:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void The_tunings_store_pages_exist_and_hold_its_default_skin_and_colour()
    {
        // GetStoreItem is static and is not given the tuning loaded below, so it depends on what
        // the boot has set up.
        BootGame();
        var file = File(GameConfig.AssetName);
        var tuning = Assets.Load<GameConfigData>(GameConfig.AssetName);
        var problems = new List<string>();
        foreach (var (entry, page) in new[] { ("storePageSettings", tuning.StorePageSettings), ("storePageSettingsColors", tuning.StorePageSettingsColors) })
            if (!System.IO.File.Exists(Assets.PathOf(page + ".json")))
                problems.Add($"{file}: {entry}: the store page set '{page}' does not exist");
        // The lookups run only while the list is empty, so a missing page set is not followed by
        // complaints about its items. For the same reason a missing character hides a missing
        // material until the character is found.
        foreach (var (entry, id) in new[] { ("defaultCharacter", tuning.DefaultCharacter), ("defaultMaterial", tuning.DefaultMaterial) })
            if (problems.Count == 0 && GameConfig.GetStoreItem(id) is null)
                problems.Add($"{file}: {entry}: no store item has the id '{id}'");

        Assert.True(problems.Count == 0, "Broken shipped data:\n" + string.Join("\n", problems));
    }
}
