using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The count label over a crowd, a boss or a gate side: its text's content when created is its prefix, and it shows
/// the prefix followed by every value the nearest integer <see cref="ICanLabelText{T}"/> on its object or its
/// ancestors reports. Hides its first child when the boss fight starts.
/// </summary>
public sealed class LabelText : SceneComponent
{
    private readonly Action<int> _updateText;
    private ICanLabelText<int>? _iCanLableText;
    private string _startText = "";

    public LabelText()
    {
        _updateText = UpdateText;
        this.Listen(GameEventType.START_BOSS_FIGHT, _ => HideFirstChild());
    }

    /// <summary>The 3D text shown (editor-set).</summary>
    public WorldText? Text { get; set; }

    public string StartText => _startText;

    /// <summary>The source it follows, if one was found.</summary>
    public ICanLabelText<int>? Source => _iCanLableText;

    public void UpdateText(int newValue)
    {
        if (Text.IsAlive())
            Text.Text = _startText + newValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void HardUpdate(string startText, int newValue)
    {
        _startText = startText ?? "";
        UpdateText(newValue);
    }

    protected override void Awake()
    {
        _startText = Text.IsAlive() ? Text.Text : "";
        _iCanLableText = GetComponentInParent<ICanLabelText<int>>();
        if (_iCanLableText is not null)
            _iCanLableText.OnChangeCountHumans += _updateText;
    }

    protected override void OnDestroy()
    {
        if (_iCanLableText is not null && (_iCanLableText is not EngineObject source || source.IsAlive()))
            _iCanLableText.OnChangeCountHumans -= _updateText;
    }

    private void HideFirstChild()
    {
        if (Transform.ChildCount > 0)
            Transform.GetChild(0).SceneObject.SetActive(false);
    }
}
