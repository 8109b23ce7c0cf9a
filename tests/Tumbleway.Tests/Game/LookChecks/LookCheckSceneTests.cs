using Modules.Saves;
using MyUtilites;
using Modules.UI;
using Tumbleway.Desktop;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Game.LookChecks;

/// <summary>
/// Every look-check the program offers runs headless from its own command line, as the window would run it: the scene
/// builds, plays its frames and (inside the game) opens the screen it is for, with no exception and no error logged.
/// </summary>
public sealed class LookCheckSceneTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string _directory;

    public LookCheckSceneTests()
    {
        _directory = TestDataDirectory.BeginTest();
        GameStatics.Reset();
        // The privacy window was accepted before, as the README asks of a look-check's data folder.
        SavedSettings.SetInt(LoadAsyncScene.KitConsentKey, 1);
    }

    public void Dispose()
    {
        GameStatics.Reset();
        TestDataDirectory.EndTest(_directory);
    }

    [Theory]
    [InlineData("--crowd-demo")]
    [InlineData("--demo --bench-humans 60")]
    [InlineData("--fight-demo")]
    [InlineData("--finale-demo Finale/Stairs --finale-humans 30")]
    [InlineData("--finale-demo Finale/Cannon")]
    [InlineData("--finale-demo Finale/StairsImprovement")]
    [InlineData("--finale-demo Track/Obstacle/Pillars")]
    [InlineData("--ship-attack-demo --attack-humans 30 --autoplay")]
    [InlineData("--ship-attack-demo --attack-look won")]
    [InlineData("--ship-attack-demo --attack-look defeat")]
    [InlineData("--ads-look --ads-look-show")]
    public void A_look_check_scene_of_its_own_plays_headless_without_a_fault(string commandLine)
    {
        var boot = LookCheckBoots.For(DesktopOptions.Parse(commandLine.Split(' ')));

        Assert.NotNull(boot);
        Play(commandLine, boot, frames: 600, done: null);
    }

    [Theory]
    [InlineData("--store-look skins", TypePanelID.STORE)]
    [InlineData("--store-look colors", TypePanelID.STORE_COLORS)]
    [InlineData("--store-look buy", TypePanelID.STORE)]
    [InlineData("--store-look run", null)]
    [InlineData("--town-look 2 --town-look-send", TypePanelID.LOCATION)]
    [InlineData("--world-map-look simple", TypePanelID.WORLD_MAP)]
    [InlineData("--world-map-look attack --attack-outcome win", null)]
    [InlineData("--settings-look settings", null)]
    [InlineData("--settings-look rateus", TypePanelID.RATEUS)]
    [InlineData("--settings-look consent", null)]
    [InlineData("--world-map-look attack --autoplay", null)]
    [InlineData("--winroad-look boost", TypePanelID.BOOST_OFFER)]
    [InlineData("--winroad-look gift", TypePanelID.WIN)]
    [InlineData("--winroad-look prize-open", TypePanelID.PRISE)]
    public void A_look_check_inside_the_game_opens_its_screen_headless_without_a_fault(string commandLine, TypePanelID? screen)
    {
        Assert.Null(LookCheckBoots.For(DesktopOptions.Parse(commandLine.Split(' '))));

        var reached = Play(commandLine, boot: null, frames: 900,
            done: screen is { } id ? () => UI.Instance?.CurrentPanelId == (int)id : null);

        if (screen is not null)
            Assert.True(reached, $"{commandLine}: the {screen} screen never opened.");
    }

    /// <summary>Runs the look-check (or the game, for one inside it) as the headless host does; true once done held.</summary>
    private static bool Play(string commandLine, IDesktopBoot? boot, int frames, Func<bool>? done)
    {
        var args = commandLine.Split(' ');
        var options = DesktopOptions.Parse(args);
        LookCheckArgs.Override(args);
        using var log = new MemoryLogSink();
        var reached = false;
        using (var runtime = new EngineRuntime(new EngineOptions
               {
                   Clock = new ManualWallClock(),
                   Seed = 7,
                   MultithreadedPhysics = false,
                   DeterministicPhysics = true,
               }))
        {
            AudioMixer.Of(runtime).Backend = new SilentAudioBackend();
            if (boot is null)
                GameEntry.Configure(runtime);
            else
                boot.Boot(runtime, options);
            for (var i = 0; i < frames && !reached; i++)
            {
                runtime.Step(Frame);
                reached = done?.Invoke() ?? false;
            }
            // A moment more on the screen it opened: its animations and routines run too.
            for (var i = 0; i < 60; i++)
                runtime.Step(Frame);
            Assert.Equal(0, runtime.ExceptionCount);
        }
        Assert.Empty(log.OfLevel(LogLevel.Error).Select(e => e.Message));
        return reached;
    }
}
