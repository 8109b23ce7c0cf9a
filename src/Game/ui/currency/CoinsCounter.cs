/*
 * Mirrors the saved coin balance in a label. Awake shows the value and follows its change event
 * until destruction, so the label keeps up while the panel is closed and OnEnable need not refresh
 * it. Enabling and disabling only put the icon back to the scale read in Awake, undoing any
 * scaling left on it.
 */
using System.Globalization;
using System.Numerics;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>A coin balance without animation: the label follows "SoftCurrency" and the icon rests at its own scale.</summary>
public sealed class CoinsCounter : SceneComponent
{
    private PrefsInt? _setting;
    private Vector2 _defaultLocalScale = Vector2.One;

    public Text? Text { get; set; }

    public RectTransform? CoinPosition { get; set; }

    protected override void Awake()
    {
        _setting = Saves.SoftCurrency;
        _setting.OnChanged += Show;
        Show(_setting.Value);
        if (CoinPosition.IsAlive())
            _defaultLocalScale = CoinPosition.LocalScale;
    }

    protected override void OnEnable() => ResetIcon();

    protected override void OnDisable() => ResetIcon();

    protected override void OnDestroy()
    {
        // Null when Awake never ran, in which case nothing was subscribed.
        if (_setting is not null)
            _setting.OnChanged -= Show;
    }

    private void ResetIcon()
    {
        if (CoinPosition.IsAlive())
            CoinPosition.LocalScale = _defaultLocalScale;
    }

    private void Show(int value)
    {
        if (Text.IsAlive())
            Text.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
