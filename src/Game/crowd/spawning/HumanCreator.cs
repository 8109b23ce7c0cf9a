using System.Collections;
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The spawner of one crowd: creates humans from one template under its own node and appends them to the crowd's
/// live list, one by one, in batches spread over time, or in start shapes; it also builds the finale formations.
/// A batch asked for while another runs waits its turn and then runs with its own completion callback.
/// </summary>
public sealed class HumanCreator : SceneComponent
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

    // Finale formations.

    /// <summary>
    /// Row sizes of a long pyramid of <paramref name="count"/> humans, top row first: groups of
    /// <paramref name="countRow"/> rows of one width, the width growing by one per group. A short last row goes just
    /// before the first row of its size; with no such row its humans are left out (<paramref name="leftOut"/>).
    /// </summary>
    public static List<int> LongPyramidRows(int count, int countInRowStart, int countRow, out int leftOut)
    {
        var rows = new List<int>();
        var width = Math.Max(1, countInRowStart);
        var group = Math.Max(1, countRow);
        var remaining = count;
        var shortRow = 0;
        while (remaining > 0)
        {
            for (var g = 0; g < group && remaining > 0; g++)
            {
                if (remaining >= width)
                {
                    rows.Add(width);
                    remaining -= width;
                }
                else
                {
                    shortRow = remaining;
                    remaining = 0;
                }
            }
            width++;
        }
        leftOut = 0;
        if (shortRow > 0)
        {
            var at = rows.IndexOf(shortRow);
            if (at >= 0)
                rows.Insert(at, shortRow);
            else
                leftOut = shortRow;
        }
        return rows;
    }

    /// <summary>
    /// Lifts the humans row by row into a stepped pyramid over this node: the humans nearest the crowd's node fill the
    /// top rows; each row is carried onto its place in three physics steps while the rows above rise on a common
    /// root. The callback runs once the last row is placed.
    /// </summary>
    public void PullFormationLongPiramid(List<Human> humans, float offsetRight, float offsetUp, int countInRowStart, int countRow, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(humans);
        if (humans.Count == 0)
            return;
        var crowd = humans[0].Crowd;
        if (crowd is null)
        {
            Log.Warning($"HumanCreator '{Name}': the pyramid's humans belong to no crowd.");
            return;
        }
        var sizes = LongPyramidRows(humans.Count, countInRowStart, countRow, out _);
        var pool = new List<Human>(humans);
        var rows = new Human[sizes.Count][];
        for (var j = 0; j < sizes.Count; j++)
        {
            rows[j] = new Human[sizes[j]];
            for (var i = 0; i < sizes[j]; i++)
            {
                var h = crowd.GetCenteringHuman(pool)!;
                rows[j][i] = h;
                h.SetTargetFightPoint(crowd.Transform, Crowd.PULL_WAIT_COEFF);
                RemoveByReference(pool, h);
            }
        }
        var p = Transform.Position;
        var points = new Transform[rows.Length][];
        for (var j = 0; j < rows.Length; j++)
        {
            var w = rows[j].Length;
            points[j] = new Transform[w];
            for (var i = 0; i < w; i++)
            {
                var point = new SceneObject($"{j}  {i}").Transform;
                point.SetParent(crowd.Transform, false);
                point.Position = p - Vector3.UnitY * (j * offsetUp) + Vector3.UnitX * ((i - (w - 1) * 0.5f) * offsetRight);
                points[j][i] = point;
            }
        }
        var root = new SceneObject("RootPiramid").Transform;
        root.SetParent(crowd.Transform, true);
        StartRoutine(PullRows(crowd, rows, points, root, offsetUp, callback));
    }

    /// <summary>Lowers every human of the formation at one speed; each gets its pull back as it lands on the lowest human's height.</summary>
    public void UnFormationLongPiramid(List<Human> humans, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(humans);
        StartRoutine(Unform(humans, callback));
    }

    /// <summary>An instant triangular pyramid laid along diagonals over this node.</summary>
    public void MakeFormationPyramid(List<Human> humans, float offsetRight, float offsetUp)
    {
        ArgumentNullException.ThrowIfNull(humans);
        Freeze(humans);
        var p = Transform.Position;
        var step = Vector3.UnitY * offsetUp - Vector3.UnitX * (offsetRight * 0.5f);
        var placed = 0;
        var diagonals = 0;
        for (var d = 1; placed < humans.Count; d++)
        {
            diagonals++;
            var start = p + Vector3.UnitX * ((d - 1) * offsetRight);
            for (var k = 0; k < d && placed < humans.Count; k++)
                humans[placed++].Transform.Position = start + step * k;
        }
        var leftover = humans.Count;
        for (var k = 1; leftover > 0; k++)
            leftover -= k;
        var b = leftover == -1 ? 0.5f : 1f;
        var shift = Vector3.UnitX * (-(diagonals * 0.5f - b) * offsetRight);
        foreach (var h in humans)
            h.Transform.Position += shift;
    }

    /// <summary>An instant column <paramref name="countInRow"/> humans wide, centred on this node; returns the last human's position.</summary>
    public Vector3 MakeFormationVerticalLine(List<Human> humans, float offsetUp, float offsetRight, int countInRow)
    {
        ArgumentNullException.ThrowIfNull(humans);
        Freeze(humans);
        var p = Transform.Position;
        if (humans.Count == 0)
            return p;
        var perRow = Math.Max(1, countInRow);
        var centre = (perRow - 1) * offsetRight * 0.5f;
        for (var i = 0; i < humans.Count; i++)
        {
            var row = i / perRow;
            var column = i % perRow;
            humans[i].Transform.Position = p + Vector3.UnitY * (row * offsetUp) + Vector3.UnitX * (column * offsetRight - centre);
        }
        return humans[^1].Transform.Position;
    }

    /// <summary>
    /// An instant long pyramid over this node: rows built bottom up in list order, then flipped so the narrow rows
    /// are on top, each centred; a short last row stands as a column above the apex.
    /// </summary>
    public void MakeFormationLongPyramid(List<Human> humans, float offsetRight, float offsetUp, int countInRowStart, int countRow)
    {
        ArgumentNullException.ThrowIfNull(humans);
        Freeze(humans);
        if (humans.Count == 0)
            return;
        var p = Transform.Position;
        var rows = new List<List<Human>>();
        var heights = new List<float>();
        var width = Math.Max(1, countInRowStart);
        var group = Math.Max(1, countRow);
        var lastWidth = width;
        var next = 0;
        while (next < humans.Count)
        {
            for (var g = 0; g < group && next < humans.Count; g++)
            {
                var row = new List<Human>();
                var k = rows.Count;
                for (var i = 0; i < width && next < humans.Count; i++)
                {
                    var h = humans[next++];
                    h.Transform.Position = p + Vector3.UnitY * (k * offsetUp) + Vector3.UnitX * (i * offsetRight);
                    row.Add(h);
                }
                rows.Add(row);
                heights.Add(k * offsetUp);
                lastWidth = width;
            }
            width++;
        }
        var built = rows.Count;
        List<Human>? shortRow = null;
        for (var r = built - 1; r >= Math.Max(0, built - group); r--)
        {
            if (rows[r].Count >= lastWidth)
                continue;
            shortRow = rows[r];
            rows.RemoveAt(r);
            heights.RemoveAt(r);
            break;
        }
        var n = rows.Count;
        for (var k = 0; k < n; k++)
        {
            // Heights are offsets above this node; the narrow rows built first end on top.
            var y = p.Y + heights[n - 1 - k];
            var centre = (rows[k].Count - 1) * 0.5f * offsetRight;
            foreach (var h in rows[k])
            {
                var q = h.Transform.Position;
                h.Transform.Position = new Vector3(q.X - centre, y, q.Z);
            }
        }
        if (shortRow is null)
            return;
        for (var i = 0; i < shortRow.Count; i++)
            shortRow[i].Transform.Position = new Vector3(p.X, p.Y + (built - 1 + i) * offsetUp, p.Z);
    }

    private IEnumerator PullRows(Crowd crowd, Human[][] rows, Transform[][] points, Transform root, float offsetUp, Action? callback)
    {
        var altitude = root.Position;
        var dt = Time.FixedDeltaTime;
        for (var j = 0; j < rows.Length; j++)
        {
            var row = rows[j];
            foreach (var h in row)
            {
                if (!h.IsAlive())
                    continue;
                h.SetTargetMove(null);
                if (h.Rb != null)
                    h.Rb.IsKinematic = true;
            }
            var t = 0f;
            while (true)
            {
                t = MathF.Min(1f, t + dt * Shapes.FillPyramidSpeed);
                for (var i = 0; i < row.Length; i++)
                {
                    var h = row[i];
                    if (h.IsAlive() && points[j][i].SceneObject.IsAlive())
                        h.Transform.Position = Vector3.Lerp(h.Transform.Position, points[j][i].Position + altitude, t);
                }
                if (root.SceneObject.IsAlive() && crowd.IsAlive())
                    root.Position = Vector3.Lerp(root.Position, crowd.Transform.Position + altitude, t);
                yield return WaitForFixedUpdate.Instance;
                if (t >= 1f)
                    break;
            }
            if (root.SceneObject.IsAlive())
                foreach (var h in row)
                    if (h.IsAlive())
                        h.Transform.SetParent(root, true);
            altitude += Vector3.UnitY * offsetUp;
        }
        if (crowd.IsAlive())
            foreach (var row in rows)
                foreach (var h in row)
                    if (h.IsAlive())
                        h.Transform.SetParent(crowd.Transform, true);
        callback?.Invoke();
        yield return null;
    }

    private IEnumerator Unform(List<Human> humans, Action? callback)
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForFixedUpdate.Instance;
        var lower = new List<Human>();
        foreach (var h in humans)
            if (h.IsAlive())
                lower.Add(h);
        // Nothing to lower: the finale still hears that the unform is over.
        if (lower.Count == 0)
        {
            callback?.Invoke();
            yield break;
        }
        var floor = float.PositiveInfinity;
        foreach (var h in lower)
            floor = MathF.Min(floor, h.Transform.Position.Y);
        var speed = Math.Min(Math.Max(humans.Count * Shapes.UnformSpeedPerHuman, 0f), Shapes.UnformMaxSpeed);
        var landed = new HashSet<Human>(ReferenceEqualityComparer.Instance);
        yield return WaitForFixedUpdate.Instance;
        while (true)
        {
            var airborne = false;
            foreach (var h in lower)
            {
                if (landed.Contains(h) || !h.IsAlive())
                    continue;
                var q = h.Transform.Position;
                q.Y -= speed;
                if (q.Y <= floor)
                {
                    landed.Add(h);
                    h.SetTargetMove(Transform);
                    if (h.Rb != null)
                        h.Rb.IsKinematic = false;
                    var jitter = Shapes.UnformJitter;
                    var x = q.X + Rng.Range(-jitter, jitter);
                    h.Transform.Position = new Vector3(x, floor, q.Z + Rng.Range(-jitter, jitter));
                }
                else
                {
                    h.Transform.Position = q;
                    airborne = true;
                }
            }
            if (!airborne)
                break;
            yield return WaitForFixedUpdate.Instance;
        }
        callback?.Invoke();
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

    private static void Freeze(List<Human> humans)
    {
        foreach (var h in humans)
        {
            h.SetTargetMove(null);
            if (h.Rb != null)
                h.Rb.IsKinematic = true;
        }
    }

    private static void RemoveByReference(List<Human> list, Human h)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], h))
                continue;
            list.RemoveAt(i);
            return;
        }
    }
}
