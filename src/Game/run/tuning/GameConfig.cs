using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The designers' tuning of the run, one instance for the process: level templates by type, default skins and store
/// pages, difficulty and economy curves, gate data pools and economy numbers. Readers go through the static
/// properties, which answer the values of the live instance. Nothing changes the tuning at run time except the
/// mirroring of the two-sided gate pools when the instance registers itself.
/// </summary>
public sealed class GameConfig : SceneKeeper<GameConfig>
{
    public const string AssetName = "run/tuning";

    /// <summary>Store id of the default skin as the version check writes it.</summary>
    public const string DEFAULT_MESH_SKIN_KEY = "Default";

    /// <summary>Store id of the default skin colour as the version check writes it.</summary>
    public const string DEFAULT_COLOR_SKIN_KEY = "DefaultColor";

    private GameConfigData _data = new();
    private List<DataGate> _dataGatesFirstChunk = [];
    private List<DataGate> _dataGatesTwo = [];
    private List<DataGate> _dataGatesDoubleTwo = [];

    /// <summary>The editor-set tuning; set before the component comes to life.</summary>
    public GameConfigData Data
    {
        get => _data;
        set => _data = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static GameConfigData Live =>
        (Instance ?? throw new InvalidOperationException("GameConfig: no tuning instance in the scene.")).Data;

    private static GameConfig LiveConfig =>
        Instance ?? throw new InvalidOperationException("GameConfig: no tuning instance in the scene.");

    public static string DefaultCharacter => Live.DefaultCharacter;

    public static string DefaultMaterial => Live.DefaultMaterial;

    public static string StorePageSettings => Live.StorePageSettings;

    public static string StorePageSettingsColors => Live.StorePageSettingsColors;

    public static Curve CoeffEnemyDifficulty => Live.CoeffEnemyDifficulty;

    /// <summary>Mirrored: each two-sided layout also appears with its sides swapped.</summary>
    public static List<DataGate> DataGatesFirstChunk => LiveConfig._dataGatesFirstChunk;

    public static List<DataGate> DataGatesOne => Live.DataGatesOne;

    /// <summary>Mirrored: each two-sided layout also appears with its sides swapped.</summary>
    public static List<DataGate> DataGatesTwo => LiveConfig._dataGatesTwo;

    public static List<DataGate> DataGatesThree => Live.DataGatesThree;

    /// <summary>Mirrored: each two-sided layout also appears with its sides swapped.</summary>
    public static List<DataGate> DataGatesDoubleTwo => LiveConfig._dataGatesDoubleTwo;

    public static Curve CurveCountObstaclesInChunk => Live.CurveCountObstaclesInChunk;

    public static Curve CurveCountChunks => Live.CurveCountChunks;

    public static Curve MaxPlayerSolder => Live.MaxPlayerSolder;

    public static Curve MinPlayerSolder => Live.MinPlayerSolder;

    public static Curve MaxGenerateGate => Live.MaxGenerateGate;

    public static Curve ProbabilityDoubleGate => Live.ProbabilityDoubleGate;

    public static Curve MaxGenerateCrowd => Live.MaxGenerateCrowd;

    public static Curve BossHP => Live.BossHP;

    public static Curve SpeedZ => Live.SpeedZ;

    public static Curve CountGenerateShortChunk => Live.CountGenerateShortChunk;

    public static int EarnedToWinWithBoss => Live.EarnedToWinWithBoss;

    public static int EarneToWinWithoutBoss => Live.EarnedToWinWithoutBoss;

    public static int EarnedDiamondToWinWithBoss => Live.EarnedDiamondToWinWithBoss;

    public static float EarnedStairs => Live.EarnedStair;

    public static int StartCostUpgrade => Live.StartCostUpgrade;

    public static int CoeffUpgradeCost => Live.CoeffUpgradeCost;

    public static int BossEachLevel => Live.BossEachLevel;

    public static int ChangePalitraEachLevels => Live.ChangePalitraEachLevels;

    public static float GiftProgressDelta => Live.GiftProgressDelta;

    public static float GiftProgressStartDelta => Live.GiftProgressStartDelta;

    public static int MinLevelShowPrizePanel => Live.MinLevelShowPrisePanel;

    public static int MinLevelAlloweBadGate => Live.MinLevelAlloweBadGate;

    public static int MinLevelStairImprovement => Live.MinLevelStairImprovement;

    /// <summary>The first store item with that id among the skin pages, else the colour pages, else null.</summary>
    public static IItemSettings? GetStoreItem(string id) => StoreCatalogue.GetStoreItem(id);

    /// <summary>The clips of the skin item with that id, or null.</summary>
    public static AssetMeshAnimation? GetSelectedMeshAnimation(string id) => StoreCatalogue.GetSelectedMeshAnimation(id);

    /// <summary>The material of the colour item with that id, or null.</summary>
    public static Material? GetSelectedSkinMaterial(string id) => StoreCatalogue.GetSelectedSkinMaterial(id);

    /// <summary>Writes every store item unlocked (debug).</summary>
    public static void OpenAllItemsInStore() => StoreCatalogue.OpenAllItemsInStore();

    /// <summary>Takes the shipped tuning; call before the component comes to life.</summary>
    public void Configure(GameConfigData data) => Data = data;

    /// <summary>The template of the first entry of <paramref name="type"/>, or null when the tuning has none registered.</summary>
    public static Template? GetLevel(TypeLevel type)
    {
        var entry = Live.PrefLevel.Find(e => e.TypeLevel == type);
        if (entry is null)
            return null;
        if (Templates.TryGet(entry.Template, out var template))
            return template;
        Log.Error($"GameConfig: the level template '{entry.Template}' for {type} is not registered.");
        return null;
    }

    /// <summary>Draws an entry uniformly with the global generator, removes it from <paramref name="pool"/> and returns it.</summary>
    public static DataGate GetRandomDataGateFromPool(List<DataGate> pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        if (pool.Count == 0)
            throw new ArgumentException("GameConfig: cannot draw from an empty gate pool.", nameof(pool));
        var index = Rng.Range(0, pool.Count);
        var gate = pool[index];
        pool.RemoveAt(index);
        return gate;
    }

    protected override void AwakeKeeper()
    {
        // Copies, so the shared asset instance is never changed and a later load mirrors afresh.
        _dataGatesTwo = Mirrored(_data.DataGatesTwo);
        _dataGatesFirstChunk = Mirrored(_data.DataGatesFirstChunk);
        _dataGatesDoubleTwo = Mirrored(_data.DataGatesDoubleTwo);
    }

    private static List<DataGate> Mirrored(List<DataGate> source)
    {
        var result = new List<DataGate>(source);
        var count = source.Count;
        for (var i = 0; i < count; i++)
        {
            var gate = source[i];
            if (gate.simbols.Count < 2 || gate.values.Count < 2)
            {
                Log.Error($"GameConfig: gate data '{gate.name}' needs two sides to be mirrored.");
                continue;
            }
            result.Add(new DataGate
            {
                name = gate.name,
                simbols = [gate.simbols[1], gate.simbols[0]],
                values = [gate.values[1], gate.values[0]],
            });
        }
        return result;
    }
}
