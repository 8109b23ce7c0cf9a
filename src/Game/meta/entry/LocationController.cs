using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The content of the town screen (`LOCATION`): puts the town handed in as panel data into the scene over the run,
/// with its own camera and light while the run's camera, light and gradient are off, and takes it away again when
/// the player leaves ("CLICK_CLOSE_ROOM"). Hides and shows the town around the ship attack and the world map.
/// </summary>
public sealed class LocationController : SceneComponent, IDataConsumer
{
    public static readonly Color AMBIENT_SKY_COLOR = new(0.212f, 0.227f, 0.259f, 1f);

    private Location? _location;
    private LocationComponent? _locationComponent;
    private Camera? _mainCamera;
    private Camera? _camera;
    private Color _ambientBefore = Color.White;
    private bool _fogBefore;
    private bool _shown;

    public LocationController()
    {
        this.Listen(GameEventType.CLICK_CLOSE_ROOM, _ => OnInterSuccess());
        this.Listen(GameEventType.ON_OPEN_SHIP_ATTACK, _ => OnOpenShipAttack());
        this.Listen(GameEventType.ON_CLOSE_SHIP_ATTACK, _ => OnCloseShipAttack());
    }

    public TownScreenSettings Settings { get; set; } = new();

    /// <summary>The manager of towns; the game scene's when unset.</summary>
    public LocationManager? MapManager { get; set; }

    public SceneObject? BackButton { get; set; }

    /// <summary>The town's interface: build button, next-town button, town list.</summary>
    public SceneObject? Interface { get; set; }

    public BuildButtonComponent? BuildButton { get; set; }

    /// <summary>Shown instead of the build button once this town is finished and another follows.</summary>
    public Button? NextTownButton { get; set; }

    public RoomController? Rooms { get; set; }

    /// <summary>The town screen's controller (ship bar, attack button, hint layer).</summary>
    public MetaGameController? Meta { get; set; }

    /// <summary>The town camera's input and framing.</summary>
    public CameraControllerMetaGame? CameraController => _camera.IsAlive() ? _camera.Transform.Parent?.SceneObject.GetComponent<CameraControllerMetaGame>() : null;

    public Text? Title { get; set; }

    /// <summary>Handed to the town (editor-set); nothing decides on it.</summary>
    public bool IsCompletelyBuild { get; set; }

    public Location? Location => _location;

    public LocationComponent? LocationComponent => _locationComponent.IsAlive() ? _locationComponent : null;

    /// <summary>The town's camera: the child of its rig, left in place between visits.</summary>
    public Camera? TownCamera => _camera.IsAlive() ? _camera : null;

    public void SetData(IDataProvider dataProvider)
    {
        _location = dataProvider?.GetData<Location>();
        if (_location is null)
        {
            Log.Error("LocationController: no town to show.");
            return;
        }
        Init();
    }

    protected override void Awake()
    {
        if (NextTownButton is not null)
            NextTownButton.OnClick.AddListener(OnNextTown);
    }

    protected override void OnEnable()
    {
        if (Saves.LocationBuildOpen.Value <= 0 && Saves.Diamond.Value < Manager()?.FirstVisitDiamonds)
            Saves.Diamond.Value = Manager()!.FirstVisitDiamonds;
        Saves.LocationBuildOpen.Value = 1;
        BackButton?.SetActive(true);
    }

    protected override void OnDestroy() => TearDown();

    /// <summary>Hides the town (the ship attack or the world map draws instead).</summary>
    public void OnOpenShipAttack()
    {
        BackButton?.SetActive(false);
        SetTownCamera(false);
        RenderSettings.Current.AmbientColor = Color.White;
        RunLook(false);
    }

    public void EnableRenderMainGame() => OnOpenShipAttack();

    /// <summary>Shows the town again.</summary>
    public void OnCloseShipAttack()
    {
        BackButton?.SetActive(true);
        SetTownCamera(true);
        RenderSettings.Current.AmbientColor = AmbientOf(_location);
        RunLook(false);
    }

    public void EnableRenderBuildGame() => OnCloseShipAttack();

    public void OnDisableLocation()
    {
    }

    /// <summary>Opens the town screen with the manager's current town.</summary>
    public void ShowNextLocation()
    {
        if (Manager()?.GetCurrentLocation() is { } current)
            UI.Instance?.Open((int)TypePanelID.LOCATION, new DataProvider(current));
    }

    /// <summary>The town is finished: no way back until the next town is chosen.</summary>
    public void OnCompleteLocation()
    {
        BackButton?.SetActive(false);
        Manager()?.GetNextLocationSave();
    }

    private void Init()
    {
        var location = _location!;
        // A town on screen always has a way back: a finished town hides it only until the next town is chosen.
        BackButton?.SetActive(true);
        if (!_shown)
        {
            _ambientBefore = RenderSettings.Current.AmbientColor;
            _fogBefore = RenderSettings.Current.FogEnabled;
            var main = Camera.Main;
            _mainCamera = main is not null && !ReferenceEquals(main, _camera) ? main : _mainCamera;
        }
        _shown = true;
        RunLook(false);
        RenderSettings.Current.AmbientColor = AmbientOf(location);
        RenderSettings.Current.FogEnabled = false;
        if (_mainCamera.IsAlive())
            _mainCamera.Enabled = false;
        DestroyTown();

        var manager = Manager();
        _locationComponent = TownBuilder.Build(location, BuildButton, Interface);
        Meta?.Attach(_locationComponent.Ship);
        if (Title is not null)
            Title.Value = location.Name;
        _locationComponent.CreateLocation(EnsureCamera(location), location, manager?.IsNextLocationAvailable(location.Id) ?? false, IsCompletelyBuild);
        Rooms?.BuildMap();
        RefreshNextTown();
    }

    /// <summary>Leaves the town: the run's camera, light and look come back and the start screen opens.</summary>
    private void OnInterSuccess()
    {
        if (!_shown)
            return;
        TearDown();
        if (UI.Instance is { } ui && ui.CurrentPanelId == (int)TypePanelID.LOCATION)
            ui.Open((int)TypePanelID.START);
    }

    private void TearDown()
    {
        if (!_shown)
            return;
        _shown = false;
        RenderSettings.Current.AmbientColor = _ambientBefore;
        RenderSettings.Current.FogEnabled = _fogBefore;
        SetTownCamera(false);
        if (_mainCamera.IsAlive())
            _mainCamera.Enabled = true;
        RunLook(true);
        DestroyTown();
    }

    private void DestroyTown()
    {
        // At once: a town destroyed at the end of the frame would cancel the new town's first offer with its timers.
        if (_locationComponent.IsAlive())
            SceneObject.DestroyImmediate(_locationComponent.SceneObject);
        _locationComponent = null;
    }

    protected override void Update()
    {
        // The next-town button follows the town's offer: it shows once nothing is left to build here.
        if (NextTownButton is not null && LocationComponent is { } town && town.BuildButton is { } build)
        {
            var attacking = Meta?.ButtonAttack is { } attack && attack.SceneObject.ActiveSelf;
            var show = !build.SceneObject.ActiveSelf && !attacking && town.IsNextLocationAvailable;
            if (NextTownButton.SceneObject.ActiveSelf != show)
                NextTownButton.SceneObject.SetActive(show);
        }
    }

    private void RefreshNextTown() => NextTownButton?.SceneObject.SetActive(false);

    private void OnNextTown()
    {
        if (_location is null || Manager()?.GetNextLocation(_location.Id) is not { } next)
            return;
        OnCompleteLocation();
        Rooms?.ShowLocationNow(next);
    }

    private Camera EnsureCamera(Location location)
    {
        if (!_camera.IsAlive())
        {
            var rig = new SceneObject("TownCameraRig") { Layer = TownBuilder.LocationLayer };
            var obj = new SceneObject("TownCamera") { Layer = TownBuilder.LocationLayer };
            obj.Transform.SetParent(rig.Transform, false);
            _camera = obj.AddComponent<Camera>();
            _camera.CullingMask = (1 << TownBuilder.LocationLayer) | (1 << TownBuilder.TutorialLayer);
            _camera.Depth = Settings.TownCameraDepth;
            _camera.FarClip = Settings.TownCameraFarClip;

            // The tutorial camera draws the highlighted objects over the dark layer without clearing.
            var tutorialObj = new SceneObject("TutorialCamera") { Layer = TownBuilder.TutorialLayer };
            tutorialObj.Transform.SetParent(rig.Transform, false);
            var tutorial = tutorialObj.AddComponent<Camera>();
            tutorial.CullingMask = 1 << TownBuilder.TutorialLayer;
            tutorial.Depth = Settings.TownCameraDepth + 1;
            tutorial.FarClip = Settings.TownCameraFarClip;
            tutorial.ClearMode = CameraClearMode.None;
            tutorialObj.SetActive(false);

            var fade = new SceneObject("MetaFade") { Layer = TownBuilder.LocationLayer };
            fade.Transform.SetParent(obj.Transform, false);
            fade.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, 1f);
            var shade = new Material("MetaFade", new Color(0f, 0f, 0f, 0f)) { Transparent = true };
            var renderer = fade.AddComponent<MeshRenderer>();
            var sheet = new MeshBuilder();
            sheet.AddBox(System.Numerics.Vector3.Zero, new System.Numerics.Vector3(20f, 20f, 0.01f), Color.White);
            renderer.Mesh = sheet.Build("MetaFade");
            renderer.SharedMaterial = shade;
            fade.SetActive(false);

            var controller = rig.AddComponent<CameraControllerMetaGame>();
            controller.Camera = _camera;
            controller.CameraTutorial = tutorial;
            controller.VibroClick = VibrationConfig.Load("tap");
            if (Meta is not null)
            {
                Meta.FadeImage = fade;
                Meta.FadeMaterial = shade;
            }
        }
        _camera.ClearMode = CameraClearMode.SolidColor;
        _camera.BackgroundColor = location.LocationComponent.SeaColor;
        return _camera;
    }

    private void SetTownCamera(bool on)
    {
        if (!_camera.IsAlive())
            return;
        // The rig goes off; the camera object stays active for the next visit.
        (_camera.Transform.Parent?.SceneObject ?? _camera.SceneObject).SetActive(on);
        if (on)
            _camera.SceneObject.SetActive(true);
    }

    private static void RunLook(bool on)
    {
        GameManager.DirectionLight?.SetActive(on);
        GameManager.Instance?.TopGradient?.SetActive(on);
    }

    private static Color AmbientOf(Location? location) => location?.LocationComponent.AmbientColor ?? AMBIENT_SKY_COLOR;

    private LocationManager? Manager() => MapManager.IsAlive() ? MapManager : LocationManager.Instance;
}
