/*
 * Turns two saved values, the unlock flag and the build tutorial's step, into the look and
 * behaviour of the button that leads to the town. UpdateUI is where the saves become visuals; the
 * constructor's binding, OnEnable and the timer in Update lead to it, so it must stay harmless to
 * repeat. It also caches the current town and the lock flag, and OpenLocation acts on that cache
 * when pressed. The darkening runs as a routine kept in _fade, so that a later refresh or a
 * disable can stop it.
 */
using System.Collections;
using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The start screen's town button: locked until "OPEN_LOCATION" is 1, it then opens the current town. At tutorial
/// step 0 it darkens the screen and points at itself; its badge says what waits in the town. Refreshes when enabled,
/// when the unlock changes and every <see cref="DURATION_CHECK"/> seconds.
/// </summary>
public sealed class OpenLocationButton : SceneComponent
{
    public const float TIME_DELAY_ALPHA = 0.3f;
    public const float TIME_DURATION_ALPHA = 0.3f;
    public const float DURATION_CHECK = 8.0f;

    private Button? _buttonLocation;
    private LocationNotification? _locationNotification;
    private Location? _location;
    /// <summary>
    /// Starts locked, so a press that arrives before the first full refresh is ignored by
    /// OpenLocation.
    /// </summary>
    private bool _isLocked = true;
    private float _timeCheck;
    private Routine? _fade;

    /// <summary>
    /// The new value is dropped because UpdateUI reads the save itself.
    /// </summary>
    public OpenLocationButton() => this.WhileEnabled(() => Saves.OpenLocation, _ => UpdateUI());

    public LocationManager? MapManager { get; set; }

    /// <summary>The button's face: the unlocked or the locked colour.</summary>
    public Image? Icon { get; set; }

    public Color UnlockedColor { get; set; } = new(0.25f, 0.56f, 0.85f);

    public Color LockedColor { get; set; } = new(0.56f, 0.59f, 0.61f);

    /// <summary>Shown while locked.</summary>
    public SceneObject? LockedMark { get; set; }

    public Image? FadeImage { get; set; }

    public Color FadeTarget { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>
    /// Holds the finger and the hint text in TownScreenView.EntryButton, so hiding it hides both,
    /// whatever their own state.
    /// </summary>
    public SceneObject? FingerRoot { get; set; }

    public SceneObject? FingerImage { get; set; }

    public SceneObject? TutorialText { get; set; }

    /// <summary>Start-screen objects hidden while the town hint shows.</summary>
    public SceneObject? TutorialGame { get; set; }

    public SceneObject? NotificationBuild { get; set; }

    public bool IsLocked => _isLocked;

    public Location? CurrentLocation => _location;

    protected override void Awake()
    {
        _buttonLocation = GetComponent<Button>();
        _locationNotification = GetComponent<LocationNotification>();
        _buttonLocation?.OnClick.AddListener(OpenLocation);
    }

    protected override void OnEnable()
    {
        _timeCheck = Time.Elapsed;
        // UpdateUI turns the hint on but has no branch that turns it off, so one left over from an
        // earlier showing has to be cleared before the refresh below.
        FadeImage?.SceneObject.SetActive(false);
        FingerRoot?.SetActive(false);
        FingerImage?.SetActive(false);
        var manager = Manager();
        if (manager is not null)
            _location = manager.GetCurrentLocation();
        UpdateUI();
    }

    protected override void OnDisable()
    {
        StopRoutine(_fade);
        _fade = null;
    }

    protected override void Update()
    {
        // After a refresh at 10 s nothing happens up to and including 18 s; the first frame past
        // that refreshes and restarts the count.
        if (Time.Elapsed - _timeCheck <= DURATION_CHECK)
            return;
        _timeCheck = Time.Elapsed;
        UpdateUI();
    }

    public void UpdateUI()
    {
        // Nothing is refreshed under a hidden parent, so the cached town and lock flag keep their
        // last values; a button without a parent carries on.
        if (Transform.Parent is { } parent && !parent.SceneObject.ActiveInHierarchy)
            return;
        // Shown again first, so the tutorial branches below need only hide what they don't want.
        TutorialGame?.SetActive(true);
        NotificationBuild?.SetActive(true);
        if (Manager() is { } manager)
            _location = manager.GetCurrentLocation();
        if (Saves.OpenLocation.Value == 1)
        {
            if (Saves.BuildTutorial.Value == 0)
            {
                if (FadeImage is not null)
                {
                    FadeImage.SceneObject.SetActive(true);
                    // Refreshes at step 0 restart the fade, and stopping the old one keeps two
                    // routines from writing the same colour. Once the target is reached, a restart
                    // blends it with itself and nothing visible changes.
                    StopRoutine(_fade);
                    _fade = StartRoutine(DoAlpha(FadeTarget));
                }
                FingerRoot?.SetActive(true);
                TutorialGame?.SetActive(false);
                NotificationBuild?.SetActive(false);
                // In the game scene rather than beside the screen, which outlives it; the finger goes with the level.
                FunctionTimer.Create(SceneManager.GetActiveScene(), () =>
                {
                    if (this.IsAlive())
                        FingerImage?.SetActive(true);
                }, 0.7f, LocationComponent.TimerName);
            }
            else if (Saves.BuildTutorial.Value == 4 && Saves.LevelCompleteSum.Value >= 8)
            {
                // The second pointer comes at once, with neither darkening nor text, unlike the
                // one at step 0.
                FingerRoot?.SetActive(true);
                FingerImage?.SetActive(true);
                TutorialText?.SetActive(false);
                TutorialGame?.SetActive(false);
            }
            if (Icon is not null)
                Icon.Color = UnlockedColor;
            if (_buttonLocation is not null)
                _buttonLocation.Interactable = true;
            LockedMark?.SetActive(false);
            _isLocked = false;
        }
        else
        {
            if (Icon is not null)
                Icon.Color = LockedColor;
            if (_buttonLocation is not null)
                _buttonLocation.Interactable = false;
            LockedMark?.SetActive(true);
            _isLocked = true;
        }
        // Called after both branches, so the badge is given the lock state just decided.
        _locationNotification?.Init(_isLocked);
    }

    /// <summary>The press: into the current town.</summary>
    public void OpenLocation()
    {
        if (_isLocked || _location is null)
            return;
        // Read before Open below changes the current panel, so the event names the panel the
        // player came from.
        EventsAnalytics.AnalyticsEventBuildingEnter(UI.Instance is { } panels ? ((TypePanelID)panels.CurrentPanelId).ToString() : nameof(TypePanelID.START));
        // Leaving step 0 here keeps later refreshes from showing the first hint again.
        if (Saves.BuildTutorial.Value == 0)
            Saves.BuildTutorial.Value = 1;
        FadeImage?.SceneObject.SetActive(false);
        FingerRoot?.SetActive(false);
        UI.Instance?.Open((int)TypePanelID.LOCATION, new DataProvider(_location));
    }

    /// <summary>Opens the town without analytics and without touching the tutorial.</summary>
    public void OpenRoom()
    {
        if (_location is not null)
            UI.Instance?.Open((int)TypePanelID.LOCATION, new DataProvider(_location));
    }

    private IEnumerator DoAlpha(Color target)
    {
        // With the defaults the colour holds for 0.3 s and then blends for 0.3 s: from alpha 0 to
        // 0.6, it stands at 0.3 halfway through the blend.
        yield return new WaitForSeconds(TIME_DELAY_ALPHA);
        if (FadeImage is null)
            yield break;
        var from = FadeImage.Color;
        for (var t = 0f; t < TIME_DURATION_ALPHA; t += Time.DeltaTime)
        {
            FadeImage.Color = Color.Lerp(from, target, t / TIME_DURATION_ALPHA);
            yield return null;
        }
        // The loop ends without drawing t at the full duration, so the exact target is set here.
        FadeImage.Color = target;
    }

    /// <summary>
    /// Tests for a living manager rather than a non-null one, so a destroyed MapManager also falls
    /// back to the shared instance.
    /// </summary>
    private LocationManager? Manager() => MapManager.IsAlive() ? MapManager : LocationManager.Instance;
}
