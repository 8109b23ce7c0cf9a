using System.Numerics;

namespace Tumbleway;

/// <summary>A walking route: a polyline with its length, and the point at a distance along it.</summary>
public interface IBuilding
{
    float length { get; set; }

    Vector3 PositionFromDistance(float distance);
}

/// <summary>
/// The points of a route and their cumulative distances. Zero-length legs are dropped when it is made, so a point
/// along it is never a division by zero.
/// </summary>
public sealed class RoutePath
{
    private readonly Vector3[] _points;
    private readonly float[] _diff;

    /// <summary>A route walked from the first point to the last.</summary>
    public RoutePath(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var kept = new List<Vector3>(points.Count);
        foreach (var p in points)
            if (kept.Count == 0 || Vector3.Distance(kept[^1], p) > MinLeg)
                kept.Add(p);
        _points = [.. kept];
        _diff = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++)
            _diff[i] = _diff[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        Length = _diff.Length > 0 ? _diff[^1] : 0f;
    }

    /// <summary>Legs shorter than this are no legs.</summary>
    public const float MinLeg = 1e-4f;

    public float Length { get; }

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Cumulative distance at each point, 0 at the first.</summary>
    public IReadOnlyList<float> DiffList => _diff;

    public Vector3 Start => _points.Length > 0 ? _points[0] : Vector3.Zero;

    public Vector3 End => _points.Length > 0 ? _points[^1] : Vector3.Zero;

    /// <summary>The point at <paramref name="distance"/>, clamped to the route.</summary>
    public Vector3 PositionFromDistance(float distance)
    {
        if (_points.Length == 0)
            return Vector3.Zero;
        if (_points.Length == 1 || !(distance > 0f))
            return _points[0];
        if (distance >= Length)
            return _points[^1];
        var i = 0;
        while (i < _diff.Length - 2 && _diff[i + 1] < distance)
            i++;
        var t = Math.Clamp((distance - _diff[i]) / (_diff[i + 1] - _diff[i]), 0f, 1f);
        return _points[i] + (_points[i + 1] - _points[i]) * t;
    }

    /// <summary>Whether a data route has a zero-length leg (the data test refuses such routes).</summary>
    public static bool HasZeroLeg(IReadOnlyList<Vector2> points)
    {
        for (var i = 1; i < points.Count; i++)
            if (Vector2.Distance(points[i - 1], points[i]) <= MinLeg)
                return true;
        return false;
    }
}
