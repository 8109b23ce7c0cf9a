using System.Globalization;
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway.ShipAttack;

/// <summary>The look of a grid gate as the path being drawn sets it.</summary>
public enum TypeStateView
{
    NONE = 0,
    AVAILABLE = 1,
    NOT_AVAILABLE = 2,
    ACTIVE = 3,
    MANUAL_DISABLE = 4,
}

/// <summary>The looks of a grid gate.</summary>
public interface IChangeView
{
    void SetStateAvailable();

    void SerStateNotAvailable();

    void SetStateEnable();

    void SetDisableForManual();
}

/// <summary>
/// The three-by-three gate grid of a try. Each generation picks a main path whose final crowd lies strictly inside
/// <see cref="LimitOut"/>, fills the other places with decoys no better than their row's main gate on the main
/// crowd, and shuffles the main gate's column so the main path drifts at most one column a row. Passing a gate
/// changes the crowd by that gate's effect on <see cref="ManagerShipAttack.ExpectedCountHumans"/>.
/// </summary>
public sealed class Squad : SceneComponent
{
    public const int COUNT_TRY = 5000;

    private int _expectedIN;
    private readonly List<DataGate> _datasPositive = [];
    private List<DataGate> _mainDataLine = [];
    private List<int> _optimaleOutHumans = [];
    private Dictionary<int, List<DataGate>> _dicMatrix = [];
    private Dictionary<int, int> _bestPathAfterMixer = [];
    private readonly PlaceGate[][] _places = [new PlaceGate[3], new PlaceGate[3], new PlaceGate[3]];
    private AudioSource? _iAudioSource;
    private bool _placesFilled;

    public Squad()
    {
        this.Listen(GameEventType.TIGGER_CONTACT_HUMAN_PLACE, p =>
        {
            if (p is PlaceGate g)
                OnContactPlace(g);
        });
        this.Listen(GameEventType.START_NEW_TRY, _ => OnStartNewTry());
    }

    /// <summary>x: lower bound, y: upper bound of the main path's final crowd, both exclusive.</summary>
    public Vector2 LimitOut { get; set; } = new(40f, 120f);

    /// <summary>The gate kinds to draw from; of each only the first symbol and value are used.</summary>
    public List<DataGate> Datas { get; set; } = [];

    /// <summary>The nine gates, row by row, column by column.</summary>
    public List<PlaceGate> Gates { get; } = [];

    /// <summary>Overlay texts, index row × 3 + column (optional).</summary>
    public List<WorldText?> GridText { get; } = [];

    /// <summary>Input colliders enabled again at each new try.</summary>
    public List<Collider> ColliderTouchMouse { get; } = [];

    public int ExpectedIN => _expectedIN;

    public IReadOnlyList<DataGate> MainDataLine => _mainDataLine;

    public IReadOnlyList<int> OptimaleOutHumans => _optimaleOutHumans;

    public IReadOnlyDictionary<int, List<DataGate>> DicMatrix => _dicMatrix;

    public IReadOnlyDictionary<int, int> BestPathAfterMixer => _bestPathAfterMixer;

    public PlaceGate[][] Places => _places;

    /// <summary>Number of generations so far (tests see a new grid each try).</summary>
    public int Generations { get; private set; }

    /// <summary>Takes the try's start crowd and generates the first grid.</summary>
    public void Init(int startCrowd)
    {
        _expectedIN = startCrowd;
        FillPlaces();
        _datasPositive.Clear();
        foreach (var d in Datas)
            if (Valid(d) && d.simbols[0] != TypeMathSymbol.MINUS)
                _datasPositive.Add(d);
        _iAudioSource = GetComponent<AudioSource>();
        RegenerateNewDataGate();
    }

    private void FillPlaces()
    {
        if (_placesFilled)
            return;
        foreach (var g in Gates)
            if (g.line is >= 0 and < 3 && g.numberInLine is >= 0 and < 3)
                _places[g.line][g.numberInLine] = g;
        _placesFilled = true;
    }

    private static bool Valid(DataGate d) => d.simbols.Count > 0 && d.values.Count > 0;

    public static int CalculateOutput(DataGate d, int input) => d.simbols[0] switch
    {
        TypeMathSymbol.ADD => input + d.values[0],
        TypeMathSymbol.MULTIPLY => input * d.values[0],
        TypeMathSymbol.MINUS => input - d.values[0],
        _ => input,
    };

    public static int CalculateCountAddInPlace(DataGate d, int input) => d.simbols[0] switch
    {
        TypeMathSymbol.ADD => d.values[0],
        TypeMathSymbol.MULTIPLY => input * d.values[0] - input,
        TypeMathSymbol.MINUS => -d.values[0],
        _ => 0,
    };

    /// <summary>Main path, the three rows, shuffling, then the values written into the nine gates.</summary>
    public void RegenerateNewDataGate()
    {
        _dicMatrix = [];
        _optimaleOutHumans = [];
        _mainDataLine = [];
        _bestPathAfterMixer = [];
        var datas = Datas.Where(Valid).ToList();
        if (datas.Count == 0)
        {
            Log.Error("Squad: no gate kinds configured; the grid stays hidden.");
            foreach (var g in Gates)
                g.SceneObject.SetActive(false);
            return;
        }
        Generations++;
        MainPath(datas);
        for (var r = 0; r < 3; r++)
            _dicMatrix[r] = Row(datas, r);
        Shuffle();
        WriteGates();
    }

    private void MainPath(List<DataGate> datas)
    {
        var pool = _datasPositive.Count > 0 ? _datasPositive : datas;
        var lo = LimitOut.X;
        var hi = LimitOut.Y;
        for (var widen = 0; ; widen++)
        {
            for (var attempt = 0; attempt < COUNT_TRY; attempt++)
            {
                DrawPath(pool);
                var o3 = _optimaleOutHumans[3];
                if (lo < o3 && o3 < hi)
                    return;
            }
            // The data cannot reach the window: say so and widen it, instead of handing the player an impossible grid.
            if (widen >= 16)
            {
                Log.Error($"Squad: no main path reaches ({LimitOut.X}, {LimitOut.Y}) from {_expectedIN}; the last draw stands.");
                return;
            }
            var span = Math.Max(1f, hi - lo);
            Log.Warning($"Squad: no main path reaches ({lo}, {hi}) from {_expectedIN} in {COUNT_TRY} draws; widening the window.");
            lo -= span;
            hi += span;
        }
    }

    private void DrawPath(List<DataGate> pool)
    {
        _mainDataLine.Clear();
        _optimaleOutHumans.Clear();
        _optimaleOutHumans.Add(_expectedIN);
        for (var r = 0; r < 3; r++)
        {
            var d = pool[Rng.Range(0, pool.Count)];
            _mainDataLine.Add(d);
            _optimaleOutHumans.Add(CalculateOutput(d, _optimaleOutHumans[r]));
        }
    }

    /// <summary>The main path's final crowd (after row 2).</summary>
    public int MainPathResult => _optimaleOutHumans.Count == 4 ? _optimaleOutHumans[3] : _expectedIN;

    private List<DataGate> Row(List<DataGate> datas, int r)
    {
        var main = _mainDataLine[r];
        var mainOnOne = CalculateOutput(main, 1);
        var candidates = datas.Where(d => CalculateOutput(d, 1) <= mainOnOne).ToList();
        if (!candidates.Contains(main))
            candidates.Add(main);
        var row = new List<DataGate> { main };
        var minusAllowed = r > 0;
        for (var k = 0; k < 2; k++)
        {
            DataGate? taken = null;
            for (var draw = 0; draw < COUNT_TRY; draw++)
            {
                var d = candidates[Rng.Range(0, candidates.Count)];
                if (d.simbols[0] == TypeMathSymbol.MINUS && !minusAllowed)
                    continue;
                if (CalculateOutput(d, _optimaleOutHumans[r]) > _optimaleOutHumans[r + 1])
                    continue;
                taken = d;
                break;
            }
            if (taken is null)
            {
                // A short row cannot fill its three gates: the main kind takes the empty place.
                Log.Warning("Try ended: ");
                taken = main;
            }
            else if (taken.simbols[0] == TypeMathSymbol.MINUS)
                minusAllowed = false;
            row.Add(taken);
        }
        return row;
    }

    private void Shuffle()
    {
        var previous = 1;
        for (var r = 0; r < 3; r++)
        {
            var c = previous switch
            {
                2 => Rng.Range(1, 3),
                0 => Rng.Range(0, 2),
                _ => Rng.Range(0, 3),
            };
            if (r == 0)
                c = Rng.Range(0, 3);
            var row = _dicMatrix[r];
            (row[0], row[c]) = (row[c], row[0]);
            _bestPathAfterMixer[r] = c;
            previous = c;
            var i = r * 3 + c;
            if (i < GridText.Count && GridText[i] is { } text)
                text.Text = OverlaySymbol(row[c].simbols[0]) + row[c].values[0].ToString(CultureInfo.InvariantCulture);
        }
    }

    private static string OverlaySymbol(TypeMathSymbol s) => s switch
    {
        TypeMathSymbol.ADD => "+",
        TypeMathSymbol.MULTIPLY => "*",
        _ => "-",
    };

    private void WriteGates()
    {
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 3; c++)
            {
                if (_places[r][c] is not { } gate)
                    continue;
                var d = _dicMatrix[r][c];
                gate.SetValue(d.simbols[0], d.values[0]);
                gate.CallbackGetMultiplay = CallbackMultiply;
            }
    }

    private void CallbackMultiply(ICanDataGateApplay gate)
    {
        if (gate is PlaceGate g)
            BlockRow(g.line);
    }

    private void BlockRow(int row)
    {
        if (row is < 0 or > 2)
            return;
        foreach (var g in _places[row])
            if (g is not null)
                g.Block = true;
    }

    /// <summary>The three gates of the main path, rows 0 to 2.</summary>
    public List<PlaceGate> GetBestPath()
    {
        var path = new List<PlaceGate>(3);
        for (var r = 0; r < 3; r++)
            if (_bestPathAfterMixer.TryGetValue(r, out var c) && _places[r][c] is { } g)
                path.Add(g);
        return path;
    }

    /// <summary>Sets every gate's look from the chain being drawn (one gate per row from row 0).</summary>
    public void RedrawPlacesChaint(IReadOnlyList<PlaceGate> chain)
    {
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                if (_places[i][j] is not { } g)
                    continue;
                g.SetState(TypeStateView.NOT_AVAILABLE);
                if (i < chain.Count && j == chain[i].numberInLine)
                    g.SetState(TypeStateView.ACTIVE);
                else if (chain.Count > 0 && Math.Abs(chain[^1].line - i) <= 1)
                    g.SetState(TypeStateView.AVAILABLE);
                g.UpdateState();
            }
    }

    private void OnContactPlace(PlaceGate g)
    {
        if (g.line is < 0 or > 2 || g.numberInLine is < 0 or > 2 || !_dicMatrix.TryGetValue(g.line, out var row))
            return;
        BlockRow(g.line);
        var change = CalculateCountAddInPlace(row[g.numberInLine], ManagerShipAttack.ExpectedCountHumans);
        if (ManagerShipAttack.Instance is not { } manager)
            return;
        if (change < 0)
            manager.ReduceHumansPlayer(-change);
        else
        {
            manager.AddHumansPlayerBatch(change, g.Transform);
            if (_iAudioSource is not null)
                SoundSystem.Instance?.Play(SoundEvents.META_ATTACK_GROW, _iAudioSource, 0f, 0f);
        }
    }

    private void OnStartNewTry()
    {
        if (ManagerShipAttack.Instance is { } manager)
            _expectedIN = manager.CountHumanCreateOnTry;
        RegenerateNewDataGate();
        foreach (var c in ColliderTouchMouse)
            if (c.IsAlive())
                c.Enabled = true;
        foreach (var g in Gates)
            g.Block = false;
    }
}

/// <summary>
/// One grid gate: shows its operation and value, changes its look with the path being drawn, and plays the
/// "Enable", "Inactive" and "Active" states of its animator when the look changes.
/// </summary>
public sealed class PlaceGate : SceneComponent, ICanDataGateApplay, ICanLabelText<int>, IChangeView
{
    public const string PLUS = "+";
    public const string MINUS = "";
    public const string MULTI = "x";
    public const string ENABLE = "Enable";
    public const string INACTIV = "Inactive";
    public const string ACTIVE = "Active";

    private TypeStateView _animationState;

    public PlaceGate() => this.Listen(GameEventType.TIGGER_CONTACT_HUMAN_PLACE, p =>
    {
        if (ReferenceEquals(p, this))
        {
            SetState(TypeStateView.NOT_AVAILABLE);
            UpdateState();
        }
    });

    public int line;
    public int numberInLine;
    public int countAdd;
    public int coeffMultiplay;

    public bool Block { get; set; }

    public Action<ICanDataGateApplay>? CallbackGetMultiplay { get; set; }

    public Action<int>? OnChangeCountHumans { get; set; }

    public TypeStateView LastState { get; private set; }

    public TypeStateView AnimationState => _animationState;

    /// <summary>Highlight shown while the gate is chosen.</summary>
    public SceneObject? Board { get; set; }

    public MeshRenderer? MeshRendCenter { get; set; }

    /// <summary>[0] for a gate with countAdd 0 or more, [1] for a negative one.</summary>
    public Color[] ColorEnable { get; set; } = [new(0.25f, 0.6f, 1f, 1f), new(0.95f, 0.3f, 0.3f, 1f)];

    public Color ColorDisable { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Label colours standing in for the label materials: [0] normal, [1] negative.</summary>
    public Color[] FontColors { get; set; } = [Color.White, Color.White];

    public Color FontColorDisable { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);

    public WorldText? Label { get; set; }

    public Animator? Anim { get; set; }

    /// <summary>The collider the pointer's ray and the leader point find.</summary>
    public Collider? Collider { get; set; }

    /// <summary>The label text last written (tests read it without a renderer).</summary>
    public string LabelText => Label?.Text ?? "";

    /// <summary>Index of the label colour in use (0 normal, 1 negative, -1 disabled look).</summary>
    public int FontMaterialIndex { get; private set; }

    /// <summary>Animator states played so far, oldest first (tests and the look-check read them).</summary>
    public List<string> TriggersFired { get; } = [];

    public void SetValue(TypeMathSymbol simbolType, int value)
    {
        switch (simbolType)
        {
            case TypeMathSymbol.ADD:
                countAdd = value;
                coeffMultiplay = 0;
                FontMaterialIndex = 0;
                WriteLabel(PLUS + countAdd.ToString(CultureInfo.InvariantCulture));
                OnChangeCountHumans?.Invoke(countAdd);
                break;
            case TypeMathSymbol.MINUS:
                countAdd = -value;
                coeffMultiplay = 0;
                WriteLabel(MINUS + countAdd.ToString(CultureInfo.InvariantCulture));
                FontMaterialIndex = 1;
                OnChangeCountHumans?.Invoke(countAdd);
                break;
            case TypeMathSymbol.MULTIPLY:
                countAdd = 0;
                coeffMultiplay = value;
                FontMaterialIndex = 0;
                WriteLabel(MULTI + coeffMultiplay.ToString(CultureInfo.InvariantCulture));
                OnChangeCountHumans?.Invoke(coeffMultiplay);
                break;
        }
        _animationState = TypeStateView.NONE;
        LastState = TypeStateView.NONE;
        SerStateNotAvailable();
        ApplyColors(Sign, ColorEnable[Sign]);
    }

    private int Sign => countAdd < 0 ? 1 : 0;

    private void WriteLabel(string text)
    {
        if (Label is not null)
            Label.Text = text;
    }

    /// <summary>Sets a look; the same look again does nothing.</summary>
    public void SetState(TypeStateView state)
    {
        if (state == LastState)
            return;
        switch (state)
        {
            case TypeStateView.AVAILABLE: SetStateAvailable(); break;
            case TypeStateView.NOT_AVAILABLE: SerStateNotAvailable(); break;
            case TypeStateView.ACTIVE: SetStateEnable(); break;
            case TypeStateView.MANUAL_DISABLE: SetDisableForManual(); break;
        }
    }

    public void SetStateAvailable()
    {
        Board?.SetActive(false);
        ApplyColors(Sign, ColorEnable[Sign]);
        LastState = TypeStateView.AVAILABLE;
    }

    public void SerStateNotAvailable()
    {
        Board?.SetActive(false);
        ApplyColors(Sign, ColorEnable[Sign]);
        LastState = TypeStateView.NOT_AVAILABLE;
    }

    public void SetStateEnable()
    {
        Board?.SetActive(true);
        ApplyColors(Sign, ColorEnable[Sign]);
        LastState = TypeStateView.ACTIVE;
    }

    public void SetDisableForManual()
    {
        Board?.SetActive(false);
        ApplyColors(-1, ColorDisable);
        LastState = TypeStateView.MANUAL_DISABLE;
    }

    private void ApplyColors(int font, Color centre)
    {
        FontMaterialIndex = font;
        if (MeshRendCenter is not null)
            MeshRendCenter.Material.Color = centre;
        if (Label is not null)
            Label.Color = font < 0 ? FontColorDisable : FontColors[font];
    }

    /// <summary>Plays the animator state of the look last set, once per change.</summary>
    public void UpdateState()
    {
        if (_animationState == LastState)
            return;
        var trigger = LastState switch
        {
            TypeStateView.AVAILABLE => ENABLE,
            TypeStateView.NOT_AVAILABLE => INACTIV,
            TypeStateView.ACTIVE or TypeStateView.MANUAL_DISABLE => ACTIVE,
            _ => null,
        };
        if (trigger is not null)
        {
            TriggersFired.Add(trigger);
            if (Anim is not null && Anim.GetState(trigger) is not null)
                Anim.Play(trigger);
            if (LastState == TypeStateView.ACTIVE)
                SoundSystem.Instance?.PlayOneShot(SoundEvents.META_ATTACK_SELECT_PLACE, null, 0f);
        }
        _animationState = LastState;
    }
}
