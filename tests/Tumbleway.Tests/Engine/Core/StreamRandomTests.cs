using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Core;

/// <summary>Effects reseed their generator in place; every draw must still be the one a new seeded generator makes.</summary>
public sealed class StreamRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-7)]
    [InlineData(123_456_789)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_reseeded_generator_draws_what_a_new_seeded_one_draws(int seed)
    {
        // Reseeded after use, so no state of the earlier sequence may leak into the new one.
        var reused = new StreamRandom(seed ^ 0x5bd1e995);
        for (var i = 0; i < 100; i++)
            reused.Next();
        reused.Reseed(seed);
        var reference = new Random(seed);

        for (var i = 0; i < 2_000; i++)
        {
            Assert.Equal(reference.NextSingle(), reused.NextSingle());
            Assert.Equal(reference.Next(7), reused.Next(7));
            Assert.Equal(reference.Next(-50, 50), reused.Next(-50, 50));
            Assert.Equal(reference.Next(int.MinValue, int.MaxValue), reused.Next(int.MinValue, int.MaxValue));
            Assert.Equal(reference.NextDouble(), reused.NextDouble());
            Assert.Equal(reference.Next(), reused.Next());
        }
        var expected = new byte[33];
        var actual = new byte[33];
        reference.NextBytes(expected);
        reused.NextBytes(actual);
        Assert.Equal(expected, actual);
    }
}
