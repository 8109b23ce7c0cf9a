/*
 * Checks how a MeshRenderer shares materials and makes its own copies, plus material defaults and
 * registration for drawing. Reading Material or Materials replaces a shared material with a
 * private instance, which SharedMaterial then returns as well; reading SharedMaterial makes no
 * copy. The tests therefore depend on the order of reads and assignments: a getter call can change
 * the renderer's state.
 */
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Rendering;

public sealed class MaterialTests : EngineTestBase
{
    private static readonly Color Blue = new(0.2f, 0.4f, 1f);

    private static MeshRenderer MakeRenderer(Material shared)
    {
        var r = new SceneObject("Runner").AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box();
        r.SharedMaterial = shared;
        return r;
    }

    [Fact]
    public void Writing_through_the_instance_material_leaves_the_shared_one_alone()
    {
        var shared = new Material("Crowd", Blue);
        var a = MakeRenderer(shared);
        var b = MakeRenderer(shared);

        // Reading a.Material makes the copy before the colour is written, so the write cannot
        // reach the shared material that b still uses.
        a.Material.SetColor("_Color", Color.Red);

        Assert.Equal(Blue, shared.GetColor("_Color"));
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Red, a.Material.Color);
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Same(a.Material, a.SharedMaterial);
    }

    [Fact]
    public void The_instance_is_made_once_and_copies_everything()
    {
        var shared = new Material("Gate", Blue) { Blend = MaterialBlend.Transparent, Texture = "ui/panel.png", DoubleSided = true };
        shared.SetFloat("_Glow", 0.5f);
        shared.EmissionColor = Color.Gray;
        var r = MakeRenderer(shared);

        // This first read makes the copy, so everything set on the shared material above has to be
        // in place by now.
        var instance = r.Material;

        Assert.Same(instance, r.Material);
        Assert.NotEqual(shared.Id, instance.Id);
        Assert.Equal(Blue, instance.Color);
        Assert.Equal(Color.Gray, instance.EmissionColor);
        Assert.Equal(0.5f, instance.GetFloat("_Glow"));
        Assert.Equal("ui/panel.png", instance.Texture);
        Assert.True(instance.IsBlended && instance.DoubleSided);
        // The queue was never set by hand; it follows from the transparent blend mode and must do
        // so on the copy too.
        Assert.Equal(Material.TransparentQueue, instance.RenderQueue);
    }

    [Fact]
    public void Assigning_a_shared_material_again_drops_the_instance()
    {
        var first = new Material("A", Blue);
        var second = new Material("B", Color.Green);
        var r = MakeRenderer(first);
        // Read only for its effect: it makes an instance of the first material, which the next
        // assignment has to discard.
        _ = r.Material;

        r.SharedMaterial = second;
        // Makes a fresh instance, this time from the second material. If the old one had survived,
        // the shared colour check alone would not notice.
        r.Material.Color = Color.Yellow;

        Assert.Equal(Color.Green, second.Color);
        Assert.NotSame(second, r.SharedMaterial);
    }

    [Fact]
    public void Unset_colours_read_as_white_for_the_main_colour_and_black_otherwise()
    {
        var m = new Material();
        Assert.Equal(Color.White, m.GetColor("_Color"));
        Assert.Equal(Color.Black, m.GetColor("_EmissionColor"));
        // The two reads above returned fallback colours without storing them, so the property
        // still counts as unset.
        Assert.False(m.HasProperty("_Color"));
        m.Color = Blue;
        Assert.True(m.HasColor("_Color"));
        Assert.Equal(Blue, m.GetColor(Material.ColorProperty));
    }

    [Fact]
    public void A_renderer_without_material_gets_its_own_default_on_first_read()
    {
        var r = new SceneObject("Bare").AddComponent<MeshRenderer>();
        // Must come before the Material read, which fills the slot for good.
        Assert.Null(r.SharedMaterial);
        var m = r.Material;
        Assert.Same(m, r.SharedMaterial);
        Assert.Equal(Color.White, m.Color);
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_registered_for_drawing()
    {
        var world = RenderWorld.Of(Runtime);
        var r = MakeRenderer(new Material());
        Assert.Contains(r, world.Renderers);

        r.Enabled = false;
        Assert.DoesNotContain(r, world.Renderers);

        r.Enabled = true;
        r.SceneObject.SetActive(false);
        Assert.DoesNotContain(r, world.Renderers);

        // Reactivated first, so that the final check depends on destruction and not on the object
        // being inactive.
        r.SceneObject.SetActive(true);
        SceneObject.Destroy(r.SceneObject);
        Frames(1);
        Assert.DoesNotContain(r, world.Renderers);
    }

    [Fact]
    public void Extra_slots_keep_their_order_and_copy_per_slot_on_first_read()
    {
        var a = new Material("A", Blue);
        var b = new Material("B", Color.Red);
        var r = MakeRenderer(a);
        r.SharedMaterials = [a, b];

        Assert.Equal(2, r.MaterialCount);
        Assert.Same(b, r.GetSharedMaterial(1));
        Assert.Equal([a, b], r.SharedMaterials);

        // Copies both slots at once. A later read must return the same two instances, not new
        // copies.
        var own = r.Materials;
        own[1].Color = Color.Green;
        Assert.Equal(Color.Red, b.Color);
        Assert.NotSame(b, own[1]);
        Assert.Equal([own[0], own[1]], r.Materials);
        Assert.Equal("B (Instance)", r.GetSharedMaterial(1)!.Name);

        // Assigning the single shared material replaces slot 0 only; slot 1 keeps the instance it
        // already had.
        r.SharedMaterial = a;
        Assert.Same(a, r.GetSharedMaterial(0));
        Assert.Same(own[1], r.GetSharedMaterial(1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void An_empty_slot_list_leaves_one_empty_slot(int length)
    {
        var r = MakeRenderer(new Material("A", Blue));
        // A length of -1 stands for null here. Null and an empty list both end as one slot holding
        // null, so slot 0 can always be read.
        r.SharedMaterials = length < 0 ? null! : [];

        Assert.Equal(1, r.MaterialCount);
        Assert.Null(r.SharedMaterial);
        Assert.Equal([null], r.SharedMaterials);
        Assert.Throws<IndexOutOfRangeException>(() => r.GetSharedMaterial(1));
    }

    [Fact]
    public void Assigned_own_materials_are_used_as_given_in_every_slot()
    {
        var a = new Material("A", Blue);
        var b = new Material("B", Color.Red);
        var r = MakeRenderer(new Material());
        // Materials handed in through this setter already count as the renderer's own, so later
        // reads return them without copying.
        r.Materials = [a, b];

        Assert.Same(a, r.Material);
        Assert.Equal([a, b], r.Materials);
    }
}
