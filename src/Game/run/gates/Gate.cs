using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// A math gate tile: one, two or three sides. Taking one side blocks them all, so the gate acts once. Inside a chunk
/// its data comes from the balancer through <see cref="Init"/>; outside any chunk every side shows +10.
/// </summary>
public sealed class Gate : BaseTile
{
    public const int DefaultAddValue = 10;

    private readonly Action<ICanDataGateApplay> _onSideTaken;
    private List<ICanDataGateApplay> _gatesSide = [];

    public Gate() => _onSideTaken = CallBackGateSideAction;

    /// <summary>Raised by <see cref="Init"/> with the assumed player count, before the sides are armed (the bows pickup sizes its locks by it).</summary>
    public event Action<int>? Initialized;

    /// <summary>Raised after a side was taken, once per gate; the balancer follows the crowd by it.</summary>
    public event Action<Gate, ICanDataGateApplay>? SideTaken;

    /// <summary>Haptic preset played when a side is taken (editor-set; may be absent).</summary>
    public VibrationConfig? VibroEvent { get; set; }

    public DataGate? DataGate { get; private set; }

    /// <summary>True once a side was taken.</summary>
    public bool Passed { get; private set; }

    public int CountGateSide => _gatesSide.Count;

    public IReadOnlyList<ICanDataGateApplay> Sides => _gatesSide;

    public void Configure(float lenght) => _lenght = lenght;

    /// <summary>Arms side i with pair i of <paramref name="dataGate"/>; sides without a pair are logged and blocked.</summary>
    public void Init(DataGate dataGate, int assumeCountPlayer)
    {
        ArgumentNullException.ThrowIfNull(dataGate);
        DataGate = dataGate;
        Initialized?.Invoke(assumeCountPlayer);
        CollectSides();
        var pairs = Math.Min(dataGate.simbols.Count, dataGate.values.Count);
        for (var i = 0; i < _gatesSide.Count; i++)
        {
            var side = _gatesSide[i];
            side.CallbackGetMultiplay += _onSideTaken;
            if (i < pairs)
            {
                side.SetValue(dataGate.simbols[i], dataGate.values[i]);
                continue;
            }
            Log.Error($"Gate '{Name}': data '{dataGate.name}' has {pairs} pairs for {_gatesSide.Count} sides; side {i} is blocked.");
            side.Block = true;
        }
    }

    protected override void Start()
    {
        if (DataGate is not null)
            return;
        CollectSides();
        if (GetComponentInParent<Chunk>() is not null)
            return;
        foreach (var side in _gatesSide)
        {
            side.CallbackGetMultiplay += _onSideTaken;
            side.SetValue(TypeMathSymbol.ADD, DefaultAddValue);
        }
    }

    public void CallBackGateSideAction(ICanDataGateApplay gs)
    {
        foreach (var side in _gatesSide)
            side.Block = true;
        VibroEvent?.Vibrate();
        SoundSystem.Instance?.PlayOneShot(SoundEvents.GATES_GROW, null, 0f);
        EventManager.EmitEvent(GameEventType.GATE_ACTION, gs);
        if (Passed)
            return;
        Passed = true;
        SideTaken?.Invoke(this, gs);
    }

    private void CollectSides() => _gatesSide = [.. SceneObject.GetComponentsInChildren<ICanDataGateApplay>(true)];
}
