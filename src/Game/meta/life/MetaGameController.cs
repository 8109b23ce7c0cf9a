using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// The town screen's controller: the ship's passenger bar, the build and attack buttons, the dark hint layer of the
/// build tutorial, the running-pedestrians sound and the visit's analytics flags. The attack press sends a full ship
/// out: the ship sails at once and the world map opens a moment later (without a world map the ship comes straight
/// back, so the town goes on).
/// </summary>
public sealed class MetaGameController : SceneComponent
{
    public const float CAMERA_SIZE_SHIP = 60f;
    public const float TIME_DELAY_ALPHA = 0.3f;
    public const float TIME_DURATION_ALPHA = 0.3f;
    public const float FadeAlpha = 0.6f;

    private readonly Action<int> _onPanelChanged;
    private readonly Action _onPedestrian;
    private readonly Action _onFull;
    private Routine? _fade;
    private UI? _ui;

    public MetaGameController()
    {
        Action<object?> onStopSound = _ => CountSoundPedestrianRun = 0;
        this.Listen(GameEventType.OPEN_META_ATTACK_BUTTON, _ => FullShip());
        this.Listen(GameEventType.START_PEDESTRIAN_RUN, _ => RunSound(+1));
        this.Listen(GameEventType.STOP_PEDESTRIAN_RUN, _ => RunSound(-1));
        this.Listen(GameEventType.CLICK_CLOSE_ROOM, onStopSound);
        this.Listen(GameEventType.ON_CLICK_SHIP_ATTACK, onStopSound);
        _onPanelChanged = ChangePanelID;
        _onPedestrian = AddPedestrianToShip;
        _onFull = FullShip;
    }

    public static MetaGameController? Instance { get; private set; }

    public int AnalyticsBuilding { get; set; }

    public int AnalyticsAttack { get; set; }

    public int AnalyticsCollect { get; set; }

    public int PercentFullBuild { get; set; } = TownLifeSettings.Current.PercentFullBuild;

    /// <summary>Passengers committed to the ship: aboard plus those walking to it.</summary>
    public int CurrentShipPasssengers { get; set; }

    /// <summary>The last build request came from a tap in the town.</summary>
    public bool IsWorldClickBuild { get; set; }

    public Action? AddPedestrianShip { get; set; }

    public Action? OnFullShip { get; set; }

    public Action? OnShipAttack { get; set; }

    public ShipController? ShipController { get; set; }

    public Image? ProgressBarLocation { get; set; }

    /// <summary>The tutorial's dark layer: drawn in the town in front of its camera, so the highlighted objects the
    /// tutorial camera draws afterwards stay bright.</summary>
    public SceneObject? FadeImage { get; set; }

    public Material? FadeMaterial { get; set; }

    public Button? ButtonAttack { get; set; }

    public SceneObject? ButtonBuild { get; set; }

    /// <summary>The attack button's shine, hidden while the hint layer shows.</summary>
    public SceneObject? GlossFXAttack { get; set; }

    public VibrationConfig? VibroClick { get; set; }

    /// <summary>Pedestrians running at the moment, for the loop sound.</summary>
    public int CountSoundPedestrianRun { get; private set; }

    /// <summary>The town's sounds play only while the town screen shows.</summary>
    public float Volume { get; private set; } = 1f;

    /// <summary>The attack button shows: a full ship waits for the press.</summary>
    public bool IsAttackReady => ButtonAttack.IsAlive() && ButtonAttack.SceneObject.ActiveSelf;

    public bool IsFadeShown => FadeImage.IsAlive() && FadeImage.ActiveSelf;

    protected override void Awake()
    {
        Instance = this;
        var saved = Serializer.Load<BuildingSaveData>(ShipController.SaveName);
        if (saved is not null)
            CurrentShipPasssengers = Math.Max(0, saved.CurrentPedestrian);
        SetBar(0f);
        AddPedestrianShip += _onPedestrian;
        OnFullShip += _onFull;
        AnalyticsBuilding = AnalyticsAttack = AnalyticsCollect = 0;
        _ui = UI.Instance;
        if (_ui is not null)
            _ui.OnPanelChanged += _onPanelChanged;
    }

    protected override void OnEnable()
    {
        CountSoundPedestrianRun = 0;
    }

    protected override void OnDisable()
    {
        Saves.DiamondSquade.Value = 0;
    }

    protected override void OnDestroy()
    {
        Saves.DiamondSquade.Value = 0;
        FunctionTimer.StopAllTimersWithName(ShipController.TimerName);
        AddPedestrianShip -= _onPedestrian;
        OnFullShip -= _onFull;
        if (_ui is not null)
            _ui.OnPanelChanged -= _onPanelChanged;
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    protected override void Update()
    {
        if (GlossFXAttack is { } gloss && gloss.ActiveSelf == IsFadeShown)
            gloss.SetActive(!IsFadeShown);
    }

    /// <summary>A new town was put up: its ship reports here, and the buttons start from the build form.</summary>
    public void Attach(ShipController? ship)
    {
        ShipController = ship;
        ButtonAttack?.SceneObject.SetActive(false);
        SetBar(0f);
    }

    public void UpdatePasssengers()
    {
        if (ShipController is not { } ship)
            return;
        Log.Info(CurrentShipPasssengers.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + ship.MaxPassengers.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetBar(ship.MaxPassengers > 0 ? (float)CurrentShipPasssengers / ship.MaxPassengers : 0f);
    }

    /// <summary>Whether the committed count reached the ship's capacity.</summary>
    public bool ChekedMaxPasssengers() => ShipController is { } ship && CurrentShipPasssengers >= ship.MaxPassengers;

    /// <summary>How many of <paramref name="passengers"/> do not fit on the ship, as a negative number (0 when all fit).</summary>
    public int ShipDifference(int passengers)
    {
        var room = (ShipController?.MaxPassengers ?? 0) - CurrentShipPasssengers - passengers;
        return room < 0 ? room : 0;
    }

    public void AddedPassengers(int n)
    {
        CurrentShipPasssengers += n;
        if (ShipController is { } ship && CurrentShipPasssengers == ship.MaxPassengers)
        {
            EventManager.EmitEvent(GameEventType.DEACTIVE_META, null);
            Saves.AttackShip.Value = 1;
        }
    }

    public void ToFadeImage()
    {
        if (FadeImage is not { } fade)
            return;
        fade.SetActive(true);
        if (FadeMaterial is { } material)
        {
            material.Color = new Color(0f, 0f, 0f, 0.01f);
            StopRoutine(_fade);
            _fade = StartRoutine(Fade(material));
        }
    }

    public void HideFadeImage()
    {
        StopRoutine(_fade);
        _fade = null;
        FadeImage?.SetActive(false);
    }

    /// <summary>The attack press: the full ship sets out.</summary>
    public void AttackPress()
    {
        if (ShipController is not { } ship)
            return;
        EventManager.EmitEvent(GameEventType.ON_CLICK_SHIP_ATTACK, null);
        AnalyticsAttack = 1;
        EventsAnalytics.AnalyticsEventBuildingAttackShip(nameof(TypePanelID.LOCATION));
        HideFadeImage();
        TownLayers.Set(ship.SceneObject, TownBuilder.LocationLayer);
        ship.FingerTutorial?.SetActive(false);
        ship.TextTutorial?.SetActive(false);
        VibroClick?.Vibrate();
        Saves.AttackShip.Value = 0;
        Saves.BuildTutorial.Value = 6;
        SetBar(0f);
        ButtonAttack?.SceneObject.SetActive(false);
        if (CameraControllerMetaGame.Main is { } cam)
        {
            cam.SetTutorialCamera(false);
            cam.ToMoveCameraOfObject(ship.ShipRootAttack, null);
            cam.ToScaleCameraOfObject(CAMERA_SIZE_SHIP, null);
        }
        // Bound to the town's scene (the screen itself lives with the interface across scenes).
        var scene = ship.SceneObject.Scene;
        FunctionTimer.Create(scene, () =>
        {
            FunctionTimer.Create(scene, OpenWorldMap, TownLifeSettings.Current.AttackOpenSeconds, ShipController.TimerName);
            OnShipAttack?.Invoke();
            ButtonAttack?.SceneObject.SetActive(false);
        }, 0f, ShipController.TimerName);
        ButtonAttack?.OnClick.RemoveAllListeners();
    }

    /// <summary>The town's map button: the world map to look at, the ship's interface hidden meanwhile.</summary>
    public void OnClickWorldMapButton()
    {
        ShipController?.HideUIShip();
        UI.Instance?.Open((int)TypePanelID.WORLD_MAP, new DataProvider(new DataSetOpening(TypeDataSetOpening.SIMPLE_OPEN)));
    }

    private void OpenWorldMap()
    {
        Saves.CountOpenShipAttack.Value += 1;
        EventsAnalytics.AnalyticsEventAttackStart();
        if (UI.Instance is { } ui && ui.TemplatePanels.Exists(t => t.Id == (int)TypePanelID.WORLD_MAP))
        {
            ui.Open((int)TypePanelID.WORLD_MAP, new DataProvider(new DataSetOpening(TypeDataSetOpening.ATTACK)));
            return;
        }
        // No world map in this build: the attack is over at once and the ship turns back.
        Log.Info("MetaGameController: no world map, the ship returns");
        EventManager.EmitEvent(GameEventType.ON_CLOSE_WORLD_MAP, null);
    }

    private void AddPedestrianToShip()
    {
        if (ShipController is not { } ship)
            return;
        ship.AddPassengers(1);
        SetBar(ship.MaxPassengers > 0 ? (float)ship.CurrentPassengers / ship.MaxPassengers : 0f);
    }

    private void FullShip()
    {
        EventManager.EmitEvent(GameEventType.DEACTIVE_META, null);
        SetBar(1f);
        ButtonBuild?.SetActive(false);
        if (ButtonAttack is { } attack)
        {
            attack.SceneObject.SetActive(true);
            attack.OnClick.RemoveAllListeners();
            attack.OnClick.AddListener(AttackPress);
        }
    }

    private void RunSound(int step)
    {
        CountSoundPedestrianRun += step;
        if (step > 0 && CountSoundPedestrianRun <= 1 && Volume > 0f)
            SoundSystem.Instance?.PlayOneShot(SoundEvents.META_BUILD_HUMANS_RUN, null, 0f);
        if (CountSoundPedestrianRun < 0)
            CountSoundPedestrianRun = 0;
    }

    private void ChangePanelID(int id) => Volume = id == (int)TypePanelID.LOCATION ? 1f : 0f;

    private void SetBar(float fill)
    {
        if (ProgressBarLocation is not null)
            ProgressBarLocation.FillAmount = Math.Clamp(fill, 0f, 1f);
    }

    private static System.Collections.IEnumerator Fade(Material fade)
    {
        yield return new WaitForSeconds(TIME_DELAY_ALPHA);
        var t = 0f;
        while (t < TIME_DURATION_ALPHA)
        {
            fade.Color = new Color(0f, 0f, 0f, FadeAlpha * (t / TIME_DURATION_ALPHA));
            t += Time.DeltaTime;
            yield return null;
        }
        fade.Color = new Color(0f, 0f, 0f, FadeAlpha);
    }

    [StaticReset]
    internal static void ResetForTests() => Instance = null;
}
