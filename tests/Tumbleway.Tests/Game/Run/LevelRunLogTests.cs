using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Game.Run;

/// <summary>The bot's level log against what the game really did: each level's own type, and the coins on disk.</summary>
public sealed class LevelRunLogTests : RunTestBase
{
    [Fact]
    public void Each_entry_has_its_own_level_type_and_the_coins_really_banked_and_saved()
    {
        // A second start: the privacy window was accepted before.
        SavedSettings.SetInt("BrightmoorGDPR", 1);
        GameEntry.Configure(Runtime);
        using var log = new LevelRunLog();
        var built = new List<TypeLevel>();
        EventManager.StartListening(GameEventType.LEVEL_DID_LOAD, level => built.Add(((ILevel)level!).TypeLevel));
        for (var i = 0; i < 300 && (SceneManager.GetActiveScene().Name != GameScene.Name || GameManager.LevelActive is null); i++)
            Frames(1);
        new SceneObject("AutoplayBot").AddComponent<AutoplayBot>().Settings = Assets.Load<AutoplaySettings>(AutoplaySettings.AssetName);

        // Two levels: the first is banked when the second stands, the second when the third does.
        for (var i = 0; i < 60 * 60 * 3 && log.Entries.Count < 2; i++)
            Frames(1);

        Assert.Equal(2, log.Entries.Count);
        Assert.Equal(built.Take(2), log.Entries.Select(e => e.Type));
        Assert.All(log.Entries, e => Assert.True(e.Banked));
        var won = Assert.Single(log.Entries, e => e.Number == 1);
        Assert.True(won.Won);
        Assert.True(won.CoinsEarned > 0, "a won level banks its reward");
        Assert.Equal(log.Entries.Sum(e => e.CoinsEarned), log.Entries[^1].Coins - log.CoinsAtFirstLevel);
        // Progress is on disk when the level is over, without waiting for a coalesced write or the program's exit.
        var disk = new SettingsStore(Path.Combine(DataDirectory, SavedSettings.FileName));
        Assert.Equal(log.Entries[^1].Coins, disk.GetInt(Saves.SoftCurrencyKey));
        Assert.Equal(Saves.LevelCompleteSum.Value, disk.GetInt("LEVEL_COMPLETE_SUM"));
    }

    [Theory]
    [InlineData(TypeLevel.CANON, "cannon")]
    [InlineData(TypeLevel.STAIR, "stairs")]
    [InlineData(TypeLevel.STAIR_IMPROVEMENT, "improved stairs")]
    [InlineData(TypeLevel.BOSS, "boss")]
    public void Level_types_are_told_in_the_players_words(TypeLevel type, string word) =>
        Assert.Equal(word, LevelRunLog.Describe(type));
}
