/*
 * Checks how young garbage collections are run on purpose instead of being left to the runtime:
 * which generations are accepted, what is counted and timed, and when a load may skip one. Results
 * are held against GC.CollectionCount, which covers the whole process, so a collection set off
 * elsewhere in between would upset the exact counts. The two internal helpers allocate garbage and
 * call Observe after each piece, which is how YoungBudget gets learned before a test relies on it.
 */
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

        // A rise of exactly two by the time the calls return shows that each Collect finished
        // before handing back control.
        Assert.Equal(before + 2, GC.CollectionCount(generation));
        // The object is still referenced here, so it survives the collections and is promoted out
        // of generation 0.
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
        // Collecting an older generation raises the count of generation 0 too, so an unchanged
        // count shows that the refused call collected nothing, for 2 as well as for -1.
        var before = GC.CollectionCount(0);

        Assert.Throws<ArgumentOutOfRangeException>(() => collections.Collect(generation));

        Assert.Equal(before, GC.CollectionCount(0));
        Assert.Equal(0, collections.Count);
    }

    /// <summary>
    /// Room means that the reserve fits into budget minus used: 16,000,000 - 14,000,000 leaves
    /// exactly 2,000,000, which passes, and one more byte used fails. A zero budget or a negative
    /// figure gives no room, even with a reserve of 0.
    /// </summary>
    [Theory]
    [InlineData(16_000_000, 1_000_000, 2_000_000, true)]
    [InlineData(16_000_000, 14_000_000, 2_000_000, true)]
    [InlineData(16_000_000, 14_000_001, 2_000_000, false)]
    [InlineData(16_000_000, 20_000_000, 0, false)]
    [InlineData(1_000_000, 0, 2_000_000, false)]
    [InlineData(0, 0, 0, false)]
    [InlineData(16_000_000, -1, 0, false)]
    [InlineData(16_000_000, 0, -1, false)]
    public void The_young_generation_has_room_only_for_what_its_budget_leaves(long budget, long used, long reserve, bool room)
        => Assert.Equal(room, QuietCollections.HasRoom(budget, used, reserve));

    [Fact]
    public void A_load_collects_only_once_the_young_generation_is_short_of_room()
    {
        var collections = new QuietCollections();
        LearnBudget(collections);
        Assert.True(collections.YoungBudget > 0);
        // Just after the collector's own collection there is room for a level; a reserve beyond the budget has none.
        Assert.False(collections.CollectUnlessRoom(1, 1024));
        // This reserve cannot fit even with nothing used, so generation 1 is collected; the call
        // before it is the one counted in Skipped.
        Assert.True(collections.CollectUnlessRoom(1, collections.YoungBudget + 1));
        Assert.Equal((1, 1), (collections.Count, collections.Skipped));
        // Our own collection says nothing of the budget: the one learned stays.
        var learned = collections.YoungBudget;
        collections.Collect(0);
        collections.Observe();
        Assert.Equal(learned, collections.YoungBudget);
    }

    /// <summary>Allocates garbage until the collector runs on its own, as a frame loop would see it.</summary>
    internal static void LearnBudget(QuietCollections collections)
    {
        collections.Observe();
        var start = GC.CollectionCount(0);
        AllocateUntil(collections, () => GC.CollectionCount(0) != start && collections.YoungBudget > 0);
    }

    /// <summary>Allocates garbage in small pieces, looking as a frame start does after each, until <paramref name="done"/>.</summary>
    internal static void AllocateUntil(QuietCollections collections, Func<bool> done)
    {
        // The cap stops the loop after about 1.6 GB without an error, so callers must assert that
        // their condition was reached.
        for (var i = 0; i < 100_000 && !done(); i++)
        {
            // Pieces of 16 KiB stay under the large object threshold and so fill the young
            // generation; KeepAlive stops the allocation from being optimised away.
            GC.KeepAlive(new byte[16 * 1024]);
            collections.Observe();
        }
    }
}
