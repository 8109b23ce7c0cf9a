/*
 * Moves town walkers along a route measured by distance and recycles them through a queue. Each
 * frame a walker advances its distance and eases toward the route point; past the end a patrol
 * walker starts again, while a runner is counted, reported to MetaGameController and handed back
 * to the pool. PedestrianPool makes a walker only when its queue is empty and is reached through a
 * static instance, which must be set before a Patrol starts. A walker stands still until its
 * building is set, so whoever spawns one fills in the distance, speed, state and look for that
 * trip.
 */
using System.Numerics;
using Modules.UI;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// One small town walker. A runner follows a building's route to the ship and boards it (one passenger); a patrol
/// walker loops along its path for ever. Pooled: returned runners are reused first-in first-out.
/// </summary>
public sealed class Pedestrian : SceneComponent
{
    public enum State
    {
        Runner = 0,
        Patrol = 1,
        Single = 2,
    }

    private const float Bob = 0.12f;

    /// <summary>
    /// The route being walked. Null halts Step, which keeps new and pooled walkers idle.
    /// </summary>
    public IBuilding? building { get; set; }

    /// <summary>
    /// Units along the route from its first point. A reused walker keeps its old value until the
    /// spawner sets it.
    /// </summary>
    public float distance { get; set; }

    /// <summary>
    /// Units per second; a negative value walks the route backwards.
    /// </summary>
    public float speed { get; set; }

    public State state { get; set; }

    public VibrationConfig? VibrationConfig { get; set; }

    /// <summary>Run once when this runner boards (the last walker of a send-off carries it).</summary>
    public Action? callBackLastPedestrianInShip { get; set; }

    /// <summary>The body, bobbed while walking.</summary>
    public Transform? Body { get; set; }

    public MeshRenderer? Renderer { get; set; }

    /// <summary>Runners wear the runner colour, the town's other walkers the walker colour.</summary>
    public void SetLook(bool runner)
    {
        if (Renderer is not null && PedestrianPool.instance is { } pool)
            Renderer.SharedMaterial = runner ? pool.RunnerMaterial : pool.WalkerMaterial;
    }

    /// <summary>
    /// Where the walker stood at the last Face or Place; the next heading is measured from here.
    /// </summary>
    private Vector3 _posOld;
    private float _phase;

    /// <summary>Walkers that boarded the ship in this process (the headless summary reports it).</summary>
    public static int Boarded { get; private set; }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of walking.</summary>
    public void Step(float dt)
    {
        if (building is not { } route)
            return;
        distance += dt * speed;
        if (distance > route.length)
        {
            if (state == State.Patrol)
            {
                // The object itself is not moved here, so the following steps ease it from the
                // route's end to its start.
                distance = 0f;
                Face();
                return;
            }
            Board();
            return;
        }
        // Backward walkers wrap to the far end: at 0.02 with speed -4 and dt 0.016 the distance
        // falls to -0.044 and becomes the full length.
        if (distance < 0f)
            distance = route.length;
        var target = route.PositionFromDistance(distance);
        var pos = Transform.Position;
        // Covers only part of the gap, 16 per cent at dt 0.016, so the walker trails the route
        // point and rounds off corners. The cap at 1 stops a frame longer than 0.1 seconds from
        // overshooting.
        Transform.Position = Vector3.Lerp(pos, target, Math.Min(1f, dt * 10f));
        Face();
        if (Body is { } body)
        {
            // The phase grows with speed, so faster walkers bob faster; the absolute sine below
            // keeps the body at or above its rest height.
            _phase += dt * Math.Abs(speed) * 1.6f;
            body.LocalPosition = new Vector3(0f, MathF.Abs(MathF.Sin(_phase)) * Bob, 0f);
        }
    }

    private void Face()
    {
        var pos = Transform.Position;
        var dir = pos - _posOld;
        _posOld = pos;
        // Less than 0.0001 units of ground movement gives no usable direction, so the old heading
        // stays.
        if (dir.X * dir.X + dir.Z * dir.Z < 1e-8f)
            return;
        // Yaw 0 faces +Z; a move along +X gives Atan2(1, 0), a quarter turn.
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(dir.X, dir.Z), 0f, 0f);
    }

    private void Board()
    {
        // Taken and cleared before the object returns to the pool, so a later trip of the same
        // walker cannot run it again.
        var callback = callBackLastPedestrianInShip;
        callBackLastPedestrianInShip = null;
        // Stops Step, so the walker cannot board twice and end up in the free queue twice.
        building = null;
        Boarded++;
        MetaGameController.Instance?.AddPedestrianShip?.Invoke();
        PedestrianPool.instance?.AddBackToPool(SceneObject);
        // Boarding counts whichever panel is open; the vibration and sound need the location panel
        // to be current.
        if (UI.Instance is { } ui && ui.CurrentPanelId == (int)TypePanelID.LOCATION)
        {
            VibrationConfig?.Vibrate();
            SoundSystem.Instance?.PlayOneShot(SoundEvents.META_BUILD_HUMAN_IN_SHIP, null, 0f);
        }
        // Runs last, so the callback finds the walker already counted and back in the queue.
        callback?.Invoke();
    }

    /// <summary>Places the walker at once (a fresh spawn should not glide in from where it was).</summary>
    public void Place(Vector3 position)
    {
        Transform.Position = position;
        _posOld = position;
    }

    [StaticReset]
    internal static void ResetForTests() => Boarded = 0;
}

/// <summary>The town's walkers: free ones wait in a queue, switched off, and are taken first-in first-out.</summary>
public sealed class PedestrianPool : SceneComponent
{
    private Mesh? _mesh;
    private Material? _runner;
    private Material? _walker;
    private Material? _single;

    /// <summary>
    /// Made on first use and then shared, so the colour is read from the settings once.
    /// </summary>
    public Material RunnerMaterial => _runner ??= new Material("Runner", TownLifeSettings.Current.RunnerColor);

    public Material SingleMaterial => _single ??= new Material("SingleWalker", TownLifeSettings.Current.SingleColor);

    public Material WalkerMaterial => _walker ??= new Material("Walker", TownLifeSettings.Current.WalkerColor);

    public static PedestrianPool? instance { get; private set; }

    public Queue<SceneObject> FreePedestrianQueue { get; } = new();

    /// <summary>Walkers made so far (the pool's size).</summary>
    public int Made { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A newer pool may have taken over the instance; only the current holder clears it.
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    [StaticReset]
    internal static void ResetForTests() => instance = null;

    public SceneObject spawnFromPool(Vector3 position, Quaternion rotation)
    {
        SceneObject obj;
        if (FreePedestrianQueue.Count > 0)
        {
            obj = FreePedestrianQueue.Dequeue();
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            obj.SetActive(true);
        }
        else
        {
            obj = Make(position, rotation);
        }
        // Also resets the remembered position, so a reused walker's first heading is not measured
        // from where it last boarded.
        obj.GetComponent<Pedestrian>()!.Place(position);
        return obj;
    }

    public void AddBackToPool(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        FreePedestrianQueue.Enqueue(obj);
        obj.SetActive(false);
    }

    private SceneObject Make(Vector3 position, Quaternion rotation)
    {
        Made++;
        var obj = new SceneObject("Pedestrian") { Layer = SceneObject.Layer };
        obj.Transform.SetParent(Transform, false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        var scale = TownLifeSettings.Current.WalkerScale;
        obj.Transform.LocalScale = new Vector3(scale);
        var body = new SceneObject("Body") { Layer = SceneObject.Layer };
        body.Transform.SetParent(obj.Transform, false);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = _mesh ??= WalkerMesh();
        renderer.SharedMaterial = WalkerMaterial;
        var walker = obj.AddComponent<Pedestrian>();
        walker.Body = body.Transform;
        walker.Renderer = renderer;
        return obj;
    }

    private static Mesh WalkerMesh()
    {
        var b = new MeshBuilder();
        TownMeshes.Box(b, new Vector3(0f, 0.55f, 0f), new Vector3(0.55f, 0.8f, 0.4f), Color.White);
        TownMeshes.Ball(b, new Vector3(0f, 1.2f, 0f), new Vector3(0.3f), new Color(1f, 0.86f, 0.72f));
        TownMeshes.Box(b, new Vector3(-0.14f, 0.1f, 0f), new Vector3(0.18f, 0.3f, 0.2f), new Color(0.3f, 0.3f, 0.36f));
        TownMeshes.Box(b, new Vector3(0.14f, 0.1f, 0f), new Vector3(0.18f, 0.3f, 0.2f), new Color(0.3f, 0.3f, 0.36f));
        return b.Build("Walker");
    }
}

/// <summary>A looping walk: places its walkers at random distances, walking either way at random speeds.</summary>
public sealed class Patrol : SceneComponent, IBuilding
{
    public RoutePath? Route { get; set; }

    public int Walkers { get; set; } = 5;

    public Vector2 Speed { get; set; } = new(3f, 5f);

    public float length
    {
        get => Route?.Length ?? 0f;
        // The interface asks for a setter, but the length follows from Route, so a written value
        // is dropped.
        set { }
    }

    public Vector3 PositionFromDistance(float distance) => Route?.PositionFromDistance(distance) ?? Vector3.Zero;

    protected override void Start()
    {
        // Checked once: with no pool, no route or a route of zero length, this patrol never gets
        // walkers.
        if (Route is not { Length: > 0f } route || PedestrianPool.instance is not { } pool)
            return;
        for (var i = 0; i < Walkers; i++)
        {
            var d = Rng.Range(0f, route.Length);
            var walker = pool.spawnFromPool(route.PositionFromDistance(d), Quaternion.Identity).GetComponent<Pedestrian>()!;
            var s = Rng.Range(Speed.X, Speed.Y);
            // The same distance placed the object above, so the walker does not glide to its first
            // point.
            walker.distance = d;
            // A draw above 0 negates the speed, which sends about half the walkers backwards.
            walker.speed = Rng.Range(-1f, 1f) > 0f ? -s : s;
            walker.state = Pedestrian.State.Patrol;
            walker.building = this;
            walker.SetLook(runner: false);
        }
    }
}
