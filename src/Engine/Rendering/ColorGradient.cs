namespace Tumbleway.Engine;

/// <summary>Colours over 0..1 (a particle's life, a fade), interpolated linearly between keys and held outside them.</summary>
public sealed class ColorGradient
{
    private GradientKey[] _keys;

    /// <summary>A gradient through the keys (sorted by time).</summary>
    public ColorGradient(params GradientKey[] keys) => _keys = Sorted(keys);

    /// <summary>From one colour to another across 0..1.</summary>
    public static ColorGradient Between(Color from, Color to) => new(new GradientKey(0f, from), new GradientKey(1f, to));

    /// <summary>A colour that keeps its hue and fades its alpha to zero.</summary>
    public static ColorGradient FadeOut(Color color) => Between(color, color.WithAlpha(0f));

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<GradientKey> Keys
    {
        get => _keys;
        set => _keys = Sorted(value);
    }

    /// <summary>The colour at <paramref name="time"/>; white when there are no keys.</summary>
    public Color Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
            return Color.White;
        if (time <= keys[0].Time)
            return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time)
                continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.Time - a.Time;
            return span < MathUtil.Epsilon ? b.Color : Color.Lerp(a.Color, b.Color, (time - a.Time) / span);
        }
        return keys[^1].Color;
    }

    private static GradientKey[] Sorted(IEnumerable<GradientKey> keys) => [.. keys.OrderBy(k => k.Time)];
}
