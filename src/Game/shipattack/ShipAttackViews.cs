/*
 * Draws the mode's crowd and its death marks. The human view prepares run frames and draw lists in
 * Awake, keeps the lists registered only while enabled, and refills them in LateUpdate from the
 * entity world's stores. The effect pool builds its scene objects in Awake; Spawn then hands them
 * out in a ring, and Update shrinks or hides them as their time runs down. The two components
 * share no state.
 */
using MyUtilites;
using Tumbleway.Sound;
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.Entities;

namespace Tumbleway.ShipAttack;

/// <summary>
/// Draws the entity humans with the run's human look: the skin's baked run frames, flipbook-animated, in each
/// side's colour, turned to face where they move. Two phases per side, so the crowd does not step in lockstep.
/// </summary>
public sealed class ShipAttackHumanView : SceneComponent
{
    private const int Phases = 2;
    /// <summary>
    /// Indexed side * Phases + phase: 0 and 1 hold the player's humans, 2 and 3 the enemy's.
    /// </summary>
    private readonly EntityDrawList[] _lists = new EntityDrawList[2 * Phases];
    private readonly MeshAnimationArray?[] _run = new MeshAnimationArray?[2];
    private float _clock;
    private EntityQuery? _humans;

    /// <summary>
    /// Skins and colours are read once in Awake, Scale on each LateUpdate, so a later change of
    /// skin or colour has no effect here.
    /// </summary>
    public ShipAttackHumanSettings Human { get; set; } = new();

    protected override void Awake()
    {
        for (var side = 0; side < 2; side++)
        {
            var skin = HumanSkinLibrary.Get(side == 0 ? Human.PlayerSkin : Human.EnemySkin);
            // A side without run frames stays null, and LateUpdate then leaves its lists' meshes
            // unset.
            _run[side] = skin is { meshsRun.Length: > 0 } ? skin.meshsRun[0] : null;
        }
        for (var i = 0; i < _lists.Length; i++)
            _lists[i] = new EntityDrawList
            {
                Material = HumanSkinLibrary.SharedMaterial(i < Phases ? Human.PlayerColor : Human.EnemyColor, false),
            };
        _humans = ManagerShipAttack.World.Query().With<Translation>().With<ComponentHuman>().With<PhysicsVelocity>().Build();
    }

    protected override void OnEnable()
    {
        foreach (var l in _lists)
            EntityDrawList.Register(l);
    }

    protected override void OnDisable()
    {
        foreach (var l in _lists)
            EntityDrawList.Unregister(l);
    }

    protected override void LateUpdate()
    {
        // Clearing comes before the early return, so matrices from the previous frame are not
        // drawn again.
        foreach (var l in _lists)
            l.Transforms.Clear();
        if (_humans is null)
            return;
        _clock += Time.DeltaTime;
        for (var side = 0; side < 2; side++)
        {
            if (_run[side] is not { meshs.Length: > 0 } run)
                continue;
            var delay = run.frameDelay > 0f ? run.frameDelay : 0.05f;
            var frame = (int)(_clock / delay);
            // The second phase runs half a cycle ahead: with 10 meshes at frame 7, phase 0 shows
            // mesh 7 and phase 1 shows (7 + 5) % 10 = 2.
            for (var p = 0; p < Phases; p++)
                _lists[side * Phases + p].Mesh = run.meshs[(frame + p * run.meshs.Length / Phases) % run.meshs.Length];
        }
        var world = ManagerShipAttack.World;
        var translations = world.Store<Translation>();
        var velocities = world.Store<PhysicsVelocity>();
        var humans = world.Store<ComponentHuman>();
        var scale = Matrix4x4.CreateScale(Human.Scale);
        foreach (var e in _humans.Entities)
        {
            var v = velocities.Get(e.Index).Linear;
            // Below 0.1 units per second on the ground plane the direction is unreliable, so the
            // human faces +Z; moving along +X gives a quarter turn.
            var yaw = v.X * v.X + v.Z * v.Z > 0.01f ? MathF.Atan2(v.X, v.Z) : 0f;
            var m = scale * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(translations.Get(e.Index).Value);
            var side = humans.Get(e.Index).isPlayer ? 0 : Phases;
            // Index parity picks the phase, so an entity keeps it for life; an enemy with index 7
            // goes to list 2 + 1 = 3.
            _lists[side + (e.Index & 1)].Transforms.Add(m);
        }
    }
}

/// <summary>A pool of short-lived death marks (a spray puff, a blot on the ground); spawning takes no allocation.</summary>
public sealed class DeathEffectPool : SceneComponent
{
    private SceneObject[] _items = [];
    /// <summary>
    /// Seconds left for the item at the same index; zero or less means hidden and free.
    /// </summary>
    private float[] _life = [];
    private int _next;

    public int Size { get; set; } = 32;

    public float Lifetime { get; set; } = 0.5f;

    public float EffectSize { get; set; } = 0.6f;

    /// <summary>A flat mark stays on the ground; a puff shrinks upward.</summary>
    public bool Flat { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Effects shown so far (tests count them).</summary>
    public int Spawned { get; private set; }

    public Vector3 LastPosition { get; private set; }

    protected override void Awake()
    {
        var material = new Material($"Fx {Color.ToHex()}", Color);
        var mesh = Flat ? Mesh.Box(new Vector3(1f, 0.02f, 1f)) : Mesh.Box(Vector3.One * 0.5f);
        // At least one item, because Spawn takes the remainder by this length; Awake must
        // therefore run before Spawn.
        _items = new SceneObject[Math.Max(1, Size)];
        _life = new float[_items.Length];
        for (var i = 0; i < _items.Length; i++)
        {
            var o = new SceneObject(Flat ? "Blot" : "Spray");
            o.Transform.SetParent(Transform, false);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material;
            o.SetActive(false);
            _items[i] = o;
        }
    }

    public void Spawn(Vector3 position)
    {
        // The ring reuses the oldest slot even if it is still showing: with 32 items, the 33rd
        // spawn takes slot 0 again.
        var i = _next;
        _next = (_next + 1) % _items.Length;
        var o = _items[i];
        o.Transform.Position = Flat ? new Vector3(position.X, 0.01f, position.Z) : position + new Vector3(0f, 0.6f, 0f);
        o.Transform.LocalScale = Vector3.One * EffectSize;
        o.SetActive(true);
        _life[i] = Lifetime;
        Spawned++;
        LastPosition = position;
    }

    protected override void Update()
    {
        for (var i = 0; i < _items.Length; i++)
        {
            if (_life[i] <= 0f)
                continue;
            _life[i] -= Time.DeltaTime;
            var o = _items[i];
            if (_life[i] <= 0f)
            {
                o.SetActive(false);
                continue;
            }
            // Falls from 1 to 0, so a puff at half its life has 0.4 + 0.3 = 0.7 of its size, while
            // a flat mark keeps full size until hidden.
            var k = _life[i] / Lifetime;
            o.Transform.LocalScale = Vector3.One * EffectSize * (Flat ? 1f : 0.4f + 0.6f * k);
        }
    }
}
