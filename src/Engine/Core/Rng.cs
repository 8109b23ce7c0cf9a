using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>
/// The engine's global random generator. Unseeded in play, so every rebuild differs;
/// <see cref="Seed"/> makes tests and replays repeatable. Float ranges include both ends,
/// integer ranges exclude the maximum. Main thread only.
/// </summary>
public static class Rng
{
    private static System.Random _random = new();

    // Hands out the seeds of side generators (particles and other looks), so they repeat in a seeded run without
    // drawing from the main sequence the game's rules use.
    private static System.Random _streams = new();

    public static void Seed(int seed)
    {
        _random = new System.Random(seed);
        _streams = new System.Random(unchecked(seed * 31 + 17));
    }

    public static void Unseed()
    {
        _random = new System.Random();
        _streams = new System.Random();
    }

    /// <summary>A generator of its own for something that only looks random; repeatable when the engine is seeded.</summary>
    public static System.Random NewStream() => new(NextStreamSeed());

    /// <summary>The seed <see cref="NewStream"/> would use, drawn the same way, for a generator that is reseeded in place.</summary>
    public static int NextStreamSeed() => _streams.Next();

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float Value => (float)(_random.Next(0, 16_777_217) / 16_777_216.0);

    /// <summary>Uniform in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform integer in [min, max); returns min when max is not above it.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    public static bool Chance(float probability) => Value < probability;

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Range(0f, MathF.Tau);
            var r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var angle = Range(0f, MathF.Tau);
            var r = MathF.Sqrt(1f - z * z);
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    public static T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    public static void Shuffle<T>(IList<T> items)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            var j = _random.Next(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
