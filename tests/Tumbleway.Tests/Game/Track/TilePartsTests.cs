/*
 * Checks how track tiles share their materials. TileParts.Material hands out one instance per name
 * and colour, and parts made with it must stay independent when one of them is recoloured. The
 * last test carries this to whole levels, where a second build must reuse materials of the first.
 */
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Track;

public sealed class TilePartsTests : TrackTestBase
{
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.5f, true)]
    public void One_material_per_name_and_colour_blended_when_the_colour_is_see_through(float alpha, bool transparent)
    {
        var colour = new Color(0.3f, 0.6f, 0.2f, alpha);
        var m = TileParts.Material("TestPart", colour);

        Assert.Same(m, TileParts.Material("TestPart", colour));
        // A change of 0.01 in one channel is enough for a separate material.
        Assert.NotSame(m, TileParts.Material("TestPart", colour with { R = 0.31f }));
        Assert.NotSame(m, TileParts.Material("OtherPart", colour));
        Assert.Equal(colour, m.Color);
        Assert.Equal(transparent, m.Transparent);
    }

    [Fact]
    public void Recolouring_one_part_leaves_the_parts_that_share_its_material_alone()
    {
        var shared = TileParts.Material("TestRail", new Color(0.4f, 0.4f, 0.4f));
        var root = new SceneObject("Tile").Transform;
        var a = TileParts.Part(root, "A", TileParts.BoxMesh(new(1f, 1f, 1f)), shared, default);
        var b = TileParts.Part(root, "B", TileParts.BoxMesh(new(1f, 1f, 1f)), shared, default);
        var palette = new Material("PaletteRail", Color.Red);

        // The two ways to recolour a part: A gets a new material list, while B is changed through
        // Material, which must not write to the shared instance.
        a.SharedMaterials = [palette];
        b.Material.Color = Color.Green;

        Assert.Same(palette, a.SharedMaterial);
        Assert.Equal(new Color(0.4f, 0.4f, 0.4f), shared.Color);
        // The lookup must still return the same instance for the old colour, so parts made later
        // are not tinted green.
        Assert.Same(shared, TileParts.Material("TestRail", new Color(0.4f, 0.4f, 0.4f)));
    }

    [Fact]
    public void Levels_built_one_after_another_draw_their_tiles_with_the_same_materials()
    {
        var (first, _) = BuildLevel();
        // The set is taken before the level is destroyed, as its renderers are gone afterwards.
        var before = Materials(first.SceneObject);
        SceneObject.DestroyImmediate(first.SceneObject);
        Frames(1);
        var (second, _) = BuildLevel();
        var after = Materials(second.SceneObject);

        Assert.NotEmpty(before.Intersect(after));
        // Fewer than half as many materials as parts: the tiles share theirs.
        Assert.True(after.Count * 2 < second.SceneObject.GetComponentsInChildren<MeshRenderer>(true).Length,
            $"{after.Count} materials for {second.SceneObject.GetComponentsInChildren<MeshRenderer>(true).Length} renderers");
    }

    /// <summary>
    /// Inactive parts are included, renderers without a material are dropped, and the set folds
    /// repeated materials into one.
    /// </summary>
    private static HashSet<Material> Materials(SceneObject root)
        => [.. root.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.SharedMaterial).OfType<Material>()];
}
