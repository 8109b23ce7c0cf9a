using System.Collections;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// The root of one opened town. <see cref="CreateLocation"/> rebuilds what the town's save says was built, offers the
/// next level on the build button and on its site, builds the bought entity, hides what the new level replaces and
/// saves the town after every build.
/// </summary>
public sealed class LocationComponent : SceneComponent
{
    public const string TimerName = "CloseMeta";

    /// <summary>Seconds from a build to the next offer.</summary>
    public const float NextOfferDelay = 1.8f;

    /// <summary>Seconds from the opening to the first offer.</summary>
    public const float FirstOfferDelay = 0.1f;

    private readonly Dictionary<int, List<BuildingComponent>> _entities = [];
    private readonly Action<int, LocationLevel?> _onSelect;
    private readonly Action<bool, bool> _onBuild;
    private readonly Action<object?> _onOpenWorldMap;
    private readonly Action<object?> _onCloseWorldMap;
    private Location? _location;
    private LocationSaveData _saveData = new();
    private int _selectedEntityButtonId;
    private LocationLevel? _selectedEntityButtonLevel;
    private bool _isNextLocationAvailable;
    private bool _isCompletelyBuild;
    private bool _completeBuild;
    private bool _listening;
    private Routine? _routine;

    public LocationComponent()
    {
        _onSelect = SelectEntity;
        _onBuild = BuildEntities;
        _onOpenWorldMap = _ => ShowInterface(false);
        _onCloseWorldMap = _ => ShowInterface(true);
    }

    /// <summary>Every building site of the town; a site is found by its object's name.</summary>
    public List<BuildingComponent> BuildingComponents { get; } = [];

    public BuildButtonComponent? BuildButton { get; set; }

    /// <summary>The harbour ship and the town's walkers.</summary>
    public ShipController? Ship { get; set; }

    public PedestrianPool? Pool { get; set; }

    /// <summary>The town's interface (the build button's holder), hidden while the world map shows.</summary>
    public SceneObject? Canvas { get; set; }

    public DirectionalLight? Light { get; set; }

    /// <summary>Number of buildable entities over all levels.</summary>
    public int countBuild { get; private set; }

    public Location? Location => _location;

    public LocationSaveData SaveData => _saveData;

    /// <summary>The built entities by key (level text followed by entity id text).</summary>
    public IReadOnlyDictionary<int, List<BuildingComponent>> Entities => _entities;

    public bool IsNextLocationAvailable => _isNextLocationAvailable;

    /// <summary>Something was built since the town opened (the exit report carries it).</summary>
    public bool BuiltThisVisit { get; private set; }

    /// <summary>Builds finished in this process (the headless summary reports it).</summary>
    public static int BuildsDone { get; private set; }

    /// <summary>Sets the town up from its save and offers the next level a moment later.</summary>
    public void CreateLocation(Camera? camera, Location location, bool isNextLocationAvailable, bool isCompletelyBuild)
    {
        ArgumentNullException.ThrowIfNull(location);
        if (camera.IsAlive())
        {
            var layout = location.LocationComponent;
            var rig = camera.Transform.Parent ?? camera.Transform;
            rig.Position = System.Numerics.Vector3.Zero;
            rig.SceneObject.SetActive(true);
            camera.SceneObject.SetActive(true);
            camera.Enabled = true;
            camera.Transform.LocalPosition = layout.CameraPosition;
            camera.Transform.LocalRotation = MathUtil.FromEulerDegrees(layout.CameraEuler);
            camera.FieldOfView = layout.CameraFieldOfView;
            if (rig.SceneObject.GetComponent<CameraControllerMetaGame>() is { } controller)
            {
                controller.Camera = camera;
                controller.Town = this;
                controller.Frame(layout);
            }
        }
        _location = location;
        _isNextLocationAvailable = isNextLocationAvailable;
        _isCompletelyBuild = isCompletelyBuild;
        countBuild = location.Levels.Sum(l => l.EntityData.Count);
        foreach (var level in location.Levels)
            foreach (var data in level.EntityData)
                if (data is { IsTutorial: true })
                    foreach (var entity in data.Entities)
                        if (entity is not null && FindSite(entity.EntityObject) is { } site)
                            site.IsTutorial = true;
        LoadData();
        // Whether this town is finished is its own save's business, not a flag shared by every town.
        if (!IsCanBuildNextLevel(GetCurrentLevel()))
            BuildButton?.SceneObject.SetActive(false);
        FunctionTimer.Create(SceneObject.Scene, () =>
        {
            if (this.IsAlive())
                UpdateUI(true);
        }, FirstOfferDelay, TimerName);
        if (!_listening)
        {
            _listening = true;
            EventManager.StartListening(GameEventType.ON_OPEN_WORLD_MAP, _onOpenWorldMap);
            EventManager.StartListening(GameEventType.ON_CLOSE_WORLD_MAP, _onCloseWorldMap);
        }
    }

    /// <summary>The greatest saved level, 0 with no entry.</summary>
    public int GetCurrentLevel() => LocationSaveData.CurrentLevel(_saveData);

    public LocationLevel? GetNextLevel(int currentLevel) => _location?.NextLevel(currentLevel);

    public bool IsCanBuildNextLevel(int currentLevel) => GetNextLevel(currentLevel) is not null;

    /// <summary>Whether the current level stands at the last position of the level list (or later).</summary>
    public bool IsLocationComplete()
    {
        if (_location is null)
            return false;
        var index = _location.Levels.FindIndex(l => l.Level == GetCurrentLevel());
        return index >= 0 && index >= _location.Levels.Count - 1;
    }

    /// <summary>Refreshes the next-level offer; <paramref name="isStart"/> for the opening refresh.</summary>
    public void UpdateUI(bool isStart)
    {
        var next = GetNextLevel(GetCurrentLevel());
        _completeBuild = isStart;
        if (next is not null)
        {
            GenerateOffer(next, isStart);
            return;
        }
        BuildButton?.SceneObject.SetActive(false);
        if (Saves.LocationBuildComplete.Value == 0)
            Saves.LocationBuildComplete.Value = 1;
        if (IsLocationComplete())
        {
            StopRoutine(_routine);
            _routine = StartRoutine(CompleteRoutine());
        }
    }

    public void SelectEntity(int id, LocationLevel? level)
    {
        _selectedEntityButtonId = id;
        _selectedEntityButtonLevel = level;
    }

    /// <summary>Builds the bought entity of the next level, saves the town and offers the level after it.</summary>
    public void BuildEntities(bool isFullBuild, bool isAds)
    {
        var level = _selectedEntityButtonLevel ?? GetNextLevel(GetCurrentLevel());
        var data = level?.EntityData.Find(d => d is not null && d.Id == _selectedEntityButtonId);
        if (level is null || data is null)
        {
            Log.Error($"LocationComponent: entity {_selectedEntityButtonId} is not offered.");
            return;
        }
        EventsAnalytics.AnalyticsEventCompleteBuildingComplete((GetCurrentLevel() + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), isAds);
        BuiltThisVisit = true;
        Detach();
        var key = EntityKey.Of(level.Level, data.Id);
        if (MetaGameController.Instance is { } meta)
            meta.AnalyticsBuilding = 1;
        _entities[key] = Complete(data, built: true);
        if (MetaGameController.Instance is { } clicked)
            clicked.IsWorldClickBuild = false;
        HideList(level);
        if (isFullBuild)
        {
            _saveData.Data.Add(new EntitySaveData(level.Level, data.Id, level.Cost));
            SaveLocation();
        }
        BuildsDone++;
        var builtLevel = level.Level;
        FunctionTimer.Create(SceneObject.Scene, () =>
        {
            if (!this.IsAlive())
                return;
            UpdateUI(false);
            if (builtLevel >= 0 && builtLevel < BuildingComponents.Count && BuildingComponents[builtLevel].IsAlive())
                SoundSystem.Instance?.PlayOneShot(SoundEvents.META_BUILD_OPEN_AREA, null, 0f);
        }, NextOfferDelay, TimerName);
    }

    /// <summary>Writes the town's record under its id.</summary>
    public void SaveLocation()
    {
        if (_location is null)
            return;
        _saveData.Id = _location.Id;
        Serializer.Save(_location.Id, _saveData);
    }

    /// <summary>Destroys the town object.</summary>
    public void ShowNextLocation() => SceneObject.Destroy(SceneObject);

    public void DebugOpenAttackButton() => EventManager.EmitEvent(GameEventType.OPEN_META_ATTACK_BUTTON, null);

    protected override void OnDisable()
    {
        StopRoutine(_routine);
        _routine = null;
        if (_listening)
        {
            _listening = false;
            EventManager.StopListening(GameEventType.ON_OPEN_WORLD_MAP, _onOpenWorldMap);
            EventManager.StopListening(GameEventType.ON_CLOSE_WORLD_MAP, _onCloseWorldMap);
        }
    }

    protected override void OnDestroy()
    {
        Detach();
        FunctionTimer.StopAllTimersWithName(TimerName);
    }

    private void LoadData()
    {
        var location = _location!;
        var saved = Serializer.Load<LocationSaveData>(location.Id);
        if (saved is not null && saved.Data is { Count: > 0 })
        {
            _saveData = saved;
            _saveData.Data.RemoveAll(e => e is null);
        }
        else if (location.Levels.Count > 0 && location.Levels[0].EntityData.Count > 0)
        {
            // A fresh town: the first level's entity stands without payment; nothing is written before the first build.
            var first = location.Levels[0];
            _saveData = new LocationSaveData { Id = location.Id, cost = first.Cost };
            _saveData.Data.Add(new EntitySaveData(first.Level, first.EntityData[0].Id, first.Cost));
            Log.Info("LocationComponent: fresh town " + location.Id);
        }
        _saveData.Id = location.Id;

        foreach (var entry in _saveData.Data)
        {
            var level = location.FindLevel(entry.Level);
            var data = level?.EntityData.Find(d => d is not null && d.Id == entry.EntityId);
            if (level is null || data is null)
                continue;
            _entities[EntityKey.Of(level.Level, data.Id)] = Complete(data, built: false);
            HideList(level);
        }
    }

    private List<BuildingComponent> Complete(EntityData data, bool built)
    {
        var sites = new List<BuildingComponent>();
        foreach (var entity in data.Entities)
        {
            if (entity is null || FindSite(entity.EntityObject) is not { } site)
                continue;
            if (entity.EntityObjectHide is { } hide && FindSite(hide.EntityObjectHide) is not null)
                site.HideObject(hide.EntityObjectHide, hide.EntityObjectHideName);
            if (built)
                site.Build(entity.MaxPedestrian, entity.StartPedestrian, entity.TimeSecondsGenerate);
            else
                site.Completed(entity.MaxPedestrian, entity.StartPedestrian, entity.TimeSecondsGenerate);
            sites.Add(site);
        }
        return sites;
    }

    private void HideList(LocationLevel level)
    {
        foreach (var hide in level.HideEntityData)
            if (hide is not null && _entities.TryGetValue(hide.Level, out var sites))
                foreach (var site in sites)
                    if (site.IsAlive())
                        site.SceneObject.SetActive(false);
    }

    private void GenerateOffer(LocationLevel next, bool cameraMoves)
    {
        var affordable = Math.Min(Saves.Diamond.Value, next.Cost);
        if (BuildButton is not { } button)
            return;
        // A full ship's attack button stands where the build button would.
        button.SceneObject.SetActive(MetaGameController.Instance is not { IsAttackReady: true });
        foreach (var data in next.EntityData)
        {
            if (data is null)
                continue;
            foreach (var entity in data.Entities)
                if (entity is not null && FindSite(entity.EntityObject) is { } site)
                    site.Active(affordable == next.Cost, next.Cost, cameraMoves);
            button.Id = data.Id;
            button.LocationLevel = next;
            button.Cost = next.Cost;
            button.OnButtonActivated();
            Detach();
            button.OnSelected += _onSelect;
            button.OnBuild += _onBuild;
        }
        button.ToChekedBuy(affordable);
        button.SetPremium(false);
    }

    private void Detach()
    {
        if (BuildButton is null)
            return;
        BuildButton.OnSelected -= _onSelect;
        BuildButton.OnBuild -= _onBuild;
    }

    private void ShowInterface(bool show)
    {
        Canvas?.SetActive(show);
        if (Light is not null)
            Light.Enabled = show;
        if (show && BuildButton is not null)
            BuildButton.SceneObject.SetActive(IsCanBuildNextLevel(GetCurrentLevel()) && MetaGameController.Instance is not { IsAttackReady: true });
    }

    private BuildingComponent? FindSite(string name) =>
        string.IsNullOrEmpty(name) ? null : BuildingComponents.Find(b => b.IsAlive() && b.SceneObject.Name == name);

    private IEnumerator CompleteRoutine()
    {
        Log.Info("LocationComplete: show particle");
        yield return null;
        if (_isNextLocationAvailable && !_completeBuild)
            Log.Info("LOCATION COMPLETE");
    }

    [StaticReset]
    internal static void ResetForTests() => BuildsDone = 0;
}
