using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The town's one build button. The town loads it with the next level's entity and cost; it shows how many of the
/// needed diamonds the player has ("7/30") and pays the whole cost in diamonds, or, while the diamonds fall short,
/// builds for a rewarded video. A purchase raises <see cref="OnSelected"/>, then <see cref="OnBuild"/>.
/// The button's interactable flag has one owner at a time: the <see cref="RewardedAdsAbilityControl"/> while the
/// advert form is offered (spinner and no press while no advert is there, a short block after a press), this
/// component in the diamond form and once bought, with the control switched off.
/// </summary>
public sealed class BuildButtonComponent : SceneComponent
{
    private readonly Action<int> _onDiamond;
    private readonly Action<object?> _onClickMetaBuild;
    private readonly Action _diamondPurchase;
    private readonly Action _advertPurchase;
    private bool _advertForm;
    private bool _isBuild;
    private Action? _click;

    public BuildButtonComponent()
    {
        _onDiamond = v => ToChekedBuy(Math.Min(v, _cost));
        _onClickMetaBuild = data => OnClicked(data is true);
        _diamondPurchase = () => OnClicked(false);
        _advertPurchase = () => OnClicked(true);
    }

    private int _cost;

    /// <summary>Raised first in a purchase with the entity id and its level.</summary>
    public event Action<int, LocationLevel?>? OnSelected;

    /// <summary>Raised second in a purchase: (is full build, always true; is advert).</summary>
    public event Action<bool, bool>? OnBuild;

    public int Id { get; set; }

    public int Cost { get => _cost; set => _cost = value; }

    public LocationLevel? LocationLevel { get; set; }

    public Button? ButtonBuy { get; set; }

    /// <summary>The advert form's availability look; switched on only while the diamonds fall short.</summary>
    public RewardedAdsAbilityControl? RewardedAdsAbilityControl { get; set; }

    /// <summary>The label: affordable count "/" cost.</summary>
    public Text? Text { get; set; }

    /// <summary>The diamond form's frame (label and icon).</summary>
    public SceneObject? Label { get; set; }

    /// <summary>The advert form's icon and text.</summary>
    public SceneObject? AdsIcon { get; set; }

    public SceneObject? AdsText { get; set; }

    public SceneObject? PremiumIcon { get; set; }

    /// <summary>
    /// The shine over the button: shown with the diamond form, hidden while the town's tutorial darkening shows; in
    /// the advert form the availability control decides it.
    /// </summary>
    public SceneObject? GlossFx { get; set; }

    /// <summary>The face that takes the purchased look.</summary>
    public Image? Face { get; set; }

    public Color UsableColor { get; set; } = new(0.33f, 0.78f, 0.35f);

    public Color AdvertColor { get; set; } = new(0.98f, 0.64f, 0.16f);

    public Color PurchasedColor { get; set; } = new(0.62f, 0.64f, 0.66f);

    public VibrationConfig? VibroClick { get; set; }

    /// <summary>A purchase was made since the last activation.</summary>
    public bool IsBuild => _isBuild;

    /// <summary>The button offers a rewarded video (the diamonds fall short).</summary>
    public bool IsAdvertForm => _advertForm;

    protected override void Awake()
    {
        ButtonBuy ??= GetComponent<Button>();
        SetClick(_diamondPurchase);
        if (RewardedAdsAbilityControl.IsAlive())
            RewardedAdsAbilityControl.Enabled = false;
    }

    protected override void Start()
    {
        Saves.Diamond.OnChanged += _onDiamond;
        EventManager.StartListening(GameEventType.CLICK_META_BUILD, _onClickMetaBuild);
    }

    protected override void OnDestroy()
    {
        Saves.Diamond.OnChanged -= _onDiamond;
        EventManager.StopListening(GameEventType.CLICK_META_BUILD, _onClickMetaBuild);
    }

    /// <summary>
    /// The shine's rule, once a frame after every update and routine, so neither the control's availability look nor
    /// a timer's offer can leave it showing over the darkening.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!GlossFx.IsAlive())
            return;
        if (MetaGameController.Instance is { IsFadeShown: true })
        {
            if (GlossFx.ActiveSelf)
                GlossFx.SetActive(false);
            return;
        }
        var controlEnabled = RewardedAdsAbilityControl.IsAlive() && RewardedAdsAbilityControl.Enabled;
        if (!controlEnabled && !GlossFx.ActiveSelf)
            GlossFx.SetActive(true);
    }

    /// <summary>A new offer: the purchased look ends.</summary>
    public void OnButtonActivated()
    {
        _isBuild = false;
        ToChekedBuy(Math.Min(Saves.Diamond.Value, _cost));
    }

    /// <summary>Shows the state for <paramref name="currentHammer"/> of the cost's diamonds.</summary>
    public void ToChekedBuy(int currentHammer)
    {
        if (Text is not null)
            Text.Value = currentHammer + "/" + _cost;
        _advertForm = currentHammer != _cost;
        Label?.SetActive(!_advertForm);
        Text?.SceneObject.SetActive(!_advertForm);
        AdsText?.SetActive(_advertForm);
        if (!_advertForm && GlossFx.IsAlive())
            GlossFx.SetActive(true);
        if (Face is not null)
            Face.Color = _isBuild ? PurchasedColor : _advertForm ? AdvertColor : UsableColor;
        SetClick(_advertForm ? _advertPurchase : _diamondPurchase);

        // While the advert form waits for a press, the control decides (its badge shows only with an advert there);
        // enabling it again is no change, so a diamond change while short does not restart its look.
        var control = RewardedAdsAbilityControl.IsAlive() ? RewardedAdsAbilityControl : null;
        if (_advertForm && !_isBuild && control is not null)
        {
            control.Enabled = true;
            return;
        }
        control?.Enabled = false;
        control?.HideLook();
        AdsIcon?.SetActive(control is null && _advertForm);
        if (ButtonBuy is not null)
            ButtonBuy.Interactable = !_isBuild;
    }

    public void SetPremium(bool premium) => PremiumIcon?.SetActive(premium);

    /// <summary>
    /// A purchase request, from the button or the bus ("CLICK_META_BUILD"). Ignored once this offer was bought or while
    /// no town takes the build, and a diamond purchase is ignored while the diamonds fall short: two requests in a row
    /// must not pay twice.
    /// </summary>
    public void OnClicked(bool isAds)
    {
        // Nothing pays without a town on screen to build it.
        if (_isBuild || OnBuild is null || !SceneObject.ActiveInHierarchy)
            return;
        if (!isAds)
        {
            if (Saves.Diamond.Value < _cost)
                return;
            Purchase(false);
            return;
        }
        VideoAdvertisingAdapter.ShowRewardedVideo(() =>
        {
            if (this.IsAlive() && !_isBuild)
                Purchase(true);
        }, AdPlacement.BUILDING_NEW_BUILD);
    }

    private void Purchase(bool isAds)
    {
        _isBuild = true;
        OnSelected?.Invoke(Id, LocationLevel);
        // The town writes its new entry before the diamonds go: a kill in between errs in the player's favour.
        OnBuild?.Invoke(true, isAds);
        if (!isAds)
            Saves.Diamond.Value -= _cost;
        ToChekedBuy(Math.Min(Saves.Diamond.Value, _cost));
        VibroClick?.Vibrate();
    }

    private void SetClick(Action action)
    {
        if (ButtonBuy is null)
            return;
        // Only this component's own action is swapped: the availability control listens on the same button.
        if (_click is not null)
            ButtonBuy.OnClick.RemoveListener(_click);
        _click = action;
        ButtonBuy.OnClick.AddListener(action);
    }
}
