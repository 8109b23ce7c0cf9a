/*
 * Tests how PalitraManager picks a palette from the number of completed levels and how colouring
 * components take materials, colours and fonts from it. Helpers build palettes whose values encode
 * their index, so a result reveals which palette it came from. A manager is created after the
 * saved level count is set, since it chooses as soon as its construction ends. Consumers take
 * their values in a following frame. The event and palette managers keep static state, which is
 * reset before and after each test.
 */
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using Tumbleway.Palitra;
using Tumbleway.Tests.Game.Core.Persistence;

namespace Tumbleway.Tests.Game.Core.Palettes;

public sealed class PalitraTests : SavedDataTestBase
{
    private const int Period = 5;

    public PalitraTests()
    {
        EventManager.ResetForTests();
        PalitraManager.ResetStaticsForTests();
        // An EventManager is needed in the scene before TAP_TO_NEXT can be emitted to the palette
        // manager.
        new SceneObject("EventManager").AddComponent<EventManager>();
    }

    public override void Dispose()
    {
        EventManager.ResetForTests();
        PalitraManager.ResetStaticsForTests();
        base.Dispose();
    }

    /// <summary>
    /// The index shows up as tenths in the colours and as a suffix in the names: palette 2 has an
    /// accent of (1, 0.2, 0) and the font font2.ttf. Indexes above 10 would push the colours past
    /// 1.
    /// </summary>
    private static PalitraAsset Palette(int index) => new()
    {
        Name = "P" + index,
        SkyBox = new PalitraSky { SkyColor = new Color(index / 10f, 0f, 0f) },
        ColorShadow = new Color(0f, index / 10f, 0f),
        Palitras = [new PalitraMaterial { Key = "Track", Recipes = [new MaterialRecipe { Name = "Track" + index, Color = new Color(index / 10f, 1f, 1f) }] }],
        PalitrasColor = [new PalitraColor { Key = "UiAccent", Color = new Color(1f, index / 10f, 0f) }],
        PalitrasTMP = [new PalitraTMP { Key = "Label", MaterialTMP = "font" + index + ".ttf" }],
    };

    private PalitraManager CreateManager(int palettes, int period = Period)
    {
        // Palettes, sprites and the period are all set inside the construction scope. It closes as
        // the method returns, so the caller receives a manager that has already made its choice
        // from complete data.
        using (Runtime.BeginConstruction())
        {
            var manager = new SceneObject("PalitraManager").AddComponent<PalitraManager>();
            for (var i = 0; i < palettes; i++)
            {
                manager.Palitras.Add(Palette(i));
                manager.LevelSprites.Add(new Sprite("icons.png", new Rect(i * 10, 0, 10, 10)));
            }
            manager.PeriodSource = () => period;
            return manager;
        }
    }

    /// <summary>
    /// The index is the completed count divided by the period, wrapped by the number of palettes,
    /// and the step is the remainder. With a period of 5 and four palettes, 19 gives 3 and 4, 20
    /// wraps to 0 and 0, and 27 gives 5, wrapped to 1, with step 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 0, 4)]
    [InlineData(5, 1, 0)]
    [InlineData(9, 1, 4)]
    [InlineData(15, 3, 0)]
    [InlineData(19, 3, 4)]
    [InlineData(20, 0, 0)]
    [InlineData(24, 0, 4)]
    [InlineData(25, 1, 0)]
    [InlineData(27, 1, 2)]
    public void The_palette_follows_the_completed_level_count_across_the_change_period(int completed, int index, int step)
    {
        Saves.LevelCompleteSum.Value = completed;

        var manager = CreateManager(4);

        Assert.Equal(index, PalitraManager.SelectIndexPalitra);
        Assert.Equal(step, PalitraManager.StepBeforeChangePalitra);
        Assert.Equal("P" + index, manager.SelectedPalitra!.Name);
        Assert.Equal(new Color(index / 10f, 0f, 0f), RenderSettings.Current.SkyColor);
        Assert.Equal(new Color(0f, index / 10f, 0f), RenderSettings.Current.AmbientColor);
    }

    /// <summary>
    /// A period of zero cannot be divided by, so the choice falls back to index 0 and step 0
    /// whatever the count.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(123)]
    public void A_period_of_zero_always_chooses_the_first_palette_with_nothing_spent(int completed)
        => Assert.Equal((0, 0), PalitraManager.Choose(completed, 0, 4));

    [Fact]
    public void Leaving_the_result_screen_chooses_again_and_later_consumers_take_the_new_palette_not_a_cached_answer()
    {
        Saves.LevelCompleteSum.Value = 4;
        CreateManager(4);
        var early = CreateColourLabel();
        Frames(1);
        Assert.Equal(new Color(1f, 0f, 0f), early.Color);

        Saves.LevelCompleteSum.Value = 5;
        // The fifth level completes the first period, so this event moves the choice from palette
        // 0 to palette 1.
        EventManager.EmitEvent(GameEventType.TAP_TO_NEXT, null);
        var late = CreateColourLabel();
        Frames(1);

        Assert.Equal(1, PalitraManager.SelectIndexPalitra);
        Assert.Equal(new Color(1f, 0.1f, 0f), late.Color);
        // The earlier label keeps its old colour: a consumer takes its value once and does not
        // follow later palette changes.
        Assert.Equal(new Color(1f, 0f, 0f), early.Color);
    }

    private Text CreateColourLabel()
    {
        using (Runtime.BeginConstruction())
        {
            var obj = new SceneObject("Label");
            var text = obj.AddComponent<Text>();
            var coloring = obj.AddComponent<ColoringTMPColorFont>();
            coloring.Tmp = text;
            coloring.Key = "UiAccent";
            return text;
        }
    }

    [Fact]
    public void Renderers_with_the_same_key_share_the_palettes_materials_so_they_batch()
    {
        CreateManager(2);
        var a = CreateColoredRenderer("Track");
        var b = CreateColoredRenderer("Track");
        Frames(1);

        var material = Assert.Single(a.SharedMaterials);
        // Both renderers must hold the very same instance, not equal copies, because batching
        // depends on a shared material.
        Assert.Same(material, Assert.Single(b.SharedMaterials));
        Assert.Equal("Track0", material!.Name);
    }

    [Fact]
    public void A_key_the_palette_lacks_leaves_the_consumer_as_it_was_and_is_reported_once()
    {
        CreateManager(1);
        var own = new Material("own");
        var a = CreateColoredRenderer("Nope", own);
        var b = CreateColoredRenderer("Nope", own);
        var label = CreateColourLabel();
        // The key can still be swapped here because the label does not look it up until the coming
        // frame.
        label.SceneObject.GetComponent<ColoringTMPColorFont>()!.Key = "Nope";
        Frames(1);

        Assert.Same(own, a.SharedMaterial);
        Assert.Same(own, b.SharedMaterial);
        Assert.Equal(Color.White, label.Color);
        // Three consumers ask for the missing key, yet just one warning names it, which keeps a
        // level full of tiles from flooding the log.
        Assert.Single(LogLines.OfLevel(LogLevel.Warning), e => e.Message.Contains("'Nope'"));
    }

    private MeshRenderer CreateColoredRenderer(string key, Material? own = null)
    {
        using (Runtime.BeginConstruction())
        {
            var obj = new SceneObject("Tile");
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = own;
            obj.AddComponent<Coloring>().Key = key;
            return renderer;
        }
    }

    [Fact]
    public void A_world_text_takes_the_palettes_font_and_colour()
    {
        CreateManager(3);
        WorldText text;
        using (Runtime.BeginConstruction())
        {
            var obj = new SceneObject("GateLabel");
            text = obj.AddComponent<WorldText>();
            var coloring = obj.AddComponent<ColoringTMP>();
            coloring.Tmp = text;
            coloring.Key = "Label";
        }
        // The text takes its font during this frame; with no completed levels, that comes from
        // palette 0.
        Frames(1);

        Assert.Equal("font0.ttf", text.Font);
    }

    /// <summary>
    /// With three palettes, 12 completed levels select index 2, whose successor wraps to 0. A
    /// single palette is its own successor.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(3, 0, 1)]
    [InlineData(3, 12, 0)]
    public void The_next_palettes_icon_wraps_to_the_first_after_the_last(int palettes, int completed, int nextIndex)
    {
        Saves.LevelCompleteSum.Value = completed;
        var manager = CreateManager(palettes);

        Assert.Same(manager.LevelSprites[nextIndex], manager.GetNextSprite());
        Assert.Same(manager.LevelSprites[PalitraManager.SelectIndexPalitra], manager.GetCurrentSprite());
    }

    [Fact]
    public void A_second_manager_destroys_itself_at_once()
    {
        var first = CreateManager(2);
        var second = CreateManager(2);

        Assert.Same(first, PalitraManager.Instance);
        // No frame runs before this check, so the duplicate must be destroyed during its own
        // construction rather than at the end of a frame.
        Assert.True(second.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Without_a_period_source_the_palette_period_is_the_tunings_live_or_shipped()
    {
        var shipped = Assets.Load<GameConfigData>(GameConfig.AssetName).ChangePalitraEachLevels;
        Assert.True(shipped > 0);
        // No GameConfig is in the scene yet, so the period has to come from the shipped asset.
        Assert.Equal(shipped, PalitraManager.TuningPeriod());

        GameConfig.ResetForTests();
        try
        {
            using (Runtime.BeginConstruction())
                new SceneObject("GameConfig").AddComponent<GameConfig>().Data = new GameConfigData { ChangePalitraEachLevels = 3 };
            Saves.LevelCompleteSum.Value = 7;
            var manager = CreateManager(4);
            // The helper's period of 5 gave index 1 and step 2 for seven levels. Without that
            // source, the live tuning of 3 applies, and choosing again gives index 2 and step 1.
            manager.PeriodSource = null;
            manager.SelectPalitra();

            Assert.Equal(2, PalitraManager.SelectIndexPalitra);
            Assert.Equal(1, PalitraManager.StepBeforeChangePalitra);
        }
        finally
        {
            // The live config is static and this class's Dispose does not reset it, so it must be
            // cleared here even when an assertion fails.
            GameConfig.ResetForTests();
        }
    }
}
