using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Game.Autoplay;

/// <summary>
/// A seeded game played by the bot repeats itself exactly, so a fault found by a soak can be replayed from its seed
/// and a change compared run for run. Two processes can differ where one process repeats itself (the physics library's
/// contact order changes from process to process), so CI also plays a seeded run twice in two processes.
/// </summary>
public sealed class SeededAutoplayTests : IDisposable
{
    private const int Levels = 3;
    private const int FrameCap = 60 * 60 * 4;

    private readonly List<string> _directories = [];

    [Fact]
    public void The_same_seed_plays_the_same_levels_with_the_same_outcomes_and_coins()
    {
        var first = Play(seed: 11);
        var second = Play(seed: 11);

        Assert.Equal(Levels, first.Count);
        Assert.Equal(first, second);
    }

    private List<string> Play(int seed)
    {
        GameStatics.Reset();
        var directory = Path.Combine(Path.GetTempPath(), "tumbleway-seeded-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        _directories.Add(directory);
        DataPaths.PersistentDataPath = directory;
        SavedSettings.Reset();
        Saves.ResetForTests();
        AutoplayBot.ForcedOn = true;
        var outcomes = new List<string>();
        var frame = 0;
        // The frame a level ends on and the crowd left are fine-grained: any drift in the simulation shows in them.
        AutoplayStats.Ended += ended => outcomes.Add(
            $"level {ended}: {AutoplayStats.Wins} won, {GameManager.SelectTypeLevel}, coins {AutoplayStats.Coins}, " +
            $"crowd {GameManager.CrowdPlayer?.CountHuman ?? 0}, frame {frame}");
        using (var runtime = new EngineRuntime(new EngineOptions
               {
                   Clock = new ManualWallClock(),
                   Seed = seed,
                   MultithreadedPhysics = false,
                   DeterministicPhysics = true,
               }))
        {
            GameEntry.Configure(runtime);
            for (; frame < FrameCap && AutoplayStats.LevelsEnded < Levels; frame++)
                runtime.Step(1f / 60f);
        }
        GameStatics.Reset();
        return outcomes;
    }

    public void Dispose()
    {
        foreach (var directory in _directories)
        {
            try
            {
                Directory.Delete(directory, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
