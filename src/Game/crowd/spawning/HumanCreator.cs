using System.Collections;
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The spawner of one crowd: creates humans from one template under its own node and appends them to the crowd's
/// live list, one by one, in batches spread over time, or in start shapes; it also builds the finale formations.
/// A batch asked for while another runs waits its turn and then runs with its own completion callback.
/// Spawning is here; the finale formations are in <c>HumanCreator.Formations</c>.
/// </summary>
public sealed partial class HumanCreator : SceneComponent
{
    public const float DELAY_SPAWN_BATCH = 0.02f;
    public const float RANDOM_RANGE = 0.5f;
    public const float SPEED_FILL_PYRAMID = 18f;

    /// <summary>Side steps of the hexagonal rings, from the first corner of a ring (index 4) round the six sides.</summary>
    private const int HEXAGON_SIDES = 6;
    private const int HEXAGON_START_CORNER = 4;

    private static readonly SpawnShapeSettings DefaultShapes = new();
    private readonly Queue<(int Count, Action? Callback)> _queuedBatches = new();
    private readonly WaitForSeconds _batchWait = new(DELAY_SPAWN_BATCH);
    private Routine? _corBatchAdd;
    private bool _batching;
    private List<Human> _humans = [];
    private Action<int>? _onChangeHumanCount;
    private Action? _callbackAfterAdd;
    private bool _reportedMissingTemplate;

    /// <summary>Count of the last batch asked for.</summary>
    public int LastAdd { get; private set; }

    /// <summary>What is spawned (editor-set).</summary>
    public Template? PrefHuman { get; set; }

    /// <summary>True: a new human is pulled to this node at once and runs; false: it stands idle with no target (editor-set).</summary>
    public bool SetTargetMoveOnStart { get; set; } = true;

    /// <summary>Spawn point of the scattered and spiral spawns (editor-set; this node when unset).</summary>
    public Transform? PointInstantiateHumans { get; set; }

    /// <summary>Humans per batch, at least 1 (editor-set).</summary>
    public int CountBatchInstantiate { get; set; } = 1;

    /// <summary>The shapes' geometry (editor-set).</summary>
    public SpawnShapeSettings Shapes { get; set; } = DefaultShapes;

    /// <summary>True while a batch is being spawned.</summary>
    public bool IsBatching => _batching;

    /// <summary>Batches waiting for the running one to end.</summary>
    public int QueuedBatches => _queuedBatches.Count;

    /// <summary>The list the spawner appends to: its own until <see cref="Init"/>, then the crowd's live list.</summary>
    public List<Human> Humans => _humans;

    /// <summary>A random horizontal scatter, x drawn first.</summary>
    public Vector3 RandomizeXZ
    {
        get
        {
            var r = Shapes.RandomRange;
            var x = Rng.Range(-r, r);
            return new Vector3(x, 0f, Rng.Range(-r, r));
        }
    }

    private Transform SpawnPoint => PointInstantiateHumans ?? Transform;

    /// <summary>From now on the spawner appends to <paramref name="humans"/> and reports counts through <paramref name="onChangeHumanCount"/>.</summary>
    public void Init(List<Human> humans, Action<int>? onChangeHumanCount)
    {
        ArgumentNullException.ThrowIfNull(humans);
        _humans = humans;
        _onChangeHumanCount = onChangeHumanCount;
    }

    // Additions.

    /// <summary>
    /// Spawns <paramref name="countAdd"/> humans, <see cref="CountBatchInstantiate"/> at a time every 0.02 s of game time
    /// (the first batch within the call), then reports the count and calls <paramref name="callBackAfterAdd"/>.
    /// A request while a batch runs is queued and starts when the running ones are done.
    /// </summary>
    public void AddHumanBatch(int countAdd, Action? callBackAfterAdd)
    {
        LastAdd = countAdd;
        if (_batching || _queuedBatches.Count > 0)
        {
            _queuedBatches.Enqueue((countAdd, callBackAfterAdd));
            return;
        }
        StartBatch(countAdd, callBackAfterAdd);
    }

    /// <summary>Spawns one scattered human and returns it (null without a template).</summary>
    public Human? AddHuman() => Spawn(SpawnPoint.Position + RandomizeXZ, face: false);

    /// <summary>Spawns <paramref name="countAdd"/> scattered humans at once, without a report.</summary>
    public void AddHumans(int countAdd)
    {
        for (var i = 0; i < countAdd; i++)
            Spawn(SpawnPoint.Position + RandomizeXZ, face: false);
    }

    /// <summary>Spawns <paramref name="countAdd"/> scattered humans facing this node's forward direction, then reports the count.</summary>
    public void AddHumansOnStart(int countAdd)
    {
        for (var i = 0; i < countAdd; i++)
            Spawn(SpawnPoint.Position + RandomizeXZ, face: true);
        ReportCount();
    }

    public void AddHumansFormation(int countAdd, TypeFormationOnCreate formation)
    {
        switch (formation)
        {
            case TypeFormationOnCreate.HEXAGON:
                AddHumansShapeHexagon(countAdd);
                break;
            case TypeFormationOnCreate.LINE:
                AddHumansShapeLine(countAdd);
                break;
            case TypeFormationOnCreate.TOWER:
                AddHumanTowerHealth(countAdd);
                break;
        }
    }

    /// <summary>Hexagonal rings round this node, the centre left free: ring r holds 6r humans on a hexagon of radius r steps.</summary>
    public void AddHumansShapeHexagon(int countAdd)
    {
        var step = Shapes.HexagonStep;
        var sides = new Vector3[HEXAGON_SIDES];
        for (var j = 0; j < HEXAGON_SIDES; j++)
        {
            var a = MathF.PI / 3f * j;
            sides[j] = new Vector3(step * MathF.Cos(a), 0f, step * MathF.Sin(a));
        }
        var ring = 1;
        var side = 0;
        var c = -0.5f;
        var d = 0.5f;
        var p = sides[HEXAGON_START_CORNER];
        for (var i = 0; i < countAdd; i++)
        {
            c += 0.5f;
            if (c > d || MathF.Abs(c - d) < 1e-4f)
            {
                side++;
                c = 0f;
                if (side == HEXAGON_SIDES)
                {
                    ring++;
                    side = 0;
                    d += 0.5f;
                    p = sides[HEXAGON_START_CORNER] * ring;
                }
            }
            p += sides[side];
            SpawnLocal(p, face: true);
        }
        ReportCount();
    }

    /// <summary>Pairs mirrored about world x = 0, nearest pair at ±(x + spacing); an odd count ends with a left human.</summary>
    public void AddHumansShapeLine(int countAdd)
    {
        var p = Transform.Position;
        var spacing = Shapes.LineSpacing;
        var placed = 0;
        for (var k = 1; placed < countAdd; k++)
        {
            Spawn(new Vector3(-(p.X + spacing * k), p.Y, p.Z), face: false);
            if (++placed < countAdd)
            {
                Spawn(new Vector3(p.X + spacing * k, p.Y, p.Z), face: false);
                placed++;
            }
        }
        ReportCount();
    }

    /// <summary>Gives every tower among the active descendants <paramref name="countAdd"/> hit points; spawns nothing.</summary>
    public void AddHumanTowerHealth(int countAdd)
    {
        foreach (var tower in GetComponentsInChildren<ITowerHealth>())
            tower.InitTower(countAdd);
    }

    /// <summary>A square spiral of legs 1, 1, 2, 2, 3, 3, … humans, the first one a step ahead of the spawn point.</summary>
    public void AddHumansOnStartSquare(int countAdd)
    {
        var point = SpawnPoint;
        var step = point.Forward * Shapes.SquareStep;
        var p = point.Position;
        var leg = 1;
        var turns = 0;
        var k = 0;
        for (var i = 0; i < countAdd; i++)
        {
            p += step;
            Spawn(p, face: true);
            k++;
            if (k != leg)
                continue;
            if (turns == 2)
            {
                leg++;
                turns = 0;
            }
            else
            {
                turns++;
                k = 0;
                step = new Vector3(step.Z, 0f, -step.X);
            }
        }
        ReportCount();
    }

    /// <summary>Rings of humans round this node, as many on each ring as its circumference holds.</summary>
    public void AddHumansOnStartShapeCircle(int countAdd)
    {
        var center = Transform.Position;
        var r = Shapes.CircleStartRadius;
        var remaining = countAdd;
        while (remaining > 0)
        {
            var n = Math.Min(Math.Max(1, (int)(r * MathF.Tau)), remaining);
            for (var i = 0; i < n; i++)
            {
                var a = MathF.Tau / n * i;
                Spawn(center + new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a)), face: true);
            }
            remaining -= n;
            r += Shapes.CircleRingStep;
        }
        ReportCount();
    }

    private void StartBatch(int countAdd, Action? callback)
    {
        _callbackAfterAdd = callback;
        _batching = true;
        var routine = StartRoutine(BatchAdd(countAdd));
        if (!_batching)
            return;
        if (routine is not null)
        {
            _corBatchAdd = routine;
            return;
        }
        // A switched-off spawner cannot wait between batches: it adds them all now.
        AddHumans(countAdd);
        FinishBatch();
    }

    private IEnumerator BatchAdd(int remaining)
    {
        var size = Math.Max(1, CountBatchInstantiate);
        while (remaining > 0)
        {
            var n = Math.Min(remaining, size);
            AddHumans(n);
            remaining -= n;
            yield return _batchWait;
        }
        FinishBatch();
    }

    private void FinishBatch()
    {
        _batching = false;
        _corBatchAdd = null;
        var callback = _callbackAfterAdd;
        _callbackAfterAdd = null;
        ReportCount();
        callback?.Invoke();
        if (!_batching && _queuedBatches.TryDequeue(out var next))
            StartBatch(next.Count, next.Callback);
    }

    private void ReportCount() => _onChangeHumanCount?.Invoke(_humans.Count);

    private Human? Spawn(Vector3 worldPosition, bool face)
    {
        if (PrefHuman is null)
            return MissingTemplate();
        return Place(PrefHuman.Instantiate(worldPosition, Quaternion.Identity, Transform), face);
    }

    private Human? SpawnLocal(Vector3 localPosition, bool face)
    {
        if (PrefHuman is null)
            return MissingTemplate();
        var obj = PrefHuman.Instantiate(Transform);
        obj.Transform.LocalPosition = localPosition;
        return Place(obj, face);
    }

    private Human? Place(SceneObject obj, bool face)
    {
        var human = obj.GetComponent<Human>();
        if (human is null)
        {
            Log.Error($"HumanCreator '{Name}': template '{PrefHuman?.Name}' has no Human on its root.");
            SceneObject.Destroy(obj);
            return null;
        }
        if (face)
            human.Transform.Rotation = MathUtil.LookRotation(Transform.Forward, Vector3.UnitY);
        if (SetTargetMoveOnStart)
        {
            human.SetTargetMove(Transform);
            human.Run();
        }
        else
        {
            human.Idle();
        }
        _humans.Add(human);
        return human;
    }

    private Human? MissingTemplate()
    {
        if (!_reportedMissingTemplate)
            Log.Error($"HumanCreator '{Name}' has no human template.");
        _reportedMissingTemplate = true;
        return null;
    }
}
