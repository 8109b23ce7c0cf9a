namespace Tumbleway.Engine;

/// <summary>
/// An editor-set curve: keys with in and out tangents, evaluated by cubic Hermite between keys
/// and clamped to the first and last key outside them. Difficulty and economy values are read
/// from curves at the completed-level count.
/// </summary>
public sealed class Curve
{
    public List<CurveKey> Keys { get; set; } = [];

    public Curve() { }

    public Curve(params CurveKey[] keys) => Keys = [.. keys];

    /// <summary>A straight line through two points (tangents set to the slope).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = Math.Abs(t1 - t0) < MathUtil.Epsilon ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    public static Curve Constant(float value) => new(new CurveKey(0f, value));

    /// <summary>A curve through the given (time, value) points with smooth (Catmull-Rom style) tangents.</summary>
    public static Curve Smooth(params (float Time, float Value)[] points)
    {
        var keys = new CurveKey[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var prev = points[Math.Max(0, i - 1)];
            var next = points[Math.Min(points.Length - 1, i + 1)];
            var dt = next.Time - prev.Time;
            var slope = Math.Abs(dt) < MathUtil.Epsilon ? 0f : (next.Value - prev.Value) / dt;
            keys[i] = new CurveKey(points[i].Time, points[i].Value, slope, slope);
        }
        return new Curve(keys);
    }

    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Count == 0)
            return 0f;
        if (keys.Count == 1 || time <= keys[0].Time)
            return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time)
            return last.Value;
        var i = 1;
        while (keys[i].Time < time)
            i++;
        var a = keys[i - 1];
        var b = keys[i];
        var dt = b.Time - a.Time;
        if (dt < MathUtil.Epsilon)
            return b.Value;
        var t = (time - a.Time) / dt;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return a.Value;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2 * t3 - 3 * t2 + 1;
        var h10 = t3 - 2 * t2 + t;
        var h01 = -2 * t3 + 3 * t2;
        var h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
