using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// One side of a track gate: armed with an operation and a number, it changes the first player crowd whose collider
/// enters or leaves its trigger, once, then tells its gate, which blocks every side.
/// </summary>
public sealed class GateSide : SceneComponent, ICanLabelText<int>, ICanDataGateApplay
{
    public const string PLUS = "+";
    public const string MINUS = "-";
    public const string MULTI = "x";
    public const string DIVI = "÷";

    private int _playerLayer = -1;
    private Action<int>? _onChangeLabelText;
    private Action<ICanDataGateApplay>? _callbackGetMultiplay;

    public TypeMathSymbol typeSimbol { get; private set; } = TypeMathSymbol.ADD;

    public int countAdd { get; private set; }

    public int coeffMultiplay { get; private set; }

    public bool Block { get; set; }

    /// <summary>The side's trigger volume (editor-set).</summary>
    public Collider? Coll { get; set; }

    /// <summary>Template of the floating number popup (editor-set).</summary>
    public Template? PrefTextPopup { get; set; }

    public List<SceneObject> ObjectForDisableAfterTrigger { get; } = [];

    /// <summary>Popup height above the crowd's node by the crowd's count (editor-set).</summary>
    public Curve Curve { get; set; } = Curve.Constant(2f);

    public MeshRenderer? Render { get; set; }

    public Material? MaterialBad { get; set; }

    /// <summary>The side's number text and the text colour it gets for MINUS and DIVISION.</summary>
    public WorldText? FontRenderer { get; set; }

    public Color FontColorBad { get; set; } = Color.White;

    public Color FontOutlineBad { get; set; } = new(0.55f, 0.05f, 0.08f, 1f);

    public Action<int>? OnChangeCountHumans { get => _onChangeLabelText; set => _onChangeLabelText = value; }

    public Action<ICanDataGateApplay>? CallbackGetMultiplay { get => _callbackGetMultiplay; set => _callbackGetMultiplay = value; }

    /// <summary>The track's sides have no node to offer.</summary>
    Transform ICanDataGateApplay.Transform => throw new NotImplementedException();

    /// <summary>The number the side shows.</summary>
    public int ShownNumber => typeSimbol is TypeMathSymbol.ADD or TypeMathSymbol.MINUS ? countAdd : coeffMultiplay;

    public string Prefix => typeSimbol switch
    {
        TypeMathSymbol.ADD => PLUS,
        TypeMathSymbol.MINUS => MINUS,
        TypeMathSymbol.MULTIPLY => MULTI,
        _ => DIVI,
    };

    public bool IsBad => typeSimbol is TypeMathSymbol.MINUS or TypeMathSymbol.DIVISION;

    protected override void Awake() => _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);

    public void SetValue(TypeMathSymbol type, int value)
    {
        switch (type)
        {
            case TypeMathSymbol.ADD:
                (countAdd, coeffMultiplay) = (value, 0);
                break;
            case TypeMathSymbol.MULTIPLY:
                (countAdd, coeffMultiplay) = (0, value);
                break;
            case TypeMathSymbol.MINUS:
            case TypeMathSymbol.DIVISION:
                if (Render.IsAlive() && MaterialBad is not null)
                    Render.SharedMaterial = MaterialBad;
                if (FontRenderer.IsAlive())
                {
                    FontRenderer.Color = FontColorBad;
                    FontRenderer.OutlineColor = FontOutlineBad;
                }
                // A divisor below 1 would wipe out or grow the crowd; it is shown and applied as ÷1.
                (countAdd, coeffMultiplay) = type == TypeMathSymbol.MINUS ? (value, 0) : (0, Math.Max(1, value));
                break;
            default:
                return;
        }
        typeSimbol = type;
        foreach (var label in SceneObject.GetComponentsInChildren<LabelText>())
        {
            label.HardUpdate(Prefix, ShownNumber);
            break;
        }
        _onChangeLabelText?.Invoke(ShownNumber);
    }

    /// <summary>The count a crowd of <paramref name="inputCount"/> would have after this side; never negative.</summary>
    public int GetResultCount(int inputCount) => GateMath.Result(inputCount, typeSimbol, ShownNumber);

    /// <summary>The amount passed to the crowd (added for a gain, killed for a loss), after showing the popup.</summary>
    public int CalculateNewCrowd(int current, ICrowd crowd)
    {
        if (Block)
            return current;
        if (PrefTextPopup is not null)
        {
            var h = Curve.Evaluate(crowd.CountHuman);
            var popup = DamagePopup.Create(crowd.Transform.Position + new Vector3(0f, h, 0f), Prefix + ShownNumber, false, PrefTextPopup);
            popup.Transform.SetParent(crowd.Transform, true);
        }
        return Math.Abs(GetResultCount(current) - Math.Max(0, current));
    }

    public void DisableObjectAfterTrigger()
    {
        foreach (var o in ObjectForDisableAfterTrigger)
            if (o.IsAlive())
                o.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other) => Take(other);

    protected override void OnTriggerExit(Collider other) => Take(other);

    private void Take(Collider other)
    {
        if (Block || _playerLayer < 0 || other.SceneObject.Layer != _playerLayer)
            return;
        if (other.GetComponentInParent<ICrowd>() is not { FetchGateAction: true } crowd)
            return;
        var current = crowd.CountHuman;
        var gain = GetResultCount(current) >= current;
        var n = CalculateNewCrowd(current, crowd);
        if (gain)
            crowd.AddHumanBatch(n);
        else
            crowd.KillHuman(n);
        Block = true;
        if (Coll.IsAlive())
            Coll.Enabled = false;
        _callbackGetMultiplay?.Invoke(this);
        DisableObjectAfterTrigger();
    }
}
