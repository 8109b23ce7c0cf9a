/*
 * Boots the game with a data path that runs through an ordinary file, so the directory can never
 * be created. The path is changed before GameEntry starts, and the same frame loop as a normal
 * boot waits for the game scene and a level. After that, coins, saving and loading are tried, and
 * the log must still hold a single error.
 */
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Game.Run;

/// <summary>The whole game on a data directory that cannot be made: it plays on, keeping progress in memory.</summary>
public sealed class UnusableDataDirectoryTests : RunTestBase
{
    [Fact]
    public void The_game_boots_and_plays_with_one_error_naming_the_directory()
    {
        // A directory cannot be made beneath a regular file, so this fails without any change to
        // access rights.
        var blocker = Path.Combine(DataDirectory, "a file");
        File.WriteAllText(blocker, "");
        var unusable = Path.Combine(blocker, "tumbleway");
        DataPaths.PersistentDataPath = unusable;
        DataPaths.ResetProblem();
        // Follows the path change because the base constructor reset the settings while the path
        // still led to a usable folder.
        SavedSettings.Reset();
        // Listens before the first setting is written, so an error raised by that write is caught
        // too.
        using var log = new MemoryLogSink();
        try
        {
            // A second start: the privacy window was accepted before (in this session's memory).
            SavedSettings.SetInt("BrightmoorGDPR", 1);
            GameEntry.Configure(Runtime);
            for (var i = 0; i < 300 && (SceneManager.GetActiveScene().Name != GameScene.Name || GameManager.LevelActive is null); i++)
                Frames(1);

            Assert.Equal(GameScene.Name, SceneManager.GetActiveScene().Name);
            Assert.NotNull(GameManager.LevelActive);
            var error = Assert.Single(log.OfLevel(LogLevel.Error));
            Assert.Contains(unusable, error.Message);
            Assert.True(SavedSettings.Current.IsMemoryOnly);
            Saves.SoftCurrency.Add(10);
            Assert.Equal(10, Saves.SoftCurrency.Value);
            // With no directory, Save answers false and Load answers null; neither throws into the
            // game.
            Assert.False(Serializer.Save(BlockTowerInfoSerialized.SaveName, new BlockTowerInfoSerialized { TransformBlocks = [] }));
            Assert.Null(Serializer.Load<BlockTowerInfoSerialized>(BlockTowerInfoSerialized.SaveName));
            // Counted again after the failed save and load, which must not add an error of their
            // own.
            Assert.Single(log.OfLevel(LogLevel.Error));
            Assert.False(Directory.Exists(unusable));
        }
        finally
        {
            // Runs even when an assertion fails, so the problem state is not carried into another
            // test.
            DataPaths.ResetProblem();
        }
    }
}
