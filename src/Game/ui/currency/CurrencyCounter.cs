using System.Collections;
using System.Globalization;
using System.Numerics;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// An on-screen balance of one currency. It never writes the balance: it follows the saved setting's change event.
/// A change shows at once; <see cref="PlayAnimationCounter"/> instead counts up from the last settled value after
/// <see cref="TIME_DELAY"/> over <see cref="TIME_DURATION_COUNT"/>, and always ends on the exact balance, also when
/// the balance changes while it counts (a gain extends the count, a spend ends it at once).
/// An enabled counter becomes the target of that currency's reward particles.
/// </summary>
public abstract class CurrencyCounter : SceneComponent
{
    public const float TIME_DELAY = 0.7f;
    public const float TIME_DURATION_COUNT = 0.8f;

    private PrefsInt? _setting;
    private int _prevValue;
    private int _target;
    private Routine? _corDoCount;
    private bool _activeSelf;

    /// <summary>The count label (editor-set).</summary>
    public Text? Text { get; set; }

    /// <summary>The spot rewards fly to (editor-set): the icon.</summary>
    public RectTransform? CoinPosition { get; set; }

    /// <summary>The scale <see cref="CoinPosition"/> rests at, taken when the counter was created.</summary>
    public Vector2 CoinRestScale { get; private set; } = Vector2.One;

    public abstract CurrencyKind Currency { get; }

    /// <summary>The value a count-up starts from: the last balance shown settled.</summary>
    public int PrevValue => _prevValue;

    public bool IsCounting => _corDoCount is { IsRunning: true };

    /// <summary>The saved balance followed.</summary>
    protected abstract PrefsInt FollowedSetting { get; }

    private int Current => _setting?.Value ?? 0;

    /// <summary>Counts up from <see cref="PrevValue"/> to the balance; only while enabled.</summary>
    public void PlayAnimationCounter()
    {
        if (!_activeSelf)
            return;
        ClearRoutine();
        Show(_prevValue);
        _target = Current;
        _corDoCount = StartRoutine(DoCount());
    }

    /// <summary>Stops a running count-up where it is.</summary>
    public void ClearRoutine()
    {
        StopRoutine(_corDoCount);
        _corDoCount = null;
    }

    protected abstract void RememberEnabled();

    protected abstract void ForgetSelf();

    /// <summary>Builds a currency pill with this counter on it; the counter comes to life with the tree.</summary>
    protected static T Build<T>(RectTransform parent, Vector2 size, CurrencyKind kind, string name) where T : CurrencyCounter, new()
    {
        using (EngineRuntime.Current.BeginConstruction())
        {
            var row = Widgets.IconCount(parent, kind, size, name);
            var counter = row.Root.SceneObject.AddComponent<T>();
            counter.Text = row.Label;
            counter.CoinPosition = row.Icon;
            return counter;
        }
    }

    protected override void Awake()
    {
        _setting = FollowedSetting;
        _prevValue = _setting.Value;
        _setting.OnChanged += UpdateCoinsText;
        if (CoinPosition.IsAlive())
            CoinRestScale = CoinPosition.LocalScale;
        Show(_prevValue);
    }

    protected override void OnEnable()
    {
        RememberEnabled();
        Show(Current);
        _activeSelf = true;
    }

    protected override void OnDisable()
    {
        _activeSelf = false;
        ClearRoutine();
        _prevValue = Current;
        Show(_prevValue);
    }

    protected override void OnDestroy()
    {
        if (_setting is not null)
            _setting.OnChanged -= UpdateCoinsText;
        ForgetSelf();
    }

    private void UpdateCoinsText(int newValue)
    {
        if (IsCounting)
        {
            if (newValue >= _target)
            {
                // A gain while counting: keep counting, now up to the new balance.
                _target = newValue;
                return;
            }
            // A spend while counting: the count cannot end honestly any more, so settle on the balance now.
            ClearRoutine();
            _prevValue = Current;
        }
        Show(Current);
        if (newValue < _prevValue)
            _prevValue = Current;
    }

    private IEnumerator DoCount()
    {
        yield return new WaitForSeconds(TIME_DELAY);
        var t = 0f;
        while (t < TIME_DURATION_COUNT)
        {
            var from = (double)_prevValue;
            Show((int)Math.Floor(from + (_target - from) * (t / TIME_DURATION_COUNT)));
            t += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        _prevValue = Current;
        Show(_prevValue);
        _corDoCount = null;
    }

    private void Show(int value)
    {
        if (Text.IsAlive())
            Text.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
