/*
 * Keeps a table of 55 used entries and two cursors 21 places apart; each draw subtracts one entry
 * from the other, stores the result back and returns it. Every public method draws through
 * InternalSample, so the order and kind of calls decide what later calls return. Reseed rebuilds
 * the table and both cursors.
 */
namespace Tumbleway.Engine;

/// <summary>
/// A seeded generator that can be given a new seed in place. It draws exactly the sequence <c>new Random(seed)</c>
/// draws (the runtime's seeded subtractive generator), so an effect reseeded on reuse repeats what a freshly made one
/// would, without a new generator and its state table per use.
/// </summary>
internal sealed class StreamRandom : Random
{
    private const int Seed = 161803398;
    private readonly int[] _state = new int[56];
    private int _next;
    private int _nextP;

    public StreamRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        var state = _state;
        // Math.Abs throws on int.MinValue, hence the special case. Seeds 5 and -5 give the same
        // sequence.
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = Seed - subtraction;
        state[55] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < 55; i++)
        {
            // Steps of 21 modulo 55 (21, 42, 8, 29...) reach each slot from 1 to 54 once; slot 55
            // was filled above.
            if ((ii += 21) >= 55)
                ii -= 55;
            state[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
                mk += int.MaxValue;
            mj = state[ii];
        }
        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < 56; i++)
            {
                // The partner lies 31 slots ahead, wrapping: 1 pairs with 32, 25 with 1.
                var n = i + 30;
                if (n >= 55)
                    n -= 55;
                state[i] -= state[1 + n];
                if (state[i] < 0)
                    state[i] += int.MaxValue;
            }
        }
        _next = 0;
        _nextP = 21;
    }

    private int InternalSample()
    {
        var next = _next;
        if (++next >= 56)
            next = 1;
        var nextP = _nextP;
        if (++nextP >= 56)
            nextP = 1;
        var value = _state[next] - _state[nextP];
        // Keeps results within 0 to int.MaxValue - 1, so Sample stays below 1.
        if (value == int.MaxValue)
            value--;
        if (value < 0)
            value += int.MaxValue;
        _state[next] = value;
        _next = next;
        _nextP = nextP;
        return value;
    }

    protected override double Sample() => InternalSample() * (1.0 / int.MaxValue);

    public override int Next() => InternalSample();

    public override int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)(Sample() * maxValue);
    }

    public override int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        var range = (long)maxValue - minValue;
        // One draw cannot cover a span wider than int.MaxValue, so such ranges use two.
        return range <= int.MaxValue
            ? (int)(Sample() * range) + minValue
            : (int)((long)(SampleForLargeRange() * range) + minValue);
    }

    public override double NextDouble() => Sample();

    public override float NextSingle() => (float)Sample();

    public override void NextBytes(byte[] buffer) => NextBytes(buffer.AsSpan());

    public override void NextBytes(Span<byte> buffer)
    {
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] = (byte)InternalSample();
    }

    /// <summary>
    /// The second draw picks the sign; shifting and dividing then map the result into 0 up to, but
    /// not including, 1.
    /// </summary>
    private double SampleForLargeRange()
    {
        var result = InternalSample();
        if (InternalSample() % 2 == 0)
            result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }
}
