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

        var instance = r.Material;

        Assert.Same(instance, r.Material);
        Assert.NotEqual(shared.Id, instance.Id);
        Assert.Equal(Blue, instance.Color);
        Assert.Equal(Color.Gray, instance.EmissionColor);
        Assert.Equal(0.5f, instance.GetFloat("_Glow"));
        Assert.Equal("ui/panel.png", instance.Texture);
        Assert.True(instance.IsBlended && instance.DoubleSided);
        Assert.Equal(Material.TransparentQueue, instance.RenderQueue);
    }

    [Fact]
    public void Assigning_a_shared_material_again_drops_the_instance()
    {
        var first = new Material("A", Blue);
        var second = new Material("B", Color.Green);
        var r = MakeRenderer(first);
        _ = r.Material;

        r.SharedMaterial = second;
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
        Assert.False(m.HasProperty("_Color"));
        m.Color = Blue;
        Assert.True(m.HasColor("_Color"));
        Assert.Equal(Blue, m.GetColor(Material.ColorProperty));
    }

    [Fact]
    public void A_renderer_without_material_gets_its_own_default_on_first_read()
    {
        var r = new SceneObject("Bare").AddComponent<MeshRenderer>();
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

        r.SceneObject.SetActive(true);
        SceneObject.Destroy(r.SceneObject);
        Frames(1);
        Assert.DoesNotContain(r, world.Renderers);
    }
}
