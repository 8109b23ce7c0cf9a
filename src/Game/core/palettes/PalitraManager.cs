using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Palitra;

/// <summary>
/// Chooses the level's colour palette from the completed-level count, one palette per period of completed levels,
/// applies its sky and shadow colour, and answers the <see cref="Coloring"/> consumers' keys from the chosen
/// palette (cached until the next choice). One per process; it chooses again on "TAP_TO_NEXT", so the level rebuilt
/// for the next run takes the new palette. Consumers that already applied their value keep it.
/// </summary>
public sealed class PalitraManager : SceneKeeper<PalitraManager>
{
    private readonly Dictionary<string, Material[]?> _cashMaterials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> _cashSprite = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _cashTMP = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template?> _cashGO = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _cashColor = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private PalitraAsset? _selectPalitra;

    public PalitraManager() => this.Listen(GameEventType.TAP_TO_NEXT, _ => SelectPalitra());

    /// <summary>Index of the chosen palette in <see cref="Palitras"/>; kept for the process's life.</summary>
    public static int SelectIndexPalitra { get; private set; }

    /// <summary>Completed levels already spent in the current palette period.</summary>
    public static int StepBeforeChangePalitra { get; private set; }

    /// <summary>The palettes in their order of use (editor-set).</summary>
    public List<PalitraAsset> Palitras { get; } = [];

    /// <summary>One icon per palette, same index (editor-set).</summary>
    public List<Sprite?> LevelSprites { get; } = [];

    /// <summary>
    /// The completed levels per palette; unset, the tuning's ChangePalitraEachLevels (see <see cref="TuningPeriod"/>).
    /// </summary>
    public Func<int>? PeriodSource { get; set; }

    public PalitraAsset? SelectedPalitra => _selectPalitra;

    /// <summary>Builds the manager with the shipped palettes, the way the boot scene needs it.</summary>
    public static PalitraManager Create(string name = "PalitraManager", Func<int>? periodSource = null)
    {
        using (EngineRuntime.Current.BeginConstruction())
        {
            var manager = new SceneObject(name).AddComponent<PalitraManager>();
            manager.Configure(Assets.Load<PalitraSettings>(PalitraSettings.AssetName));
            manager.PeriodSource = periodSource;
            return manager;
        }
    }

    /// <summary>Takes the palettes (loaded by name; a missing one is logged and left out) and their icons.</summary>
    public void Configure(PalitraSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Palitras.Clear();
        foreach (var name in settings.Palitras)
        {
            if (Assets.TryLoad<PalitraAsset>(name, out var asset))
                Palitras.Add(asset);
            else
                Log.Error($"PalitraManager: the palette '{name}' cannot be loaded.");
        }
        LevelSprites.Clear();
        LevelSprites.AddRange(settings.LevelSprites.Select(s => s.Build()));
        if (LevelSprites.Count < Palitras.Count)
            Log.Warning($"PalitraManager: {Palitras.Count} palettes but only {LevelSprites.Count} icons.");
    }

    /// <summary>Chooses the palette for the completed-level count, applies its sky and shadow colour and empties the caches.</summary>
    public void SelectPalitra()
    {
        if (Palitras.Count == 0)
        {
            Log.Error("PalitraManager: no palettes to choose from.");
            return;
        }
        var n = Saves.LevelCompleteSum.Value;
        var p = PeriodSource?.Invoke() ?? TuningPeriod();
        (SelectIndexPalitra, StepBeforeChangePalitra) = Choose(n, p, Palitras.Count);
        _selectPalitra = Palitras[SelectIndexPalitra];
        var settings = RenderSettings.Current;
        _selectPalitra.SkyBox?.ApplyTo(settings);
        _cashMaterials.Clear();
        _cashSprite.Clear();
        _cashTMP.Clear();
        _cashGO.Clear();
        _cashColor.Clear();
        _reportedMissing.Clear();
        // The engine has no global shader colours; the shadow colour is the ambient light of unlit sides.
        settings.AmbientColor = _selectPalitra.ColorShadow;
    }

    /// <summary>
    /// The palette index and the levels spent in its period for <paramref name="completed"/> levels, a period of
    /// <paramref name="period"/> levels and <paramref name="palettes"/> palettes. Computed in single precision as the
    /// game always did; a period of 0 gives the first palette and 0 levels spent.
    /// </summary>
    public static (int Index, int Step) Choose(int completed, int period, int palettes)
    {
        var q = period == 0 ? 0 : completed / period;
        float fq = q;
        float c = palettes;
        var index = (int)(fq - MathF.Floor(fq / c) * c);
        float fn = completed;
        float fp = period;
        var step = fn - MathF.Floor(fn / fp) * fp;
        return (Math.Clamp(index, 0, palettes - 1), float.IsNaN(step) ? 0 : (int)step);
    }

    /// <summary>
    /// The tuning's palette period. The manager comes up in the boot scene, before the game scene's tuning instance,
    /// so until that instance lives the period is read from the same tuning data.
    /// </summary>
    public static int TuningPeriod()
        => GameConfig.Instance is { } config
            ? config.Data.ChangePalitraEachLevels
            : Assets.Load<GameConfigData>(GameConfig.AssetName).ChangePalitraEachLevels;

    public Sprite? GetCurrentSprite() => SpriteAt(SelectIndexPalitra);

    /// <summary>The next palette's icon: the first one's after the last palette.</summary>
    public Sprite? GetNextSprite() => SpriteAt(SelectIndexPalitra + 1 >= Palitras.Count ? 0 : SelectIndexPalitra + 1);

    public Material[]? AddColoring(Coloring coloring)
        => Resolve(_cashMaterials, coloring.Key, static (p, k) => p.GetMaterial(k), "materials");

    public Sprite? AddColoring(ColoringImg coloring)
        => Resolve(_cashSprite, coloring.Key, static (p, k) => p.GetSprite(k), "sprite");

    /// <summary>The font and the materials of the consumer's key.</summary>
    public (string? Font, Material[]? Materials) AddColoring(ColoringTMP coloring)
    {
        var font = Resolve(_cashTMP, coloring.Key, static (p, k) => p.GetMaterialTMP(k), "font");
        var materials = Resolve(_cashMaterials, coloring.Key, static (p, k) => p.GetMaterial(k), "materials");
        return (font, materials);
    }

    public Template? AddColoring(ColoringEnv coloring) => AddColoring(coloring.Key);

    /// <summary>The environment template under <paramref name="key"/>.</summary>
    public Template? AddColoring(string key)
        => Resolve(_cashGO, key, static (p, k) => p.GetEnvirovments(k), "template");

    public Color AddColoring(ColoringTMPColorFont coloring)
    {
        var key = coloring.Key;
        if (!_cashColor.TryGetValue(key, out var color))
            _cashColor[key] = color = _selectPalitra?.GetColor(key) ?? Color.White;
        return color;
    }

    /// <summary>Forgets the chosen index so the next test starts from palette 0.</summary>
    [StaticReset]
    internal static void ResetStaticsForTests()
    {
        ResetForTests();
        SelectIndexPalitra = 0;
        StepBeforeChangePalitra = 0;
    }

    protected override void AwakeKeeper() => SelectPalitra();

    private Sprite? SpriteAt(int index) => index >= 0 && index < LevelSprites.Count ? LevelSprites[index] : null;

    // The lookups are static lambdas handed the palette, so a coloring costs no closure.
    // A missing entry is cached too, and reported once per palette choice so designers see the gap.
    private T? Resolve<T>(Dictionary<string, T?> cache, string key, Func<PalitraAsset, string, T?> lookup, string what) where T : class
    {
        if (cache.TryGetValue(key, out var cached))
            return cached;
        var value = _selectPalitra is null ? null : lookup(_selectPalitra, key);
        cache[key] = value;
        if (value is null && _selectPalitra is not null && _reportedMissing.Add(what + ":" + key))
            Log.Warning($"PalitraManager: the palette '{_selectPalitra.Name}' has no {what} for the key '{key}'.");
        return value;
    }
}
