using System.Collections;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Makes a rewarded-advert button look available or not for its placement: the advert icon and the "show" objects
/// while an advert is there, a turning spinner and the "hide" objects while not, and the button interactable only
/// then. Availability is polled every 61 frames; a press blocks the button for <see cref="TIME_BLOCK"/> second, so
/// a second tap cannot ask again while the first request is on its way. The request itself comes from the other
/// component on the same button.
/// </summary>
public sealed class RewardedAdsAbilityControl : ButtonClickHandler
{
    /// <summary>Seconds of game time a press blocks the button.</summary>
    public const float TIME_BLOCK = 1f;

    /// <summary>Frames between availability polls (the poll itself is the 61st).</summary>
    public const int SkipUpdates = 60;

    /// <summary>Degrees per second the spinner turns.</summary>
    public const float SpinnerSpeed = 55f;

    private float _rotationZ;
    private Routine? _corBloking;
    private bool _adAvailable;
    private int _skipUpdatesLeft;

    // Editor-set (or set in code by the builder of the button).

    public string Placement { get; set; } = "";

    public Image? AdsIcon { get; set; }

    public Sprite? IconAds { get; set; }

    /// <summary>The waiting spinner, shown while no advert is there.</summary>
    public SceneObject? Indicator { get; set; }

    public SceneObject? GlossFX { get; set; }

    /// <summary>Played "Play" while available, "Stop" otherwise, when it has those states.</summary>
    public Animator? Animator { get; set; }

    public List<SceneObject> AdsHide { get; } = [];

    public List<SceneObject> AdsShow { get; } = [];

    public Sprite? SpriteHideBtn { get; set; }

    public Sprite? SpriteShowBtn { get; set; }

    /// <summary>The last availability polled.</summary>
    public bool IsAdAvailable => _adAvailable;

    public bool IsBlocked => _corBloking is not null;

    public bool IsRewardedAvailable => VideoAdvertisingAdapter.IsRewardedVideoAvailable(Placement);

    /// <summary>Shows the look of the last availability again: for a builder that set the looks after the component woke.</summary>
    public void RefreshLook() => SetAvailable(_adAvailable && _corBloking is null);

    /// <summary>Hides both advert looks (badge, spinner, the hide and show objects): for a button whose control is switched off.</summary>
    public void HideLook()
    {
        if (AdsIcon.IsAlive())
            AdsIcon.SceneObject.SetActive(false);
        if (Indicator.IsAlive())
            Indicator.SetActive(false);
        foreach (var obj in AdsHide)
            if (obj.IsAlive())
                obj.SetActive(false);
        foreach (var obj in AdsShow)
            if (obj.IsAlive())
                obj.SetActive(false);
    }

    /// <summary>The boost offer and the suitcases set their placement in code.</summary>
    public void SetPlacement(string placement) => Placement = placement;

    protected override void OnEnable()
    {
        if (AdsIcon.IsAlive() && IconAds is not null)
            AdsIcon.Sprite = IconAds;
        _skipUpdatesLeft = SkipUpdates;
        StartRoutine(FirstLook());
    }

    /// <summary>
    /// A switched-off control forgets its block and its pending first look: routines outlive a disabled component, and
    /// either would write the button's interactable flag after a switch-off (the build button's diamond form owns it then).
    /// </summary>
    protected override void OnDisable()
    {
        StopAllRoutines();
        _corBloking = null;
    }

    protected override void Update()
    {
        if (Indicator.IsAlive() && Indicator.ActiveSelf)
        {
            _rotationZ -= SpinnerSpeed * Time.DeltaTime;
            if (Indicator.GetComponent<RectTransform>() is { } spinner)
                spinner.Rotation = _rotationZ;
        }
        _skipUpdatesLeft--;
        if (_skipUpdatesLeft >= 0 || _corBloking is not null)
            return;
        _skipUpdatesLeft = SkipUpdates;
        var available = IsRewardedAvailable;
        if (available == _adAvailable)
            return;
        _adAvailable = available;
        SetAvailable(available);
    }

    protected override void ClickHandler()
    {
        // A switched-off control leaves presses to whoever owns the button then.
        if (_corBloking is null && IsActiveAndEnabled)
            _corBloking = StartRoutine(Block());
    }

    private IEnumerator FirstLook()
    {
        SetAvailable(false);
        yield return null;
        _adAvailable = IsRewardedAvailable;
        if (_adAvailable)
            SetAvailable(true);
    }

    private IEnumerator Block()
    {
        SetAvailable(false);
        yield return new WaitForSeconds(TIME_BLOCK);
        SetAvailable(IsRewardedAvailable);
        _corBloking = null;
    }

    private void SetAvailable(bool available)
    {
        if (Button.IsAlive())
            Button.Interactable = available;
        if (AdsIcon.IsAlive())
            AdsIcon.SceneObject.SetActive(available);
        if (Indicator.IsAlive())
            Indicator.SetActive(!available);
        foreach (var hidden in AdsHide)
            if (hidden.IsAlive())
                hidden.SetActive(!available);
        foreach (var shown in AdsShow)
            if (shown.IsAlive())
                shown.SetActive(available);
        if (GlossFX.IsAlive())
            GlossFX.SetActive(available);
        var state = available ? "Play" : "Stop";
        if (Animator.IsAlive() && Animator.GetState(state) is not null)
            Animator.Play(state);
        if (SpriteHideBtn is not null && SpriteShowBtn is not null && Button.IsAlive() && Button.GetComponent<Image>() is { } image)
            image.Sprite = available ? SpriteShowBtn : SpriteHideBtn;
    }
}
