using MyUtilites;
using Tumbleway.Sound;
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.Entities;

namespace Tumbleway.ShipAttack;

using Entity = Tumbleway.Engine.Entities.Entity;

/// <summary>
/// Turns scene objects carrying authoring components into entities, and holds the player and enemy human
/// templates. One per scene: a second copy removes itself; the static is cleared when the copy goes, so the next
/// attack's converter takes over instead of removing itself.
/// </summary>
public sealed class Converter : SceneComponent
{
    private static Converter? _instance;
    private Entity _entityPlayer;
    private Entity _entityEnemy;
    private readonly List<Entity> _templates = [];

    public static Converter? Instance => _instance.IsAlive() && !_instance!.SceneObject.IsDestroyed ? _instance : null;

    /// <summary>The human templates' body and look (scene data).</summary>
    public ShipAttackHumanSettings Human { get; set; } = new();

    public Entity PrefEntityPlayer => _entityPlayer;

    public Entity PrefEntityEnemy => _entityEnemy;

    private static EntityWorld World => ShipAttackSimulation.Default.World;

    protected override void Awake()
    {
        if (Instance is not null)
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        _instance = this;
        _entityPlayer = HumanTemplate(ShipAttackLayers.Player, ShipAttackLayers.Enemy);
        _entityEnemy = HumanTemplate(ShipAttackLayers.Enemy, ShipAttackLayers.Player);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this))
            return;
        _instance = null;
        foreach (var t in _templates)
            World.Destroy(t);
        _templates.Clear();
    }

    /// <summary>
    /// A template entity of <paramref name="sceneObject"/>: its pose, and one component per authoring component on
    /// it. A copy-transforms reference converts the referenced object too and links it to its scene transform.
    /// </summary>
    public Entity ConvertSceneObject(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        var e = Convert(sceneObject);
        World.Set(e, default(TemplateTag));
        _templates.Add(e);
        return e;
    }

    private Entity Convert(SceneObject o)
    {
        var world = World;
        var e = world.Create();
        world.Set(e, new Translation { Value = o.Transform.Position });
        world.Set(e, new Rotation { Value = o.Transform.Rotation });
        foreach (var authoring in o.GetComponents<IEntityAuthoring>())
            authoring.Bake(this, world, e);
        return e;
    }

    /// <summary>The entity of a referenced scene object, following its transform every tick.</summary>
    internal Entity ConvertReferenced(SceneObject o)
    {
        var e = Convert(o);
        World.Set(e, default(ComponentLeveleUnloadDestroy));
        ShipAttackSimulation.Default.LinkTransform(e, o.Transform);
        return e;
    }

    private Entity HumanTemplate(uint category, uint reports)
    {
        var world = World;
        var e = world.Create();
        world.Set(e, default(TemplateTag));
        world.Set(e, new Translation());
        world.Set(e, new Rotation { Value = Quaternion.Identity });
        world.Set(e, new PhysicsVelocity());
        world.Set(e, new PhysicsSphere { Radius = Human.Radius, Mass = Human.Mass, Category = category, ReportMask = reports });
        _templates.Add(e);
        return e;
    }

    [StaticReset]
    internal static void ResetForTests() => _instance = null;
}

/// <summary>A scene component that adds its entity component when its object is converted.</summary>
public interface IEntityAuthoring
{
    void Bake(Converter converter, EntityWorld world, Entity entity);
}

public sealed class ComponentHumanAuthoring : SceneComponent, IEntityAuthoring
{
    public bool toDestroy { get; set; }
    public float delayDestroy { get; set; }
    public bool isPlayer { get; set; }

    public void Bake(Converter converter, EntityWorld world, Entity entity) =>
        world.Set(entity, new ComponentHuman { toDestroy = toDestroy, delayDestroy = delayDestroy, isPlayer = isPlayer });
}

public sealed class ComponentPlayerAuthoring : SceneComponent, IEntityAuthoring
{
    public int id { get; set; }

    public void Bake(Converter converter, EntityWorld world, Entity entity) => world.Set(entity, new ComponentPlayer { id = id });
}

public sealed class ComponentEnemyAuthoring : SceneComponent, IEntityAuthoring
{
    public int id { get; set; }

    public void Bake(Converter converter, EntityWorld world, Entity entity) => world.Set(entity, new ComponentEnemy { id = id });
}

public sealed class ComponentCastleDestroyAuthoring : SceneComponent, IEntityAuthoring
{
    public int count { get; set; }
    public int bufferReduceHit { get; set; }

    public void Bake(Converter converter, EntityWorld world, Entity entity) =>
        world.Set(entity, new ComponentCastleDestroy { count = count, bufferReduceHit = bufferReduceHit });
}

public sealed class ComponentHumanDestroyAuthoring : SceneComponent, IEntityAuthoring
{
    public int count { get; set; }
    public int bufferReduceHit { get; set; }

    public void Bake(Converter converter, EntityWorld world, Entity entity) =>
        world.Set(entity, new ComponentHumanDestroy { count = count, bufferReduceHit = bufferReduceHit });
}

public sealed class ComponentLeveleUnloadDestroyAuthoring : SceneComponent, IEntityAuthoring
{
    public void Bake(Converter converter, EntityWorld world, Entity entity) => world.Set(entity, default(ComponentLeveleUnloadDestroy));
}

/// <summary>The entity follows <see cref="entity"/>'s scene transform (a moving obstacle's animated part).</summary>
public sealed class ComponentCopyTransformsAuthoring : SceneComponent, IEntityAuthoring
{
    public SceneObject? entity { get; set; }

    public void Bake(Converter converter, EntityWorld world, Entity e)
    {
        if (entity is null)
            return;
        world.Set(e, new ComponentCopyTransforms { entity = converter.ConvertReferenced(entity) });
    }
}

/// <summary>A trigger box that reports player humans (the castle's and the obstacles' kill volumes).</summary>
public sealed class TriggerBoxAuthoring : SceneComponent, IEntityAuthoring
{
    public Vector3 HalfExtents { get; set; } = Vector3.One;

    public void Bake(Converter converter, EntityWorld world, Entity entity) =>
        world.Set(entity, new PhysicsTriggerBox { HalfExtents = HalfExtents, ReportMask = ShipAttackLayers.Player });
}
