/*
 * Shows the coins earned in the cannon finale on top of the saved balance, which it only reads.
 * Payers invoke the static UpgradeCoin with an amount; the handler raises _targetCoin and restarts
 * a routine that walks _prevValue, the number on screen, up to it. PlayAnimationCounter counts to
 * the saved balance instead. Enabling and disabling both put the display back to the saved
 * balance.
 */
using System.Collections;
using System.Globalization;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>The cannon screen's coin counter: the saved balance plus the finale's coins so far, counting up.</summary>
public sealed class PanelCoinCannon : SceneComponent
{
    public const float TIME_DURATION_COUNT = 0.8f;

    private readonly Action<float> _onCoin;
    private float _prevValue;
    private float _targetCoin;
    private Routine? _corDoCount;
    private bool _activeSelf;

    public PanelCoinCannon() => _onCoin = UpdateAnimationCoinsText;

    public static PanelCoinCannon? PanelCoinLastOpen { get; private set; }

    public static Action<float>? UpgradeCoin { get; set; }

    public Text? Label { get; set; }

    public Transform? CoinPosition { get; set; }

    public float Target => _targetCoin;

    public int Shown => (int)_prevValue;

    [StaticReset]
    public static void ResetStatics()
    {
        PanelCoinLastOpen = null;
        UpgradeCoin = null;
    }

    protected override void Awake()
    {
        _prevValue = Saves.SoftCurrency.Value;
        // Subscribed until destruction, so amounts also arrive while the object is inactive; those
        // only raise the target, which the next OnEnable resets.
        UpgradeCoin += _onCoin;
        UpdateCoinsText(0);
    }

    protected override void OnDestroy() => UpgradeCoin -= _onCoin;

    protected override void OnEnable()
    {
        PanelCoinLastOpen = this;
        UpdateCoinsText(0);
        _activeSelf = true;
    }

    protected override void OnDisable()
    {
        _activeSelf = false;
        _prevValue = Saves.SoftCurrency.Value;
        Show(_prevValue);
    }

    public void UpdateCoinsText(int _)
    {
        Show(Saves.SoftCurrency.Value);
        _targetCoin = _prevValue = Saves.SoftCurrency.Value;
    }

    public void UpdateAnimationCoinsText(float v)
    {
        ClearRoutine();
        // Adding to the target, not to the shown number, keeps interrupted counts whole: two
        // payments of 10 from 100 aim at 110, then 120, wherever the display stands.
        _targetCoin += v;
        if (SceneObject.ActiveInHierarchy)
            _corDoCount = StartRoutine(DoCount((int)_targetCoin));
    }

    public void PlayAnimationCounter()
    {
        if (!_activeSelf)
            return;
        ClearRoutine();
        Show(_prevValue);
        _targetCoin = Saves.SoftCurrency.Value;
        _corDoCount = StartRoutine(DoCount(Saves.SoftCurrency.Value));
    }

    public void ClearRoutine()
    {
        StopRoutine(_corDoCount);
        _corDoCount = null;
    }

    private IEnumerator DoCount(int target)
    {
        for (var t = 0f; t < TIME_DURATION_COUNT; t += Time.DeltaTime)
        {
            yield return WaitForEndOfFrame.Instance;
            // The step is a share of the gap still left, not of the first gap: with 100 shown, a
            // target of 110 and t = 0.2, it gives 102.5, cut to 102.
            _prevValue = (int)(_prevValue + (_targetCoin - _prevValue) * (t / TIME_DURATION_COUNT));
            Show(_prevValue);
        }
        // Truncation can leave the walk short, so the end sets the exact target.
        _prevValue = target;
        Show(target);
        _corDoCount = null;
    }

    private void Show(float value)
    {
        if (Label is not null)
            Label.Value = ((int)value).ToString(CultureInfo.InvariantCulture);
    }
}
