/*
 * Checks the shipped town data against the rules that the build flow and the save files depend on,
 * so that a mistake in the data fails here and not in play. One test walks through each town,
 * level and entity; others pin the first town's names and the way EntityKey joins level and id.
 * KeyCollision is the shared check for clashing keys and has a test of its own, because the
 * shipped data should never make it report anything.
 */
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Meta;

/// <summary>The shipped towns hold what the build flow relies on.</summary>
public sealed class TownDataTests
{
    /// <summary>
    /// Loaded once and shared by the tests, which only read it.
    /// </summary>
    private static readonly TownData Data = Assets.Load<TownData>(TownData.AssetName);

    [Fact]
    public void The_shipped_towns_keep_the_invariants_of_the_build_flow()
    {
        Assert.True(Data.Locations.Count >= 2, "at least two towns");
        // Declared outside the town loop on purpose: a building's record is saved under its name
        // alone, so the same name in two towns would make them share one file.
        var buildingNames = new HashSet<string>();
        var ids = new HashSet<string>();
        foreach (var town in Data.Locations)
        {
            Assert.True(ids.Add(town.Id), $"town id {town.Id} twice");
            Assert.True(town.Levels.Count >= 8, $"{town.Id}: fewer than 8 levels");
            Assert.Equal(town.Levels.Count, town.Levels.Select(l => l.Level).Distinct().Count());
            Assert.Null(KeyCollision(town));
            var sites = town.LocationComponent.Sites.Select(s => s.Name).ToHashSet();
            foreach (var level in town.Levels)
            {
                // The rest of this test, like the hide check below, reads EntityData[0] only,
                // which is sound as long as there is exactly one.
                Assert.True(level.EntityData.Count == 1, $"{town.Id} level {level.Level}: not exactly one entity");
                Assert.True(level.Cost >= 0, $"{town.Id} level {level.Level}: negative cost");
                foreach (var entity in level.EntityData[0].Entities)
                {
                    Assert.True(sites.Contains(entity.EntityObject), $"{town.Id}: no site {entity.EntityObject}");
                    // Production and growth count how many periods fit into the elapsed time, so a
                    // period of zero or less has no meaning.
                    Assert.True(entity.TimeSecondsGenerate > 0f, $"{entity.EntityObject}: period not positive");
                    Assert.True(entity.MaxPedestrian > 0 && entity.StartPedestrian >= 0 && entity.StartPedestrian <= entity.MaxPedestrian, entity.EntityObject);
                    Assert.True(buildingNames.Add(entity.EntityObject), $"building {entity.EntityObject} twice");
                    // The ship's record is saved under this name, so a building called the same
                    // would overwrite it.
                    Assert.NotEqual("Ships", entity.EntityObject);
                }
                // Despite its name, hide.Level holds a built-entity key, level and id joined, and
                // must match an entity that exists in the same town.
                foreach (var hide in level.HideEntityData)
                    Assert.Contains(hide.Level, town.Levels.Select(l => EntityKey.Of(l.Level, l.EntityData[0].Id)));
            }
        }
        // The first-visit diamonds pay the first town's first offer (its second level; the first stands for free).
        var first = Data.Locations[0];
        Assert.True(first.Levels[0].Cost <= Data.FirstVisitDiamonds && first.Levels[1].Cost <= Data.FirstVisitDiamonds);
    }

    [Fact]
    public void The_first_town_carries_the_names_the_debug_reset_knows()
    {
        var first = Data.Locations[0];
        Assert.Equal("Location_01", first.Id);
        Assert.Equal(Enumerable.Range(1, 13).Select(i => "Building_" + i), first.AllEntities().Select(e => e.EntityObject));
    }

    /// <summary>
    /// Level 12 with id 3 and level 1 with id 23 both give 123, which is why the data needs a
    /// collision check. 2147483 followed by 9999 would be 21474839999, beyond the range of an int,
    /// and is answered with -1.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 21)]
    [InlineData(12, 3, 123)]
    [InlineData(1, 23, 123)]
    [InlineData(0, 0, 0)]
    [InlineData(2147483, 9999, -1)]
    public void The_built_entity_key_is_the_two_numbers_written_one_after_the_other(int level, int id, int key) =>
        Assert.Equal(key, EntityKey.Of(level, id));

    /// <summary>
    /// Uses the smallest clash, 1 with 23 against 12 with 3, to prove that KeyCollision does find
    /// one.
    /// </summary>
    [Fact]
    public void The_data_check_refuses_two_levels_whose_keys_collide()
    {
        var town = new Location { Id = "T" };
        town.Levels.Add(new LocationLevel { Level = 1, EntityData = [new EntityData { Id = 23 }] });
        town.Levels.Add(new LocationLevel { Level = 12, EntityData = [new EntityData { Id = 3 }] });

        Assert.Equal(123, KeyCollision(town));
    }

    /// <summary>The first built-entity key two entities of the town share (or that is no valid key), else null.</summary>
    private static int? KeyCollision(Location town)
    {
        var seen = new HashSet<int>();
        foreach (var level in town.Levels)
            foreach (var data in level.EntityData)
            {
                var key = EntityKey.Of(level.Level, data.Id);
                // Add returns false for a key already in the set, so one call both tests and
                // records it. The negative check comes first and reports an overflowed key even
                // when it occurs only once.
                if (key < 0 || !seen.Add(key))
                    return key;
            }
        return null;
    }
}
