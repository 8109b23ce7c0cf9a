/*
 * Keeps the ship's passenger count, capacity and departures, and animates its hull. AddPassengers
 * fills the ship; at capacity it raises OnFullShip and stores the armed state, and
 * MetaGameController's OnShipAttack then runs the departure, which empties the ship, raises its
 * level and starts the away timer. The count is held both here and in MetaGameController, so
 * resets and loading write both. Ships only shows the movement: it sails out on Departure and
 * returns when the world map closes, and its SHIP_ARRIVED event brings the ship's label back.
 */
using System.Numerics;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// The harbour ship: counts the pedestrians that board it, arms the attack when full, and on the attack press sails
/// (its level and capacity grow), the town turning active again a few seconds later. Saved as "Ships".
/// </summary>
public sealed class ShipController : SceneComponent
{
    public const string SaveName = "Ships";
    public const string TimerName = "ShipAttack";
    public const float CAMERA_SIZE_SHIP = 60f;

    /// <summary>
    /// Kept in fields because StopListening and the event removal need the same delegates that were
    /// added; a fresh lambda would not match.
    /// </summary>
    private readonly Action<object?> _onExit;
    private readonly Action<object?> _onArrived;
    private readonly Action _shipAttack;
    private BuildingSaveData _saveData = new();
    private MetaGameController? _meta;
    /// <summary>
    /// Set at a departure and cleared only by the away timer. While it is set, SaveData writes 0
    /// passengers.
    /// </summary>
    private bool _isAttack;
    /// <summary>
    /// Time of the last tutorial framing; Update frames the ship again once half a second has
    /// passed.
    /// </summary>
    private float _timeUpdateTutorial;
    private bool _subscribed;

    public ShipController()
    {
        _onExit = _ => OnExitMeta();
        _onArrived = _ => UiShip?.SetActive(true);
        _shipAttack = ShipAttack;
    }

    public int MaxPassengers { get; private set; }

    public int CurrentPassengers { get; private set; }

    /// <summary>The ship's own bar fill, easing toward aboard / capacity.</summary>
    public float Progress { get; private set; }

    public Vector3 ShipRootAttack { get; set; }

    public Vector3 ShipRootMove { get; set; }

    public Vector3 ShipRoot { get; set; }

    public Vector3 ShipRootRight { get; set; }

    /// <summary>The ship's interface over it: the percentage label.</summary>
    public SceneObject? UiShip { get; set; }

    public WorldText? TextShip { get; set; }

    /// <summary>Shown while the ship is full.</summary>
    public SceneObject? MaxPassengersImage { get; set; }

    public SceneObject? FingerTutorial { get; set; }

    public SceneObject? TextTutorial { get; set; }

    public Ships? Ships { get; set; }

    public bool IsAway => _isAttack;

    /// <summary>The box a tap on the ship hits (hull and sails, at its berth).</summary>
    public Bounds HitBounds()
    {
        // Sailing and bouncing move the hull child, not this transform, so the box stays at the
        // berth: 14 wide, 10.5 high and 6 deep along the world axes.
        var p = Transform.Position;
        return Bounds.FromMinMax(p + new Vector3(-7f, -0.5f, -3f), p + new Vector3(7f, 10f, 3f));
    }

    /// <summary>Departures in this process (the headless summary reports them).</summary>
    public static int Departures { get; private set; }

    /// <summary>The label: the whole per cent aboard, in integers (59 of 60 is "98%").</summary>
    public static string Percent(int aboard, int capacity) =>
        (capacity > 0 ? (int)Math.Clamp((long)aboard * 100 / capacity, 0, 100) : 0).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    /// <summary>Capacity of a ship level: the first holds the first capacity, later ones the per-level capacity each, up to the top level.</summary>
    public static int CapacityOf(int level, TownLifeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // Levels below 1 count as 1 and levels above the top count as the top, so the saved level
        // may go on growing after the capacity has stopped. With 30 per level, level 3 holds 90.
        var l = Math.Clamp(level, 1, Math.Max(1, settings.MaxLevelShip));
        return l == 1 ? settings.FirstShipCapacity : settings.ShipCapacityPerLevel * l;
    }

    /// <summary>
    /// Must come before Start, because Load clamps the saved count to this capacity.
    /// </summary>
    protected override void Awake() => ComputeCapacity();

    protected override void Start()
    {
        // Set before Subscribe, which attaches the departure handler to it.
        _meta = MetaGameController.Instance;
        Subscribe(true);
        // An empty ship is the starting point, since Load returns early when nothing was saved.
        SetLabel(0);
        Progress = 0f;
        Load();
        if (Saves.BuildTutorial.Value == 5 && CurrentPassengers >= MaxPassengers)
            FrameShip();
    }

    protected override void OnDestroy()
    {
        // Handlers go first, so no event reaches a destroyed ship; the count is then saved one
        // last time.
        Subscribe(false);
        SaveData();
    }

    protected override void Update()
    {
        // Closes a tenth of the gap each frame: at 30 of 60 aboard the bar goes from 0 to 0.05,
        // then 0.095. A capacity of zero counts as empty and avoids the division.
        Progress += ((MaxPassengers > 0 ? (float)CurrentPassengers / MaxPassengers : 0f) - Progress) * 0.1f;
        if (Saves.BuildTutorial.Value == 5 && Time.Elapsed - _timeUpdateTutorial > 0.5f)
        {
            _timeUpdateTutorial = Time.Elapsed;
            FrameShip();
        }
    }

    public void AddPassengers(int countPassengers)
    {
        CurrentPassengers += countPassengers;
        Ships?.Bounce();
        // Surplus walkers are dropped: 59 aboard plus 3 with room for 60 gives 60.
        CurrentPassengers = Math.Min(CurrentPassengers, MaxPassengers);
        SetLabel(CurrentPassengers);
        // Holds for each call made while the ship is full, so OnFullShip can be raised more than
        // once per filling.
        if (CurrentPassengers >= MaxPassengers)
            BecameFull();
    }

    public void HideUIShip() => UiShip?.SetActive(false);

    /// <summary>Writes the committed count (walkers still on their way count as aboard); 0 while away.</summary>
    public void SaveData()
    {
        // Without a MetaGameController the number that has really boarded is written instead.
        _saveData.CurrentPedestrian = _isAttack ? 0 : _meta?.CurrentShipPasssengers ?? CurrentPassengers;
        Serializer.Save(SaveName, _saveData);
    }

    private void Load()
    {
        var saved = Serializer.Load<BuildingSaveData>(SaveName);
        if (saved is null)
            return;
        // The loaded object is kept and written again by SaveData, so its other fields survive.
        _saveData = saved;
        // Guards against a saved count that is negative or above the present capacity.
        var count = Math.Clamp(saved.CurrentPedestrian, 0, MaxPassengers);
        CurrentPassengers = count;
        if (_meta is not null)
            _meta.CurrentShipPasssengers = count;
        _meta?.UpdatePasssengers();
        // An armed attack outlives a restart: the ship is filled to capacity whatever count was
        // saved.
        if (Saves.AttackShip.Value == 1)
        {
            CurrentPassengers = MaxPassengers;
            if (_meta is not null)
                _meta.CurrentShipPasssengers = MaxPassengers;
            _meta?.UpdatePasssengers();
        }
        // Set directly, so the bar does not climb from empty after loading.
        Progress = MaxPassengers > 0 ? (float)CurrentPassengers / MaxPassengers : 0f;
        SetLabel(CurrentPassengers);
        if (CurrentPassengers >= MaxPassengers)
            BecameFull();
    }

    private void BecameFull()
    {
        TutorialActivation();
        _meta?.OnFullShip?.Invoke();
        // Stored so that Load can restore the full ship in a later session.
        Saves.AttackShip.Value = 1;
        MaxPassengersImage?.SetActive(true);
    }

    /// <summary>The departure, run by the attack press.</summary>
    private void ShipAttack()
    {
        SoundSystem.Instance?.PlayOneShot(SoundEvents.META_BUILD_SHIP_BELL, null, 0f);
        EventManager.EmitEvent(GameEventType.ON_CLICK_SHIP_ATTACK, null);
        Ships?.Departure();
        MaxPassengersImage?.SetActive(false);
        UiShip?.SetActive(false);
        // Must be set before SaveData below, which then writes an empty ship.
        _isAttack = true;
        Departures++;
        // The level goes up before ComputeCapacity reads it, so the next filling already needs the
        // larger capacity.
        Saves.ShipLevel.Value += 1;
        ComputeCapacity();
        Log.Info("ShipController: capacity " + MaxPassengers.ToString(System.Globalization.CultureInfo.InvariantCulture));
        CurrentPassengers = 0;
        if (_meta is not null)
            _meta.CurrentShipPasssengers = 0;
        SaveData();
        FunctionTimer.Create(SceneObject.Scene, () =>
        {
            // The timer belongs to the scene and can fire after this ship has been destroyed.
            if (!this.IsAlive())
                return;
            // Cleared before ACTIVE_META goes out, so listeners that ask IsAway see the ship as
            // back.
            _isAttack = false;
            // Emptied a second time, which discards passengers added while the ship was away.
            CurrentPassengers = 0;
            if (_meta is not null)
                _meta.CurrentShipPasssengers = 0;
            EventManager.EmitEvent(GameEventType.ACTIVE_META, null);
            _meta?.UpdatePasssengers();
            SetLabel(0);
        }, TownLifeSettings.Current.ShipAwaySeconds, TimerName);
    }

    private void OnExitMeta()
    {
        // Leaving while the ship is away empties it now, because the timer that would do so is
        // stopped below.
        if (_isAttack)
        {
            CurrentPassengers = 0;
            if (_meta is not null)
                _meta.CurrentShipPasssengers = 0;
            _meta?.UpdatePasssengers();
            SetLabel(0);
        }
        FunctionTimer.StopAllTimersWithName(TimerName);
        SaveData();
        // OnDestroy removes this handler again through Subscribe; removing an absent delegate does
        // nothing.
        if (_meta is not null)
            _meta.OnShipAttack -= _shipAttack;
    }

    private void TutorialActivation()
    {
        if (Saves.BuildTutorial.Value != 5)
            return;
        _meta?.ToFadeImage();
        // FrameShip runs below, so Update waits half a second before framing again.
        _timeUpdateTutorial = Time.Elapsed;
        CameraControllerMetaGame.Main?.SetTutorialCamera(true);
        TownLayers.Set(SceneObject, TownBuilder.TutorialLayer);
        FrameShip();
        FunctionTimer.Create(SceneObject.Scene, () =>
        {
            // The tutorial may have moved on during the 0.7 second delay, and the hints must then
            // stay hidden.
            if (!this.IsAlive() || Saves.BuildTutorial.Value > 5)
                return;
            FingerTutorial?.SetActive(true);
            TextTutorial?.SetActive(true);
        }, 0.7f, LocationComponent.TimerName);
    }

    private void FrameShip()
    {
        if (CameraControllerMetaGame.Main is not { } cam)
            return;
        cam.ToMoveCameraOfObject(ShipRootMove, null);
        cam.ToScaleCameraOfObject(CAMERA_SIZE_SHIP, null);
    }

    /// <summary>
    /// Call after each change of ShipLevel; MaxPassengers does not follow it by itself.
    /// </summary>
    private void ComputeCapacity() => MaxPassengers = CapacityOf(Saves.ShipLevel.Value, TownLifeSettings.Current);

    private void SetLabel(int aboard)
    {
        if (TextShip is not null)
            TextShip.Text = Percent(aboard, MaxPassengers);
    }

    private void Subscribe(bool on)
    {
        // Makes repeated calls harmless; a second ShipAttack handler would raise the level twice
        // per departure.
        if (on == _subscribed)
            return;
        _subscribed = on;
        if (on)
        {
            EventManager.StartListening(GameEventType.SAVE_DATA_LOCATION, _onExit);
            EventManager.StartListening(GameEventType.SHIP_ARRIVED, _onArrived);
            if (_meta is not null)
                _meta.OnShipAttack += _shipAttack;
        }
        else
        {
            EventManager.StopListening(GameEventType.SAVE_DATA_LOCATION, _onExit);
            EventManager.StopListening(GameEventType.SHIP_ARRIVED, _onArrived);
            if (_meta is not null)
                _meta.OnShipAttack -= _shipAttack;
        }
    }

    [StaticReset]
    internal static void ResetForTests() => Departures = 0;
}

/// <summary>
/// The ship's looks: a bounce as a walker boards, sailing out at a departure and back in when the world map closes
/// (the bell rings as it arrives, and "SHIP_ARRIVED" follows).
/// </summary>
public sealed class Ships : SceneComponent
{
    public const string SOUD_BELL = "SoudBell";

    /// <summary>
    /// Negative infinity lets the first bounce pass the waiting time, even at time zero.
    /// </summary>
    private float _timeBounce = float.NegativeInfinity;
    /// <summary>
    /// Runs from 1 down to 0 during a bounce.
    /// </summary>
    private float _bounce;
    /// <summary>
    /// 0 at the berth, 1 fully out; Update moves it toward _sailTarget.
    /// </summary>
    private float _sail;
    private float _sailTarget;
    private Routine? _arrival;

    public Ships()
    {
        Action<object?> onBreakBell = _ => BreakBell();
        this.Listen(GameEventType.ON_CLOSE_WORLD_MAP, _ => CloseLocation());
        this.Listen(GameEventType.ON_OPEN_WORLD_MAP, _ => OnOpenWorldMap());
        this.Listen(GameEventType.ON_CLOSE_SHIP_ATTACK, onBreakBell);
        this.Listen(GameEventType.CLICK_CLOSE_ROOM, onBreakBell);
    }

    /// <summary>The hull that bounces and sails.</summary>
    public Transform? Hull { get; set; }

    /// <summary>Where the ship sails to at a departure, relative to its berth.</summary>
    public Vector3 SailOffset { get; set; } = new(0f, 0f, -30f);

    /// <summary>The last trigger played: "Bounce", "Depart" or "Arrive".</summary>
    public string LastTrigger { get; private set; } = "";

    public int Bounces { get; private set; }

    public void Bounce()
    {
        // Walkers boarding close together share one bounce, so the motion is not restarted for
        // each.
        if (Time.Elapsed - _timeBounce <= TownLifeSettings.Current.BounceSeconds)
            return;
        _timeBounce = Time.Elapsed;
        Bounces++;
        LastTrigger = "Bounce";
        _bounce = 1f;
    }

    public void Departure()
    {
        LastTrigger = "Depart";
        // Only sets the goal, and the ship stays out until CloseLocation sets it back to 0.
        _sailTarget = 1f;
    }

    /// <summary>The world map closed: the ship comes back.</summary>
    public void CloseLocation()
    {
        LastTrigger = "Arrive";
        _sailTarget = 0f;
        var arrive = TownLifeSettings.Current.ShipArriveSeconds;
        FunctionTimer.Create(SceneObject.Scene, () => SoundSystem.Instance?.PlayOneShot(SoundEvents.META_BUILD_SHIP_BELL, null, 0f), arrive, SOUD_BELL);
        // A second close restarts the wait, so SHIP_ARRIVED is not sent twice.
        StopRoutine(_arrival);
        _arrival = StartRoutine(Arrival(arrive));
    }

    protected override void Update()
    {
        if (Hull is null)
            return;
        var dt = Time.DeltaTime;
        // A bounce lasts a quarter of a second.
        _bounce = Math.Max(0f, _bounce - dt * 4f);
        // The whole trip takes ShipArriveSeconds, the same time the bell and SHIP_ARRIVED wait;
        // the floor of 0.1 avoids dividing by zero.
        var speed = dt / Math.Max(0.1f, TownLifeSettings.Current.ShipArriveSeconds);
        _sail = _sail < _sailTarget ? Math.Min(_sailTarget, _sail + speed) : Math.Max(_sailTarget, _sail - speed);
        // Slow start and stop: a quarter of the way through, the ship has covered about 0.16 of
        // the distance.
        var eased = _sail * _sail * (3f - 2f * _sail);
        var bob = MathF.Sin(Time.Elapsed * 1.7f) * 0.15f;
        Hull.LocalPosition = SailOffset * eased + new Vector3(0f, bob - MathF.Sin(_bounce * MathF.PI) * 0.4f, 0f);
        // Halfway through a bounce the hull is 0.4 lower, 1.08 wide and 0.92 high; at both ends it
        // has its normal shape.
        var squash = 1f + MathF.Sin(_bounce * MathF.PI) * 0.08f;
        Hull.LocalScale = new Vector3(squash, 2f - squash, squash);
    }

    private void OnOpenWorldMap()
    {
        // Cancels the pending SHIP_ARRIVED, so the ship's label stays hidden until the map closes
        // again.
        StopRoutine(_arrival);
        _arrival = null;
        BreakBell();
    }

    private static void BreakBell() => FunctionTimer.StopFirstTimerWithName(SOUD_BELL);

    private System.Collections.IEnumerator Arrival(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        EventManager.EmitEvent(GameEventType.SHIP_ARRIVED, null);
    }
}

/// <summary>Moves an object tree between the town's layer and the tutorial layer.</summary>
public static class TownLayers
{
    public static void Set(SceneObject? root, int layer)
    {
        if (root is null)
            return;
        // The old layer is not remembered, so a caller that wants to go back must pass it.
        root.Layer = layer;
        foreach (var child in root.Transform.Children)
            Set(child.SceneObject, layer);
    }
}
