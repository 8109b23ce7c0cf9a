namespace Tumbleway.Engine;

/// <summary>A value picked uniformly between two bounds (equal bounds make a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A constant.</summary>
    public FloatRange(float value) : this(value, value) { }

    /// <summary>A constant from a plain number.</summary>
    public static implicit operator FloatRange(float value) => new(value);

    /// <summary>A value in [Min, Max] from <paramref name="random"/>.</summary>
    public float Sample(Random random) => Min == Max ? Min : Min + (Max - Min) * random.NextSingle();
}
