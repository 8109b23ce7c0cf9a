using MyUtilites;
using System.Collections;
using BrightmoorSDK.Module.Logging;
using Modules.Saves;
using Modules.UI;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// The content of `WORLD_MAP`. Opened look-only from the town, in ATTACK by a full ship's departure (zoom to the next
/// land, curtain, the attack scene loaded on top of the game scene) and as WON after a victory (the capture shown).
/// "WIN_META_ATTACK" seizes the next land, saved at once. Back returns to the town.
/// </summary>
public sealed class WorldMapManager : SceneComponent, IDataConsumer
{
    public const string WORLD_LANDS_SAVES = LandsSaveData.SaveName;
    public const float DELAY_TO_ATTACK = 1.8f;

    private readonly Action<object?> _onWin;
    private readonly Action<ShipAttackResult> _onAttackClosed;
    private IBehaviourMap[] _behaviourMap = [];
    private Routine? _corDelayTransit;
    private LocationController? _locationController;
    private bool _started;

    public WorldMapManager()
    {
        _onWin = _ => OpenNextLand();
        this.Listen(GameEventType.ON_CLOSE_SHIP_ATTACK, _ => KeepTownHidden());
        _onAttackClosed = OnAttackClosed;
    }

    public SaveLandComponent? SaveComponent { get; set; }
    public Map_Map? MapUSA { get; set; }
    public Map_CameraAnim? MapCameraAnim { get; set; }

    /// <summary>The 3D map (drawn by its own camera): shown only while the panel is.</summary>
    public SceneObject? MapWorld { get; set; }

    /// <summary>Where the variants live, in child order Simple, Attack, Won.</summary>
    public Transform? VariantsRoot { get; set; }

    public bool CleareSaveOnStartDebug { get; set; }

    public TypeDataSetOpening TypeOpeningSelf { get; private set; } = TypeDataSetOpening.NONE;

    /// <summary>The load of the attack scene started last, if any.</summary>
    public SceneOperation? AttackLoad { get; private set; }

    protected override void Awake()
    {
        ShipAttackScene.Closed += _onAttackClosed;
        EventManager.StartListening(GameEventType.WIN_META_ATTACK, _onWin);
    }

    protected override void OnDestroy()
    {
        ShipAttackScene.Closed -= _onAttackClosed;
        EventManager.StopListening(GameEventType.WIN_META_ATTACK, _onWin);
        if (MapWorld.IsAlive())
            SceneObject.Destroy(MapWorld);
    }

    protected override void OnEnable()
    {
        Saves.CountOpenWorldMap.Value++;
        if (CleareSaveOnStartDebug && SaveComponent is not null)
        {
            SaveComponent.DeleteSave();
            SaveComponent.LoadSave();
        }
        MapWorld?.SetActive(true);
        LocationController()?.EnableRenderMainGame();
        EventManager.EmitEvent(GameEventType.ON_OPEN_WORLD_MAP, null);
        SaveComponent?.LoadSave();
        if (!_started)
            InitMap();
    }

    protected override void OnDisable()
    {
        MapWorld?.SetActive(false);
    }

    protected override void Start() => InitMap();

    /// <summary>Once per map: the model starts at the next land to seize (the land count once all are owned).</summary>
    private void InitMap()
    {
        if (_started || SaveComponent is null || MapUSA is null)
            return;
        _started = true;
        var id = SaveComponent.IsAllMapMy ? SaveComponent.CountStates : SaveComponent.GetNextIDToSeizeland();
        MapUSA.Initialize(id);
    }

    public void SetData(IDataProvider dataProvider)
    {
        CollectVariants();
        var mode = dataProvider?.GetData<DataSetOpening>()?.TypeDataSetOpening ?? TypeDataSetOpening.NONE;
        TypeOpeningSelf = mode;
        foreach (var v in _behaviourMap)
            v.Disable();
        CleareDelayTransit();
        switch (mode)
        {
            case TypeDataSetOpening.WON:
                TransitionPanel.Instance?.Close(0f, 0.2f);
                Show(2);
                break;
            case TypeDataSetOpening.ATTACK:
                Show(1);
                _corDelayTransit = StartRoutine(DelayTransit());
                break;
            default:
                // Look only. DEFEATE, BACK_FROM_ATTACK and NONE enable no variant as written, which would leave the
                // player without a back button: they show the look-only map.
                Show(0);
                break;
        }
    }

    private void Show(int index)
    {
        if (index >= _behaviourMap.Length)
            return;
        _behaviourMap[index].Init();
        _behaviourMap[index].Enable();
    }

    private void CollectVariants()
    {
        if (VariantsRoot is null)
            return;
        var list = new List<IBehaviourMap>();
        foreach (var child in VariantsRoot.Children)
            if (child.SceneObject.GetComponent<IBehaviourMap>() is { } v)
                list.Add(v);
        _behaviourMap = [.. list];
    }

    public IBehaviourMap? Variant(int index) => index < _behaviourMap.Length ? _behaviourMap[index] : null;

    private IEnumerator DelayTransit()
    {
        yield return new WaitForSeconds(DELAY_TO_ATTACK);
        _corDelayTransit = null;
        OnClickAttack();
    }

    public void CleareDelayTransit()
    {
        _corDelayTransit?.Stop();
        _corDelayTransit = null;
    }

    public void OnClickAttack() => StartRoutine(AttackSequence());

    private IEnumerator AttackSequence()
    {
        MapCameraAnim?.GoToAttack();
        TransitionPanel.Instance?.Open(0.3f, 0.2f);
        SoundSystem.Instance?.PlayOneShot(SoundEvents.OPEN_POPUP, null, 0f);
        yield return new WaitForSeconds(0.5f);
        MapCameraAnim?.ResetToDefault();
        LoadSceneAttack();
    }

    private void LoadSceneAttack()
    {
        EventManager.EmitEvent(GameEventType.START_ASYNC_LOAD_META_ATTACK, null);
        AttackLoad = SceneManager.LoadSceneAsync(ShipAttackScene.Name, LoadSceneMode.Additive);
        AttackLoad.AllowSceneActivation = true;
        AttackOutcomeScript.Attach(AttackLoad);
        EventManager.EmitEvent(GameEventType.ON_OPEN_SHIP_ATTACK, null);
    }

    /// <summary>A won attack seizes the next land: saved at once; the model animates it the next frame it shows.</summary>
    public void OpenNextLand()
    {
        if (SaveComponent is null)
            return;
        var before = SaveComponent.GetNextIDToSeizeland();
        SaveComponent.OpenNext();
        // Nothing to seize leaves the record and the model as they are.
        if (before >= 0 && SaveComponent.GetNextIDToSeizeland() != before)
            MapUSA?.OpenNext();
    }

    public void OpenNextLandDebug() => OpenNextLand();

    public void CleareSeveLand() => SaveComponent?.DeleteSave();

    /// <summary>Deletes the lands record.</summary>
    public static void DeleteSave()
    {
        if (Serializer.IsFileExist(WORLD_LANDS_SAVES))
            Serializer.Delete(WORLD_LANDS_SAVES);
        Saves.LastSeizeLand.Value = -1;
    }

    public void OnClickBackButton()
    {
        LocationController()?.EnableRenderBuildGame();
        UI.Instance?.Back();
        EventManager.EmitEvent(GameEventType.ON_CLOSE_WORLD_MAP, null);
        // The attack scene never outlives the map's way back to the town.
        if (SceneManager.GetSceneByName(ShipAttackScene.Name) is { IsLoaded: true } attack)
            SceneManager.UnloadSceneAsync(attack);
        if (TypeOpeningSelf == TypeDataSetOpening.WON)
            VideoAdvertisingAdapter.ShowInterstitial(AdPlacement.INT_ATTACK);
    }

    protected override void Update()
    {
        if (KitBuild.Flavour != BuildFlavour.Release && Input.GetKeyDown(Key.O))
            OpenNextLand();
    }

    /// <summary>The ship attack hands a win back here: the map opens as WON.</summary>
    private void OnAttackClosed(ShipAttackResult result)
    {
        if (result == ShipAttackResult.Won)
            UI.Instance?.Open((int)TypePanelID.WORLD_MAP, new DataProvider(new DataSetOpening(TypeDataSetOpening.WON)));
    }

    /// <summary>
    /// "ON_CLOSE_SHIP_ATTACK" also tells the town to show itself; while the map is on screen the town stays hidden
    /// under it until the map's back button.
    /// </summary>
    private void KeepTownHidden() => LocationController()?.EnableRenderMainGame();

    private LocationController? LocationController()
    {
        if (_locationController.IsAlive())
            return _locationController;
        if (UI.Instance is { } ui)
            _locationController = ui.CanvasRoot.SceneObject.GetComponentsInChildren<LocationController>(includeInactive: true).FirstOrDefault();
        return _locationController;
    }
}
