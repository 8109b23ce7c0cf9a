using MyUtilites;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// The cannon: it swallows the crowd's humans, waits for a tap, then fires them one after another as projectiles at
/// the aim point, reusing the oldest flying human once its pool is full.
/// </summary>
public sealed class LaunchCanone : SceneComponent
{
    private readonly Queue<HumanPlayer> _queue = new();
    private readonly Action _onSpeed;
    private int _countProjectile;
    private bool _isFire;
    private float _time;
    private CanonState _canonState;
    private int _countPool;
    private int _subtractValue = 1;
    private IAudioSource? _iAudioSource;
    private bool _didStartSound;
    private int _playerLayer = -1;
    private float _loadedAt;
    private Crowd? _loadingCrowd;
    private bool _loaded;
    private EndCanon? _finale;

    public LaunchCanone() => _onSpeed = SpeedCannon;

    public static bool IsComplete { get; set; }

    public static Action? OnSpeedCannon { get; set; }

    public static event EventHandler<OnCountProjectileEventArgs>? OnChargeCanon;

    public Transform? CanonRotation { get; set; }

    /// <summary>Muzzle flash and barrel kick (editor-set).</summary>
    public CannonShootFX? CannonShootFX { get; set; }

    public float MinScaleProjectile { get; set; } = 0.6f;

    public float ScaleProjectile { get; set; } = 1.4f;

    public float TimeScaleProjectile { get; set; } = 0.05f;

    public float TimeDuration { get; set; } = 0.08f;

    public float TimeDurationStart { get; set; } = 0.3f;

    public Transform? Launch { get; set; }

    public Template? Projectile { get; set; }

    public float LaunchVelocity { get; set; } = 3400f;

    public int MaxPoolHuman { get; set; } = 15;

    public float DurationCoinFire { get; set; } = 1f;

    public System.Numerics.Vector3 VectorRotateCannnon { get; set; }

    public Collider? CannonCollider { get; set; }

    /// <summary>
    /// Seconds without a new human loaded after which the humans still outside (stuck or fallen) stop counting, so
    /// that the cannon completes with those it holds (editor-set).
    /// </summary>
    public float CompleteLoadingAfter { get; set; } = 2f;

    public CanonState State => _canonState;

    public int CountProjectile => _countProjectile;

    public int SubtractValue => _subtractValue;

    public IReadOnlyCollection<HumanPlayer> Pool => _queue;

    [StaticReset]
    public static void ResetStatics()
    {
        IsComplete = false;
        OnSpeedCannon = null;
        OnChargeCanon = null;
    }

    protected override void Awake()
    {
        _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);
        _finale = GetComponentInParent<EndCanon>();
    }

    protected override void Start()
    {
        _canonState = CanonState.None;
        IsComplete = false;
        _countProjectile = 0;
        _subtractValue = 1;
        _loaded = false;
        OnSpeedCannon += _onSpeed;
        _iAudioSource = GetComponent<IAudioSource>();
    }

    protected override void OnDestroy() => OnSpeedCannon -= _onSpeed;

    public void StateNone() => _canonState = CanonState.None;

    public void StateStart() => _canonState = CanonState.Start;

    public void StateFire() => _canonState = CanonState.Fire;

    public void StateStop() => _canonState = CanonState.Stop;

    protected override void OnCollisionEnter(Collision collision) => Load(collision.SceneObject);

    /// <summary>A player contact with the cannon: the human found on it goes inside.</summary>
    public void Load(SceneObject other)
    {
        if (_playerLayer < 0 || other.Layer != _playerLayer)
            return;
        if (other.GetComponentInParent<Human>() is { } human)
            LoadHuman(human);
    }

    private void LoadHuman(Human human)
    {
        // Only the run's own crowd goes in: a shield line reaching the cannon first would complete the loading for a
        // crowd the cannon never stops, and the player's crowd would run on past it for good.
        if (human.MarkForDestroy || !GameManager.IsRunCrowd(human.Crowd))
            return;
        var crowd = human.Crowd;
        human.CannonCharging();
        _countProjectile++;
        _loadedAt = Time.Elapsed;
        CannonShootFX?.Charge();
        _loadingCrowd = crowd;
        OnChargeCanon?.Invoke(this, new OnCountProjectileEventArgs(_countProjectile, true));
        // Once only: a late human reaching a cannon that completed without it must not restart it mid-fire.
        if (!_loaded && crowd is not null && crowd.CountHuman == _countProjectile)
            CompleteLoading(crowd);
        if (!_didStartSound && _iAudioSource.IsPresent())
        {
            _didStartSound = true;
            _iAudioSource.PlaySound(SoundEvents.GATES_GROW_LONG);
            EventManager.EmitEvent(GameEventType.START_IN_CANON, null);
        }
    }

    private void CompleteLoading(Crowd crowd)
    {
        _loaded = true;
        Log.Info("Complete");
        Saves.CastleCount.Value += 1;
        EventManager.EmitEvent(GameEventType.ON_CANON_CHARGE, null);
        StateStart();
        _finale?.StopSpeedUp();
        crowd.SceneObject.GetComponent<Controller>()?.NewSpeedZ(0f);
    }

    /// <summary>
    /// The z of the loading volume's far face: a human of the entered crowd beyond it slipped past the cannon (pulled
    /// fast through the thin volume, or bumped over it) and would run on with its node to the tower.
    /// </summary>
    public float MouthZ => CannonCollider is BoxCollider box
        ? box.Transform.TransformPoint(box.Center + new System.Numerics.Vector3(0f, 0f, box.Size.Z * 0.5f)).Z
        : Transform.Position.Z;

    private void SwallowHumansPastMouth()
    {
        // The finale tile takes only the run's crowd. Backwards and bounded: a load's listeners may change the list.
        if (_finale?.EnteredCrowd is not { } crowd || !crowd.IsAlive())
            return;
        var mouth = MouthZ;
        var humans = crowd.Humans;
        for (var i = humans.Count - 1; i >= 0 && !_loaded; i--)
        {
            if (i < humans.Count && humans[i] is { } human && human.IsAlive() && human.Transform.Position.Z > mouth)
                LoadHuman(human);
        }
    }

    /// <summary>Starts firing after the editor-set delay, as a tap does.</summary>
    public void Tap()
    {
        if (_canonState != CanonState.Start || _isFire)
            return;
        FunctionTimer.Create(SceneObject.Scene, () =>
        {
            StateFire();
            _isFire = true;
        }, TimeDurationStart);
    }

    protected override void Update()
    {
        if (!_loaded)
            SwallowHumansPastMouth();
        if (!_loaded && _countProjectile > 0 && Time.Elapsed - _loadedAt > CompleteLoadingAfter
            && _loadingCrowd is { } stalled && stalled.IsAlive())
        {
            // A human stuck outside must not keep the cannon from completing: it holds what it has loaded.
            CompleteLoading(stalled);
        }
        if (_canonState == CanonState.Start && Input.GetMouseButtonDown(0))
            Tap();
        if (_canonState != CanonState.Fire)
            return;
        LookCanonToAim();
        if (_isFire && _countProjectile > 0)
        {
            if (Time.Elapsed - _time > TimeDuration)
                Shot();
        }
        else
        {
            IsComplete = true;
            StateStop();
        }
    }

    public void LookCanonToAim()
    {
        var aim = AimCanonController.RayAim;
        CanonRotation?.LookAt(aim + VectorRotateCannnon);
        Launch?.LookAt(aim);
    }

    /// <summary>Fires one shot; returns the human that left.</summary>
    public HumanPlayer? Shot()
    {
        if (Projectile is null || Launch is null)
            return null;
        CannonShootFX?.Shoot();
        HumanPlayer human;
        if (_countPool < MaxPoolHuman)
        {
            human = Projectile.Instantiate<HumanPlayer>(Launch.Position, Launch.Rotation)!;
            _queue.Enqueue(human);
            _countPool++;
        }
        else
        {
            human = _queue.Dequeue();
            _queue.Enqueue(human);
        }
        foreach (var old in human.SceneObject.GetComponents<HumanScaleCannnon>())
            SceneObject.DestroyImmediate(old);
        human.SceneObject.SetActive(true);
        human.Transform.SetPositionAndRotation(Launch.Position, Launch.Rotation);
        human.Transform.LocalScale = new System.Numerics.Vector3(ScaleProjectile);
        human.SceneObject.AddComponent<HumanScaleCannnon>().Init(MinScaleProjectile, TimeScaleProjectile);
        human.Transform.SetParent(Transform.Parent, true);
        if (human.Rb is { } rb)
        {
            if (CannonCollider is not null && human.Coll is not null)
                Physics.IgnoreCollision(CannonCollider, human.Coll);
            rb.IsKinematic = false;
            rb.Velocity = System.Numerics.Vector3.Zero;
            rb.UseGravity = false;
            rb.Drag = 0f;
            rb.AngularDrag = 0.05f;
            rb.Constraints = RigidbodyConstraints.None;
            rb.AddForce(Launch.Forward * LaunchVelocity, ForceMode.Force);
        }
        if (human.Renderer is not null)
            human.Renderer.SceneObject.SetActive(true);
        human.Idle();
        human.Fall();
        human.CoastHuman = _subtractValue;
        _time = Time.Elapsed;
        _countProjectile -= _subtractValue;
        if (_countProjectile < 0)
        {
            human.CoastHuman += _countProjectile;
            _countProjectile = 0;
        }
        if (_iAudioSource.IsPresent())
            _iAudioSource.PlaySound(SoundEvents.DEAD_HUMAN);
        OnChargeCanon?.Invoke(this, new OnCountProjectileEventArgs(_countProjectile, false));
        return human;
    }

    public void SpeedCannon()
    {
        LaunchVelocity = 3300f;
        MaxPoolHuman = 30;
        _subtractValue = Math.Max(1, (int)(MathF.Sqrt(_countProjectile) / 2f));
        StateNone();
        FunctionTimer.Create(SceneObject.Scene, StateFire, DurationCoinFire);
    }
}
