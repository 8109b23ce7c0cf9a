using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Core;

public sealed class QuietCollectionsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_quiet_collection_collects_the_generations_asked_for_at_once_and_times_each_pause(int generation)
    {
        var collections = new QuietCollections();
        var young = new object();
        Assert.Equal(0, GC.GetGeneration(young));
        var before = GC.CollectionCount(generation);

        collections.Collect(generation);
        var first = collections.LastPauseMilliseconds;
        collections.Collect(generation);

        Assert.Equal(before + 2, GC.CollectionCount(generation));
        Assert.True(GC.GetGeneration(young) > 0);
        Assert.Equal(2, collections.Count);
        Assert.True(first > 0 && collections.LastPauseMilliseconds > 0);
        Assert.Equal(first + collections.LastPauseMilliseconds, collections.TotalPauseMilliseconds, 9);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void The_old_generation_is_never_collected_in_a_frame(int generation)
    {
        var collections = new QuietCollections();
        var before = GC.CollectionCount(0);

        Assert.Throws<ArgumentOutOfRangeException>(() => collections.Collect(generation));

        Assert.Equal(before, GC.CollectionCount(0));
        Assert.Equal(0, collections.Count);
    }
}
