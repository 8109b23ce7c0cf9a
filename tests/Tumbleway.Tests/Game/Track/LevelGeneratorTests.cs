/*
 * Checks what a built level is made of: chunk counts, tile order, obstacles, gates, the finale and
 * the road shades. Most tests set Saves.LevelCompleteSum first, because the build depends on it,
 * then call BuildLevel and inspect the generator it returns. ObstaclePools, the ConfigObstacles
 * weights and LevelGenerator.LevelIdString are static and describe the latest build, so they are
 * read before another level is built.
 */
using Modules.Saves;
using Tumbleway.Engine;
using Xunit;

namespace Tumbleway.Tests.Game.Track;

public sealed class LevelGeneratorTests : TrackTestBase
{
    /// <summary>
    /// Flattens a level to text, one chunk per semicolon: child tile names, gate data names ("-"
    /// where a gate has no data yet) and the human count of each crowd. Two levels give the same
    /// text only when all three agree in every chunk.
    /// </summary>
    private static string Signature(LevelGenerator g) => string.Join(";", g.Chunks.Select(c =>
        string.Join(",", c.Transform.Children.Select(t => t.SceneObject.Name))
        + "|" + string.Join(",", c.Gates.Select(x => x.DataGate?.name ?? "-"))
        + "|" + string.Join(",", c.Crowds.Select(x => x.Humans.Count))));

    [Theory]
    [InlineData("", "the level type CANON has no finale tile")]
    [InlineData("Finale/Nowhere", "'Finale/Nowhere' of the level type CANON is not a template")]
    public void A_level_type_without_a_finale_tile_is_refused_at_load_naming_the_type(string finish, string message)
    {
        var track = Assets.Load<TrackSettings>(TrackSettings.AssetName);
        // Copies the dictionary so that replacing the CANON entry does not touch the loaded
        // settings, which must still pass the check at the end.
        var broken = new TrackSettings { Looks = new Dictionary<TypeLevel, LevelLookSettings>(track.Looks) };
        broken.Looks[TypeLevel.CANON] = new LevelLookSettings { Finish = finish };

        var error = Assert.Throws<InvalidDataException>(() => TrackTemplates.CheckFinales(broken));

        Assert.Contains(message, error.Message);
        // The unchanged settings must not throw, which ties the error above to the replaced entry
        // alone.
        TrackTemplates.CheckFinales(track);
    }

    [Theory]
    [InlineData(TypeLevel.STAIR, 0, typeof(EndPyramid))]
    [InlineData(TypeLevel.STAIR, 6, typeof(EndPyramid))]
    [InlineData(TypeLevel.BOSS, 2, typeof(BossFight))]
    [InlineData(TypeLevel.CANON, 9, typeof(EndCanon))]
    [InlineData(TypeLevel.STAIR_IMPROVEMENT, 12, typeof(EndPyramidEmprovement))]
    public void A_level_ends_in_the_finale_of_its_type_beyond_every_other_tile(TypeLevel type, int completed, Type finale)
    {
        Saves.LevelCompleteSum.Value = completed;
        var (generator, level) = BuildLevel(type);

        var finish = generator.FinishTile!;
        // IsType demands the exact type, so a subclass of the expected finale would fail.
        Assert.IsType(finale, finish);
        Assert.Equal(level.FinishPosition, finish.Transform.Position);
        // The track runs towards greater Z, so each chunk must start strictly before the finish
        // tile.
        Assert.All(generator.Chunks, c => Assert.True(c.Transform.Position.Z < finish.Transform.Position.Z));
        Assert.EndsWith(Settings.Looks[type].Finish, LevelGenerator.LevelIdString);
        Assert.Same(level, generator.GetComponent<Level>());
        // The last chunk keeps no enemy crowds: the finale meets the crowd instead.
        Assert.Equal(0, generator.LastChunk!.CountCrowd);
    }

    [Fact]
    public void Chunk_counts_follow_the_curves_and_cannon_levels_halve_them_without_short_chunks()
    {
        Saves.LevelCompleteSum.Value = 9;
        // The cast drops the fraction of the curve value, so the expected counts below start from
        // a whole number.
        var count = (int)GameConfig.CurveCountChunks.Evaluate(9);
        var (stairs, _) = BuildLevel(TypeLevel.STAIR);
        // Chunks with an EndTrigger are the short ones and do not count towards the curve; a stair
        // level has at least one full chunk even if the curve gives 0.
        Assert.Equal(Math.Max(count, 1), stairs.Chunks.Count(c => c.EndTrigger is null));
        // Short chunks after the first one must carry no crowds; Skip(1) leaves the opening chunk
        // out of this rule.
        Assert.All(stairs.Chunks.Take(stairs.Chunks.Count).Skip(1).Where(c => c.EndTrigger is not null), c => Assert.Empty(c.Crowds));

        // Removes the stair level first, so the cannon level is built without another track
        // standing in the scene.
        SceneObject.DestroyImmediate(stairs.SceneObject);
        var (cannon, _) = BuildLevel(TypeLevel.CANON);
        // The half is rounded up: a curve count of 5 gives 2.5 and so 3 chunks, with no short
        // chunks added.
        Assert.Equal((int)MathF.Ceiling(count * 0.5f), cannon.Chunks.Count);
        Assert.All(cannon.Chunks, c => Assert.Null(c.EndTrigger));
    }

    [Fact]
    public void Two_builds_of_the_same_level_count_differ()
    {
        Saves.LevelCompleteSum.Value = 7;
        var signatures = new HashSet<string>();
        // Builds are random, so two of them may match by chance; four builds need only one that
        // differs.
        for (var i = 0; i < 4; i++)
        {
            var (g, _) = BuildLevel();
            signatures.Add(Signature(g));
            SceneObject.DestroyImmediate(g.SceneObject);
        }

        Assert.True(signatures.Count > 1);
    }

    [Fact]
    public void While_a_scripted_list_exists_obstacles_walk_it_in_order_across_chunks()
    {
        Saves.LevelCompleteSum.Value = 2;
        var (g, _) = BuildLevel();
        // The script is looked up by the completed count, hence index 2 after setting the count to
        // 2 above.
        var script = g.CurrentConfig.ConfigObstacles[2];
        var laid = g.Chunks.SelectMany(c => c.GetObstacles()).Select(o => o.SceneObject.Name).ToList();

        // Without this the loop below would pass on a level that laid no obstacles.
        Assert.NotEmpty(laid);
        // The script position carries on from chunk to chunk and wraps at the end: with three
        // entries, the fifth obstacle (i = 4) is script[1].
        for (var i = 0; i < laid.Count; i++)
            Assert.Equal(script[i % script.Count], laid[i]);
        // Each obstacle name is followed by the separator, the last one too, and the finale name
        // closes the id: obstacles A and B give A, separator, B, separator, finale.
        Assert.Equal(string.Concat(laid.Select(n => n + LevelGenerator.ID_SEPARATOR)) + Settings.Looks[TypeLevel.STAIR].Finish,
            LevelGenerator.LevelIdString);
    }

    [Fact]
    public void Tag_mode_keeps_two_families_and_a_drawn_family_loses_weight()
    {
        // With 40 levels completed the build draws obstacles by family instead of walking a
        // script.
        Saves.LevelCompleteSum.Value = 40;
        BuildLevel();

        Assert.Equal(2, ObstaclePools.Active.Count);
        var drawn = ObstaclePools.Active.Select(a => a.Key).ToList();
        // Drawing a family lowers its weight below the default, which makes it less likely to be
        // drawn again.
        Assert.All(drawn, t => Assert.True(ConfigObstacles.GetWeight(t) < ConfigObstacles.DefaultWeightForObstacles));
    }

    [Fact]
    public void Predefined_locked_gates_are_found_by_level_and_chunk()
    {
        List<LockedGatesPlacement> list = [new(3, 1, LockedGateType.Gate2_2), new(3, 1, LockedGateType.Gate3)];

        // Both entries name level 3, chunk 1; the earlier one in the list wins.
        Assert.Equal(LockedGateType.Gate2_2, LockedGatesPlacement.GetGate(3, 1, list));
        Assert.Equal(LockedGateType.None, LockedGatesPlacement.GetGate(3, 0, list));
        // A null list is accepted and means that no gate is placed.
        Assert.Equal(LockedGateType.None, LockedGatesPlacement.GetGate(3, 1, null));
    }

    [Fact]
    public void An_emptied_family_leaves_at_the_next_build_and_the_other_stays()
    {
        Saves.LevelCompleteSum.Value = 40;
        BuildLevel();
        var first = ObstaclePools.Active[0].Key;
        var second = ObstaclePools.Active[1].Key;
        ObstaclePools.Active[0].Value.Clear();
        ObstaclePools.Active[1].Value.Clear();

        // Forms the pools directly, as a build does, from the same obstacle entries but without
        // laying a level.
        ObstaclePools.Form([.. Settings.AllObstacles.Select(o => new ObstacleEntry(o.Name, Templates.Get(Settings.TilePrefix + TrackTemplates.Obstacle + o.Name), o))]);

        // Only the first emptied family leaves per build (a family drawn anew, with a full pool, takes its place); the other keeps its empty pool, served from the clone.
        Assert.Equal(2, ObstaclePools.Active.Count);
        Assert.Contains(ObstaclePools.Active, a => a.Key == second && a.Value.Count == 0);
        // Only the second family is ruled out here, so the family that left may be drawn again
        // with a full pool and still pass.
        Assert.Contains(ObstaclePools.Active, a => a.Key != second && a.Value.Count > 0);
        Assert.All(ObstaclePools.ActiveClone, a => Assert.NotEmpty(a.Value));
    }

    [Theory]
    [InlineData(TypeLevel.STAIR)]
    [InlineData(TypeLevel.CANON)]
    public void Road_slabs_take_the_two_shades_in_turn_along_the_track(TypeLevel type)
    {
        var (generator, _) = BuildLevel(type);

        // Tree order is laying order; slabs level with each other keep it.
        var shades = generator.SceneObject.GetComponentsInChildren<RoadSurface>(true)
            .Where(s => s.Render.IsAlive())
            .OrderBy(s => s.Transform.Position.Z)
            .Select(s => s.Render!.SharedMaterial!.Name)
            .ToArray();

        // Guards the loop below against passing on a level with hardly any slabs.
        Assert.True(shades.Length > 10);
        for (var i = 0; i < shades.Length; i++)
            Assert.Equal(i % 2 == 0 ? "TrackA" : "TrackB", shades[i]);
    }
}
