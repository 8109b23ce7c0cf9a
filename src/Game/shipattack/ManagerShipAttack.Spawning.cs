using MyUtilites;
using Tumbleway.Sound;
using System.Collections;
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.Entities;

namespace Tumbleway.ShipAttack;

using Entity = Tumbleway.Engine.Entities.Entity;

public sealed partial class ManagerShipAttack
{
    private Routine? _playerSpawn;
    private readonly Queue<int> _queueDataSpawnCount = new();
    private readonly Queue<Transform> _queueDataSpawnTransform = new();

    public bool IsPlayerSpawnRunning => _playerSpawn is { IsRunning: true };

    /// <summary>Player requests waiting for the running spawn.</summary>
    public int QueuedPlayerSpawns => _queueDataSpawnCount.Count;

    /// <summary>One human at <paramref name="point"/> scattered by the spawn radius; null when there is no converter.</summary>
    public Entity CreateInstHuman(Vector3 point, bool isPlayer)
    {
        var converter = Converter.Instance;
        if (converter is null)
            return Entity.Null;
        var world = World;
        var e = world.Instantiate(isPlayer ? converter.PrefEntityPlayer : converter.PrefEntityEnemy);
        if (isPlayer)
            world.Set(e, new ComponentPlayer { id = 0 });
        else
            world.Set(e, new ComponentEnemy { id = 0 });
        world.Set(e, new ComponentHuman { toDestroy = false, delayDestroy = SpawnDelayDestroy, isPlayer = isPlayer });
        var u = Rng.InsideUnitCircle;
        var r = Settings.RadiusGenerate;
        world.Set(e, new Translation { Value = new Vector3(point.X + u.X * r, point.Y, point.Z + u.Y * r) });
        return e;
    }

    /// <summary>
    /// Asks for <paramref name="count"/> player humans at <paramref name="at"/>: at most 10 a frame, one request after
    /// another, each at its transform's position when its turn comes.
    /// </summary>
    public void AddHumansPlayerBatch(int count, Transform at)
    {
        ArgumentNullException.ThrowIfNull(at);
        ExpectedCountHumans += Math.Max(0, count);
        if (IsPlayerSpawnRunning)
        {
            _queueDataSpawnCount.Enqueue(count);
            _queueDataSpawnTransform.Enqueue(at);
            return;
        }
        _playerSpawn = StartRoutine(PlayerSpawn(count, at));
    }

    public void CreatePlayerBatchHumans(int count)
    {
        if (_pointGeneratHumans is not null)
            AddHumansPlayerBatch(count, _pointGeneratHumans);
    }

    private IEnumerator PlayerSpawn(int count, Transform at)
    {
        var batch = Math.Min(PlayerBatch, count);
        var remaining = count;
        while (true)
        {
            if (remaining <= 0)
            {
                _playerSpawn = null;
                if (_queueDataSpawnCount.Count > 0)
                    _playerSpawn = StartRoutine(PlayerSpawn(_queueDataSpawnCount.Dequeue(), _queueDataSpawnTransform.Dequeue()));
                yield break;
            }
            var n = Math.Min(batch, remaining);
            var point = at.SceneObject.IsAlive() ? at.Position : Vector3.Zero;
            for (var i = 0; i < n; i++)
                CreateInstHuman(point, isPlayer: true);
            remaining -= n;
            // Next frame, not this frame's end: a spawn started inside a frame then still spreads one batch a frame.
            yield return null;
        }
    }

    /// <summary>Asks for <paramref name="count"/> enemy humans at <paramref name="at"/>, 3 a frame, each pushed toward the gathering point.</summary>
    public void AddHumansEnemyBatch(int count, Transform at)
    {
        ArgumentNullException.ThrowIfNull(at);
        var target = _castleManager?.TransformEnemyGenerated?.Position ?? at.Position;
        StartRoutine(EnemySpawn(count, at, target));
    }

    private IEnumerator EnemySpawn(int count, Transform at, Vector3 target)
    {
        var batch = Math.Min(EnemyBatch, count);
        var remaining = count;
        while (remaining > 0)
        {
            var n = Math.Min(batch, remaining);
            var point = at.SceneObject.IsAlive() ? at.Position : Vector3.Zero;
            for (var i = 0; i < n; i++)
            {
                var e = CreateInstHuman(point, isPlayer: false);
                if (!e.IsNull)
                    World.Set(e, new ComponentMoveTarget { targetMove = target, maxTimeMove = EnemyPushSeconds });
            }
            remaining -= n;
            yield return null;
        }
    }

    /// <summary>Marks the first <paramref name="count"/> unmarked player humans (slot order); they die through the destroy check.</summary>
    public void ReduceHumansPlayer(int count)
    {
        if (count <= 0)
            return;
        var world = World;
        var players = world.Store<ComponentPlayer>();
        var humans = world.Store<ComponentHuman>();
        for (var slot = 0; slot < world.SlotCount && count > 0; slot++)
        {
            if (!players.Has(slot) || !humans.Has(slot) || world.EntityAt(slot).IsNull)
                continue;
            ref var h = ref humans.Get(slot);
            if (h.toDestroy)
                continue;
            h.toDestroy = true;
            count--;
        }
    }

    /// <summary>Player humans in the world, marked ones included (templates never carry the player component).</summary>
    public static int GetNowCountPlayerHumans() => World.Store<ComponentPlayer>().Count;

    public static int GetNowCountEnemyHumans() => World.Store<ComponentEnemy>().Count;

    /// <summary>Converts a scene object into an entity template (the castle's trigger).</summary>
    public static Entity ConverSceneObjectToEntity(SceneObject sceneObject) =>
        Converter.Instance?.ConvertSceneObject(sceneObject) ?? Entity.Null;

    private void ClearSpawnQueue()
    {
        _queueDataSpawnCount.Clear();
        _queueDataSpawnTransform.Clear();
    }
}
