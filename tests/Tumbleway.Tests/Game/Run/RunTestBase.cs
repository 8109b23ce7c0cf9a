using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Tumbleway.Tests.Game.Core.Boot;

namespace Tumbleway.Tests.Game.Run;

/// <summary>
/// A run flow on a fresh runtime and a temporary data directory: the bus, a panel manager without screens (every
/// opening is recorded), the tuning with test levels for every run type, and the run flow itself.
/// </summary>
public abstract class RunTestBase : CoreServicesTestBase
{
    public const string LevelPrefix = "Test/RunLevel/";

    private readonly string _dataDirectory;

    protected RunTestBase()
    {
        _dataDirectory = Path.Combine(Path.GetTempPath(), "tumbleway-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        DataPaths.PersistentDataPath = _dataDirectory;
        SavedSettings.Reset();
        Saves.ResetForTests();
        CreateBus();
        Bus = new RunBus();
        foreach (var type in Enum.GetValues<TypeLevel>())
        {
            var t = type;
            Templates.Register(LevelPrefix + t, () =>
            {
                var root = new SceneObject("TestLevel " + t);
                root.AddComponent<TestLevel>().Type = t;
                return root;
            });
        }
    }

    protected string DataDirectory => _dataDirectory;

    protected RunBus Bus { get; }

    /// <summary>Panel ids opened, in order.</summary>
    protected List<int> Opened { get; } = [];

    protected GameManager Manager { get; private set; } = null!;

    /// <summary>A tuning with every run type on a test level and the given boss period and prize floor.</summary>
    protected static GameConfigData Tuning(int bossEachLevel = 5, int minLevelShowPrize = 0, int minLevelStairImprovement = 0) => new()
    {
        PrefLevel = [.. Enum.GetValues<TypeLevel>().Select(t => new LevelTemplateEntry { TypeLevel = t, Template = LevelPrefix + t })],
        BossEachLevel = bossEachLevel,
        MinLevelShowPrisePanel = minLevelShowPrize,
        MinLevelStairImprovement = minLevelStairImprovement,
        GiftProgressDelta = 10f,
        GiftProgressStartDelta = 20f,
        SpeedZ = Curve.Constant(12f),
    };

    /// <summary>Brings up the panel manager, the tuning and the run flow (which loads a level when it starts, unless told not to).</summary>
    protected GameManager StartRun(GameConfigData? tuning = null, bool loadLevel = true)
    {
        var ui = new SceneObject("UI").AddComponent<UI>();
        ui.OnPanelChanged += Opened.Add;
        Build<GameConfig>("GameConfig", c => c.Configure(tuning ?? Tuning()));
        Manager = Build<GameManager>("GameManager", m => m.GenerateLevelOnStart = loadLevel);
        Frames(2);
        return Manager;
    }

    protected static TestLevel[] Levels => SceneObject.FindObjectsOfType<TestLevel>();

    /// <summary>The level standing now.</summary>
    protected static TestLevel CurrentLevel => (TestLevel)GameManager.LevelActive!;

    protected void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    protected static void Emit(string name, object? payload = null) => EventManager.EmitEvent(name, payload);

    public override void Dispose()
    {
        Saves.ResetForTests();
        SavedSettings.Reset();
        DataPaths.PersistentDataPath = null;
        base.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }
}
