using MyUtilites;
using Tumbleway.Sound;
using Tumbleway;
using System.Numerics;
using Tumbleway.Engine;

/// <summary>
/// The look of one building site: its plot takes the state's material, the lock shows while the site is locked, and
/// the building stands once it is built (growing up out of the plot when it was just bought).
/// </summary>
public sealed class Builnding : SceneComponent, IBuilding
{
    private RoutePath? _route;
    private Routine? _spawn;

    public enum State
    {
        Inactive = 0,
        Active = 1,
        Open = 2,
        Ready = 3,
    }

    /// <summary>Seconds the just-built building takes to grow to its size.</summary>
    public const float RiseSeconds = 0.45f;

    private State _applied = (State)(-1);
    private float _rise = 1f;

    public State state { get; set; } = State.Inactive;

    public Material? PlaceHolderInactive { get; set; }

    public Material? PlaceHolderActive { get; set; }

    public Material? PlaceHolderOpen { get; set; }

    /// <summary>The plot; its renderers take the state's material.</summary>
    public SceneObject? PlaceHolder { get; set; }

    /// <summary>Shown only while locked.</summary>
    public SceneObject? PlaceHolderLock { get; set; }

    /// <summary>Shown while on offer.</summary>
    public SceneObject? OfferMarker { get; set; }

    /// <summary>The building itself, standing in the states Open and Ready.</summary>
    public SceneObject? Structure { get; set; }

    /// <summary>The walk to the ship, from the door to the quay.</summary>
    public RoutePath? Route
    {
        get => _route;
        set => _route = value;
    }

    public float length
    {
        get => _route?.Length ?? 0f;
        set { }
    }

    public Vector3 PositionFromDistance(float distance) => _route?.PositionFromDistance(distance) ?? Transform.Position;

    /// <summary>The ten walkers of a tap on the plain building.</summary>
    public void RunToBoot() => RunToBoot(10);

    /// <summary>Sends <paramref name="n"/> walkers along the route, a moment apart; each boards the ship at its end.</summary>
    public void RunToBoot(int n)
    {
        if (n <= 0)
            return;
        _spawn = StartRoutine(Spawn(n));
    }

    /// <summary>Walkers still to leave in the running send-offs.</summary>
    public int Waiting { get; private set; }

    private System.Collections.IEnumerator Spawn(int n)
    {
        Waiting += n;
        SoundSystem.Instance?.PlayOneShot(SoundEvents.META_BUILD_COLLECT_HUMANS, null, 0f);
        EventManager.EmitEvent(GameEventType.START_PEDESTRIAN_RUN, null);
        var spacing = TownLifeSettings.Current.RunnerSpacing;
        for (var i = 0; i < n; i++)
        {
            if (i > 0)
                yield return new WaitForSeconds(spacing);
            Waiting--;
            if (PedestrianPool.instance is not { } pool)
                continue;
            var start = _route?.Start ?? Transform.Position;
            var walker = pool.spawnFromPool(start, Quaternion.Identity).GetComponent<Pedestrian>()!;
            walker.building = this;
            walker.distance = 0f;
            walker.speed = TownLifeSettings.Current.RunnerSpeed;
            walker.state = Pedestrian.State.Runner;
            walker.SetLook(runner: true);
            if (i == n - 1)
                walker.callBackLastPedestrianInShip = StopRun;
        }
        _spawn = null;
    }

    private static readonly Action StopRun = () => EventManager.EmitEvent(GameEventType.STOP_PEDESTRIAN_RUN, null);

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (state != _applied)
            Apply();
        if (_rise < 1f && Structure.IsAlive())
        {
            _rise = Math.Min(1f, _rise + Time.DeltaTime / RiseSeconds);
            // A little overshoot, as a building popping up out of its plot.
            var t = 1f - MathF.Pow(1f - _rise, 3f);
            var y = t + MathF.Sin(_rise * MathF.PI) * 0.12f;
            Structure.Transform.LocalScale = new Vector3(0.6f + 0.4f * t, Math.Max(0.05f, y), 0.6f + 0.4f * t);
        }
        if (OfferMarker.IsAlive() && OfferMarker.ActiveSelf)
        {
            var bob = MathF.Sin(Time.UnscaledElapsed * 3f) * 0.3f;
            var p = OfferMarker.Transform.LocalPosition;
            OfferMarker.Transform.LocalPosition = new Vector3(p.X, _markerBase + bob, p.Z);
        }
    }

    private float _markerBase = float.NaN;

    /// <summary>Applies the state at once (the town rebuilds many sites in one frame).</summary>
    public void Apply()
    {
        _applied = state;
        var material = state switch
        {
            State.Inactive => PlaceHolderInactive,
            State.Active => PlaceHolderActive,
            _ => PlaceHolderOpen,
        };
        if (PlaceHolder.IsAlive() && material is not null)
            foreach (var renderer in PlaceHolder.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                renderer.SharedMaterial = material;
        PlaceHolderLock?.SetActive(state == State.Inactive);
        if (OfferMarker.IsAlive())
        {
            if (float.IsNaN(_markerBase))
                _markerBase = OfferMarker.Transform.LocalPosition.Y;
            OfferMarker.SetActive(state == State.Active);
        }
        var standing = state is State.Open or State.Ready;
        if (Structure.IsAlive())
        {
            Structure.SetActive(standing);
            _rise = state == State.Open ? 0f : 1f;
            Structure.Transform.LocalScale = state == State.Open ? new Vector3(0.6f, 0.05f, 0.6f) : Vector3.One;
        }
    }
}
