using System.Collections;
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

// The finale formations: the pyramids and the column the stairs and the cannon stand the crowd in.
public sealed partial class HumanCreator
{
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
