using System.Globalization;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>The look of an upgrade card.</summary>
public enum TypeStateButtonUpgrade
{
    NORMAL = 0,
    ADS = 1,
    DISABLE = 2,
}

/// <summary>An upgrade card as the pumping manager drives it.</summary>
public interface IButtonUpgrade
{
    TypeStateButtonUpgrade State { get; }

    int GetCost();

    int GetCost(int sourceLevel);

    void SetStateNormal();

    void SetStateAds();

    void SetStateDisable();

    void UpdateButtonText();

    void DoUpgrade();

    void DoUpgradeAds();
}

/// <summary>
/// An upgrade card: a saved level without cap, bought with coins (the card's press) or after a rewarded video; three
/// looks (buyable, offered for a video, out of reach). The cost grows linearly with the level.
/// </summary>
public abstract class UpgradeButton : BaseButton, IButtonUpgrade
{
    private TypeStateButtonUpgrade _state;

    public List<SceneObject> StateNormal { get; } = [];

    public List<SceneObject> StateAds { get; } = [];

    public List<SceneObject> StateDisable { get; } = [];

    public List<Text> Cost { get; } = [];

    public List<Text> NumLevel { get; } = [];

    /// <summary>The burst played on every upgrade; may be absent.</summary>
    public UiParticleBurst? Fx { get; set; }

    /// <summary>The frame glow shown with <see cref="Fx"/>.</summary>
    public SceneObject? FxFrame { get; set; }

    public TypeStateButtonUpgrade State => _state;

    /// <summary>The saved level this card raises.</summary>
    protected abstract PrefsInt Level { get; }

    /// <summary>The analytics name of the skill.</summary>
    protected abstract string SkillName { get; }

    public int GetCost() => GetCost(Level.Value);

    public int GetCost(int sourceLevel) => PayoutRules.UpgradeCost(sourceLevel, GameConfig.StartCostUpgrade, GameConfig.CoeffUpgradeCost);

    protected override void Start()
    {
        base.Start();
        _button?.OnClick.AddListener(DoUpgrade);
    }

    public void SetStateNormal() => SetState(TypeStateButtonUpgrade.NORMAL, StateNormal, true);

    public void SetStateAds() => SetState(TypeStateButtonUpgrade.ADS, StateAds, false);

    public void SetStateDisable() => SetState(TypeStateButtonUpgrade.DISABLE, StateDisable, false);

    private void SetState(TypeStateButtonUpgrade state, List<SceneObject> own, bool interactable)
    {
        foreach (var o in StateNormal.Concat(StateAds).Concat(StateDisable))
            if (o.IsAlive())
                o.SetActive(false);
        foreach (var o in own)
            if (o.IsAlive())
                o.SetActive(true);
        var button = _button ?? GetComponent<Button>();
        if (button.IsAlive())
            button.Interactable = interactable;
        _state = state;
    }

    public void UpdateButtonText()
    {
        var cost = GetCost().ToString(CultureInfo.InvariantCulture);
        var level = Level.Value.ToString(CultureInfo.InvariantCulture);
        foreach (var t in Cost)
            if (t.IsAlive())
                t.Value = cost;
        foreach (var t in NumLevel)
            if (t.IsAlive())
                t.Value = level;
    }

    /// <summary>
    /// The coin purchase. Refused when the coins fall short of the cost: the look alone does not stop a second press
    /// in the same frame or a keyboard activation.
    /// </summary>
    public void DoUpgrade()
    {
        var cost = GetCost(Level.Value);
        if (Saves.SoftCurrency.Value < cost)
            return;
        Saves.SoftCurrency.Add(-cost);
        Saves.DidCountUpgradeBetweenADS.Add(1);
        Level.Add(1);
        Feedback("coins");
    }

    /// <summary>The rewarded purchase: no coins move and the coin-purchase counter starts again.</summary>
    public void DoUpgradeAds()
    {
        Saves.DidCountUpgradeBetweenADS.Value = 1;
        Level.Add(1);
        Feedback("ads");
    }

    private void Feedback(string payType)
    {
        EventsAnalytics.AnalyticsEventUpgrade(SkillName, payType, Level.Value);
        UiSounds.Play(UiSoundCue.UPGRADE);
        if (Fx.IsAlive())
        {
            Fx.SceneObject.SetActive(true);
            if (FxFrame.IsAlive())
                FxFrame.SetActive(true);
            Fx.Play();
        }
    }

    protected void StopFx()
    {
        if (Fx.IsAlive())
            Fx.Clear();
        if (FxFrame.IsAlive())
            FxFrame.SetActive(false);
    }
}

/// <summary>
/// Puts the two upgrade cards into their looks. Plain rule: a card is buyable when the coins reach its cost, and, once
/// per completed level, the card out of reach (the dearer of two) is offered for a video. A/B rule ("ABTEST_PUMPING"
/// N above 0): after every N − 1 coin purchases only rewarded upgrades are offered until one is taken.
/// </summary>
public sealed class PumpingManager : SceneComponent
{
    private readonly Action<int> _onLevel;
    private readonly Action<int> _onCompleted;
    private readonly Action<int> _onRule;
    private IButtonUpgrade[] _buttons = [];
    private bool _subscribed;

    public PumpingManager()
    {
        _onLevel = _ => OnLevelChanged();
        _onCompleted = _ =>
        {
            Saves.DidUpgradeThisLevel.Value = 0;
            UpdateState();
        };
        _onRule = _ => UpdateState();
    }

    /// <summary>Haptic preset played on an upgrade; may be absent.</summary>
    public VibrationConfig? VibroConfig { get; set; }

    public IReadOnlyList<IButtonUpgrade> Buttons => _buttons;

    protected override void Awake() => _buttons = GetComponentsInChildren<IButtonUpgrade>(includeInactive: true);

    protected override void Start()
    {
        Saves.LevelUpgradeHumans.OnChanged += _onLevel;
        Saves.LevelUpgradeIncome.OnChanged += _onLevel;
        Saves.LevelCompleteSum.OnChanged += _onCompleted;
        Saves.SoftCurrency.OnChanged += _onRule;
        Saves.ABTestPumping.OnChanged += _onRule;
        _subscribed = true;
        UpdateState();
    }

    protected override void OnEnable()
    {
        foreach (var b in _buttons)
            b.UpdateButtonText();
    }

    protected override void OnDestroy()
    {
        if (!_subscribed)
            return;
        Saves.LevelUpgradeHumans.OnChanged -= _onLevel;
        Saves.LevelUpgradeIncome.OnChanged -= _onLevel;
        Saves.LevelCompleteSum.OnChanged -= _onCompleted;
        Saves.SoftCurrency.OnChanged -= _onRule;
        Saves.ABTestPumping.OnChanged -= _onRule;
        _subscribed = false;
    }

    private void OnLevelChanged()
    {
        UpdateState();
        VibroConfig?.Vibrate();
        foreach (var b in _buttons)
            b.UpdateButtonText();
    }

    public void UpdateState()
    {
        if (_buttons.Length == 0)
            return;
        var costs = new int[_buttons.Length];
        for (var i = 0; i < costs.Length; i++)
            costs[i] = _buttons[i].GetCost();
        var looks = new TypeStateButtonUpgrade[costs.Length];
        var video = PayoutRules.UpgradeCardLooks(Saves.SoftCurrency.Value, Saves.ABTestPumping.Value, Saves.DidCountUpgradeBetweenADS.Value,
            Saves.DidUpgradeThisLevel.Value != 0, costs, looks);
        for (var i = 0; i < looks.Length; i++)
        {
            switch (looks[i])
            {
                case TypeStateButtonUpgrade.ADS:
                    _buttons[i].SetStateAds();
                    break;
                case TypeStateButtonUpgrade.DISABLE:
                    _buttons[i].SetStateDisable();
                    break;
                default:
                    _buttons[i].SetStateNormal();
                    break;
            }
        }
        // Over its plain look, as a card out of reach turns into the video offer.
        if (video >= 0)
            _buttons[video].SetStateAds();
    }
}
