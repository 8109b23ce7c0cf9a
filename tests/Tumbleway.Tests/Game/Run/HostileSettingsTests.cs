/*
 * Writes hostile values into the settings file through a separate SettingsStore, then starts the
 * game on it and checks what the saves hold. The order matters: the file is flushed and
 * SavedSettings reset before GameEntry.Configure runs.
 */
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Game.Run;

/// <summary>The whole game started on a settings file with well-typed but hostile values.</summary>
public sealed class HostileSettingsTests : RunTestBase
{
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue, 1_000_000)]
    public void A_hostile_level_count_a_NaN_sensitivity_and_a_huge_start_crowd_still_give_a_playable_level(int levels, int expected)
    {
        var store = new SettingsStore(Path.Combine(DataDirectory, SavedSettings.FileName));
        store.SetInt("LEVEL_COMPLETE_SUM", levels);
        store.SetFloat("MOUSE_SENCE_X", float.NaN);
        store.SetInt("LEVEL_UPGRADE_HUMANS", 5000);
        store.SetInt("SoftCurrency", int.MaxValue);
        // A second start: the privacy window was accepted before.
        store.SetInt("BrightmoorGDPR", 1);
        Assert.True(store.Flush());
        SavedSettings.Reset();

        GameEntry.Configure(Runtime);
        // Ends as soon as the game scene is active with a level standing; a start that has not got
        // there in 300 frames falls through to the NotNull check.
        for (var i = 0; i < 300 && (SceneManager.GetActiveScene().Name != GameScene.Name || GameManager.LevelActive is null); i++)
            Frames(1);
        Frames(3);

        Assert.NotNull(GameManager.LevelActive);
        // A count of -1 comes back as 0 and int.MaxValue as 1,000,000.
        Assert.Equal(expected, Saves.LevelCompleteSum.Value);
        Assert.Equal(0.5f, Saves.MouseSenceX.Value);
        Assert.True(float.IsFinite(GameManager.CrowdPlayer!.Transform.Position.X));
        Assert.InRange(GameManager.CrowdPlayer.CountHuman, 1, 140);
        Assert.Equal(1_000_000_000, Saves.SoftCurrency.Value);
    }
}
