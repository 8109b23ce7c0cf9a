using System.Numerics;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Which of the ship's two framing points a building's send-off is framed with.</summary>
public enum StateBuilding
{
    Left = 0,
    Right = 1,
}

/// <summary>
/// The pedestrian production of one built building: one pedestrian every few seconds up to its capacity, also while
/// the game is away; a tap sends them walking to the ship. Saves its count under the building's object name.
/// </summary>
public sealed class BuildingController : SceneComponent
{
    public const float CAMERA_SIZE_GO_SHIP = 60f;

    private readonly Action<object?> _onSave;
    private readonly Action<object?> _onDeactive;
    private readonly Action<object?> _onActive;
    private readonly Action<object?> _onFilling;
    private BuildingSaveData _saveData = new();
    private Builnding? _builnding;
    private bool _isComplete;
    private bool _isFull;
    private int _currentPedestrian;
    private float _currentTime;
    private bool _listening;

    public BuildingController()
    {
        _onSave = _ => SaveData();
        _onDeactive = _ => SetShipFull(true);
        _onActive = _ => SetShipFull(false);
        _onFilling = _ => Fill();
    }

    public StateBuilding _stateBuilding { get; set; }

    public float SpeedTimeGenerate { get; set; } = 1f;

    public int MaxPedestrian { get; set; }

    public int StartPedestriam { get; set; }

    /// <summary>The count popup over the building.</summary>
    public WorldBuildingUI? WorldBuildingUI { get; set; }

    /// <summary>The popup's object: a tap on the building sends its pedestrians only while it shows.</summary>
    public SceneObject? WorldBuilding => WorldBuildingUI.IsAlive() ? WorldBuildingUI.SceneObject : null;

    /// <summary>Run at the next send-off (the build tutorial's collect step).</summary>
    public Action? OnTutorial { get; set; }

    public bool IsComplete => _isComplete;

    public bool IsFull => _isFull;

    public int CurrentPedestrian => _currentPedestrian;

    /// <summary>Bar fill, easing toward count / capacity.</summary>
    public float Progress { get; private set; }

    /// <summary>Pedestrians sent to the ship in this process (the headless summary reports it).</summary>
    public static int SentOff { get; private set; }

    private static int PercentFullBuild => MetaGameController.Instance?.PercentFullBuild ?? TownLifeSettings.Current.PercentFullBuild;

    private static bool ProductionPaused => Saves.BuildTutorial.Value is 2 or 3;

    protected override void Awake()
    {
        _builnding = GetComponent<Builnding>();
        Listen(true);
        _currentPedestrian = 0;
        Progress = 0f;
        WorldBuildingUI?.ShowFull(false);
        WorldBuildingUI?.ShowPanel(true);
        Label();
    }

    protected override void OnDestroy()
    {
        Listen(false);
        SaveData();
    }

    /// <summary>A new building: production starts with the start count.</summary>
    public void Build()
    {
        _isComplete = true;
        _currentTime = Time.Elapsed;
        _currentPedestrian = StartPedestriam;
        Progress = Ratio();
        Label();
        FullCheck();
        UpdatePopup();
    }

    /// <summary>A building from an earlier visit: production resumes and the time away is caught up.</summary>
    public void Completed()
    {
        _isComplete = true;
        _currentTime = Time.Elapsed;
        if (Saves.BuildTutorial.Value == 4)
            _currentPedestrian = StartPedestriam;
        Progress = Ratio();
        FullCheck();
        Label();
        Load();
    }

    public bool IsFullBulding() => _currentPedestrian >= MaxPedestrian;

    protected override void Update()
    {
        if (PopupHidden())
            WorldBuildingUI?.SceneObject.SetActive(false);
        else if (_builnding?.state == Builnding.State.Open)
            WorldBuildingUI?.SceneObject.SetActive(true);
        if (!_isComplete || _isFull)
            return;
        Progress += (Ratio() - Progress) * 0.1f;
        if (Time.Elapsed - _currentTime <= SpeedTimeGenerate)
            return;
        _currentTime = Time.Elapsed;
        if (!ProductionPaused)
            _currentPedestrian++;
        FullCheck();
        UpdatePopup();
        Label();
    }

    /// <summary>The send-off: the waiting pedestrians walk to the ship, as many as still fit on it.</summary>
    public void ToGoToTheShip()
    {
        var meta = MetaGameController.Instance;
        if (meta is null || meta.ChekedMaxPasssengers() || _currentPedestrian <= 0 || !_isComplete)
            return;
        meta.AnalyticsCollect = 1;
        _currentTime = Time.Elapsed;
        OnTutorial?.Invoke();
        FrameWithShip(meta);
        WorldBuildingUI?.ShowFull(false);
        WorldBuildingUI?.ShowPanel(true);
        var overflow = meta.ShipDifference(_currentPedestrian);
        int going;
        if (overflow < 0)
        {
            going = _currentPedestrian + overflow;
            _currentPedestrian = -overflow;
        }
        else
        {
            going = _currentPedestrian;
            _currentPedestrian = 0;
        }
        // What is left decides, so a building the ship had too little room for produces again once below capacity.
        _isFull = _currentPedestrian >= MaxPedestrian;
        if (going > 0)
        {
            meta.AddedPassengers(going);
            _builnding?.RunToBoot(going);
            SentOff += going;
        }
        WorldBuildingUI?.SceneObject.SetActive(_currentPedestrian >= PercentFullBuild / 100f * MaxPedestrian);
        Progress = Ratio();
        Label();
        meta.ShipController?.SaveData();
        SaveData();
    }

    /// <summary>Writes the record under the building's name, stamped now (never earlier than its last stamp).</summary>
    public void SaveData()
    {
        if (Saves.BuildTutorial.Value is >= 1 and <= 4 || _builnding is not { } look || !_isComplete)
            return;
        if (look.state is not (Builnding.State.Open or Builnding.State.Ready))
            return;
        _saveData.CurrentPedestrian = _currentPedestrian;
        _saveData.DateTimeCurrent = MetaClock.Stamp(_saveData.DateTimeCurrent);
        Serializer.Save(SceneObject.Name, _saveData);
    }

    private void Load()
    {
        var saved = Serializer.Load<BuildingSaveData>(SceneObject.Name);
        if (saved is null)
            return;
        _saveData = saved;
        if (saved.CurrentPedestrian < MaxPedestrian)
        {
            var periods = SpeedTimeGenerate > 0f ? Math.Truncate(MetaClock.SecondsSince(saved.DateTimeCurrent) / SpeedTimeGenerate) : 0d;
            _currentPedestrian = (int)Math.Clamp(saved.CurrentPedestrian + periods, 0d, MaxPedestrian);
        }
        else
        {
            _currentPedestrian = MaxPedestrian;
        }
        Progress = Ratio();
        FullCheck();
        Label();
        UpdatePopup();
    }

    private void FullCheck()
    {
        if (_currentPedestrian < MaxPedestrian)
            return;
        _currentPedestrian = MaxPedestrian;
        Progress = 1f;
        WorldBuildingUI?.ShowFull(true);
        WorldBuildingUI?.ShowPanel(false);
        _isFull = true;
    }

    private bool PopupHidden() => !ProductionPaused && PercentFullBuild / 100f * MaxPedestrian > _currentPedestrian;

    private void UpdatePopup() => WorldBuildingUI?.SceneObject.SetActive(!PopupHidden());

    private float Ratio() => MaxPedestrian > 0 ? (float)_currentPedestrian / MaxPedestrian : 0f;

    private void Label() => WorldBuildingUI?.SetCount(_currentPedestrian, MaxPedestrian);

    private void FrameWithShip(MetaGameController meta)
    {
        if (meta.ShipController is not { } ship || CameraControllerMetaGame.Main is not { } cam || cam.Camera is not { } camera)
            return;
        var here = camera.WorldToViewportPoint(Transform.Position);
        var harbour = camera.WorldToViewportPoint(ship.ShipRootMove);
        if (here.Z > 0f && here.X is >= 0f and <= 1f && here.Y is >= 0f and <= 1f
            && harbour.Z > 0f && harbour.X is >= 0.1f and <= 0.9f && harbour.Y is >= 0.2f and <= 1f)
            return;
        var framing = _stateBuilding == StateBuilding.Left ? ship.ShipRoot : ship.ShipRootRight;
        cam.ToMoveCameraOfObject(Transform.Position / 4f + 3f * framing / 4f, null);
        cam.ToScaleCameraOfObject(CAMERA_SIZE_GO_SHIP, null);
    }

    private void SetShipFull(bool full) => WorldBuildingUI?.SetGrey(full);

    private void Fill()
    {
        if (_builnding?.state == Builnding.State.Open)
            WorldBuildingUI?.SceneObject.SetActive(true);
        _currentPedestrian = MaxPedestrian;
        Progress = 1f;
        WorldBuildingUI?.ShowFull(true);
        WorldBuildingUI?.ShowPanel(false);
        Label();
    }

    private void Listen(bool on)
    {
        if (on == _listening)
            return;
        _listening = on;
        if (on)
        {
            EventManager.StartListening(GameEventType.SAVE_DATA_LOCATION, _onSave);
            EventManager.StartListening(GameEventType.DEACTIVE_META, _onDeactive);
            EventManager.StartListening(GameEventType.ACTIVE_META, _onActive);
            EventManager.StartListening(GameEventType.FILLING_META, _onFilling);
        }
        else
        {
            EventManager.StopListening(GameEventType.SAVE_DATA_LOCATION, _onSave);
            EventManager.StopListening(GameEventType.DEACTIVE_META, _onDeactive);
            EventManager.StopListening(GameEventType.ACTIVE_META, _onActive);
            EventManager.StopListening(GameEventType.FILLING_META, _onFilling);
        }
    }

    [StaticReset]
    internal static void ResetForTests() => SentOff = 0;
}
