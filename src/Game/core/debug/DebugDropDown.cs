using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace MyUtilites;

/// <summary>
/// A minimal drop-down for debug panels (the engine UI has none): a list of options, the chosen index shown on an
/// optional label, and optional previous and next buttons that step through the options.
/// </summary>
public sealed class DebugDropDown : SceneComponent
{
    private readonly Action _onNext;
    private readonly Action _onPrevious;
    private int _value;

    public DebugDropDown()
    {
        _onNext = () => Value = Options.Count == 0 ? 0 : (_value + 1) % Options.Count;
        _onPrevious = () => Value = Options.Count == 0 ? 0 : (_value - 1 + Options.Count) % Options.Count;
    }

    /// <summary>Raised with the new index when <see cref="Value"/> changes.</summary>
    public event Action<int>? OnValueChanged;

    public List<string> Options { get; } = [];

    /// <summary>Shows the chosen option (editor-set, optional).</summary>
    public Text? Label { get; set; }

    public Button? NextButton { get; set; }

    public Button? PreviousButton { get; set; }

    /// <summary>The chosen index; setting a different one refreshes the label and raises <see cref="OnValueChanged"/>.</summary>
    public int Value
    {
        get => _value;
        set
        {
            if (value == _value)
                return;
            SetValueWithoutNotify(value);
            OnValueChanged?.Invoke(_value);
        }
    }

    public void SetValueWithoutNotify(int value)
    {
        _value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        RefreshLabel();
    }

    public void RefreshLabel()
    {
        if (Label.IsAlive())
            Label.Value = _value < Options.Count ? Options[_value] : "";
    }

    protected override void Start()
    {
        NextButton?.OnClick.AddListener(_onNext);
        PreviousButton?.OnClick.AddListener(_onPrevious);
        RefreshLabel();
    }

    protected override void OnDestroy()
    {
        if (NextButton.IsAlive())
            NextButton.OnClick.RemoveListener(_onNext);
        if (PreviousButton.IsAlive())
            PreviousButton.OnClick.RemoveListener(_onPrevious);
    }
}
