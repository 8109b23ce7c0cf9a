using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The designers' tuning of the run as the editor saves it ("run/tuning"). Curves are evaluated at the completed-level
/// count unless their reader says otherwise; an unset number is 0 and an unset curve answers 0.
/// </summary>
public sealed class GameConfigData
{
    /// <summary>Level templates; the first entry of a type wins.</summary>
    public List<LevelTemplateEntry> PrefLevel { get; set; } = [];

    /// <summary>Store id of the skin selected when none is saved.</summary>
    public string DefaultCharacter { get; set; } = GameConfig.DEFAULT_MESH_SKIN_KEY;

    /// <summary>Store id of the skin colour selected when none is saved.</summary>
    public string DefaultMaterial { get; set; } = GameConfig.DEFAULT_COLOR_SKIN_KEY;

    /// <summary>Asset name of the skin store pages.</summary>
    public string StorePageSettings { get; set; } = "";

    /// <summary>Asset name of the skin-colour store pages.</summary>
    public string StorePageSettingsColors { get; set; } = "";

    public Curve CoeffEnemyDifficulty { get; set; } = new();

    public List<DataGate> DataGatesFirstChunk { get; set; } = [];

    public List<DataGate> DataGatesOne { get; set; } = [];

    public List<DataGate> DataGatesTwo { get; set; } = [];

    public List<DataGate> DataGatesThree { get; set; } = [];

    public List<DataGate> DataGatesDoubleTwo { get; set; } = [];

    public Curve CurveCountObstaclesInChunk { get; set; } = new();

    public Curve CurveCountChunks { get; set; } = new();

    /// <summary>Evaluated at chunk index / chunk count.</summary>
    public Curve MaxPlayerSolder { get; set; } = new();

    /// <summary>Evaluated at chunk index / chunk count.</summary>
    public Curve MinPlayerSolder { get; set; } = new();

    /// <summary>Evaluated at the completed-level count + 1.</summary>
    public Curve MaxGenerateGate { get; set; } = new();

    /// <summary>Evaluated at the long chunk's number.</summary>
    public Curve ProbabilityDoubleGate { get; set; } = new();

    public Curve MaxGenerateCrowd { get; set; } = new();

    public Curve BossHP { get; set; } = new();

    public Curve SpeedZ { get; set; } = new();

    public Curve CountGenerateShortChunk { get; set; } = new();

    public int EarnedToWinWithBoss { get; set; }

    public int EarnedToWinWithoutBoss { get; set; }

    public int EarnedDiamondToWinWithBoss { get; set; }

    public float EarnedStair { get; set; }

    public int StartCostUpgrade { get; set; }

    public int CoeffUpgradeCost { get; set; }

    public int BossEachLevel { get; set; }

    public int ChangePalitraEachLevels { get; set; }

    public float GiftProgressDelta { get; set; }

    public float GiftProgressStartDelta { get; set; }

    public int MinLevelShowPrisePanel { get; set; }

    public int MinLevelAlloweBadGate { get; set; }

    /// <summary>
    /// Lowest completed-level count from which the improved stairs replace the plain stairs while their A/B switch is
    /// on; 0 lets them in from the first level.
    /// </summary>
    public int MinLevelStairImprovement { get; set; }
}
