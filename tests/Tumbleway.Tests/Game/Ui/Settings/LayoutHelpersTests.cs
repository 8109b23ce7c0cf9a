/*
 * Tests layout components and debug entry points, either by calling static methods or by letting
 * engine frames run. The two safe-area tests pass a screen height and a safe rectangle and read
 * the rect back at once, with no frame needed. The aspect and text-size tests add components under
 * Root and advance frames before they look at the result. The last two tests go through
 * EventManager and the static Saves values, so the listener has to exist before the debug call
 * that raises its event.
 */
using System.Numerics;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Game.Ui.Settings;

/// <summary>Safe-area fitting, aspect refits, linked text sizes and the game's debug hooks.</summary>
public sealed class LayoutHelpersTests : UiTestBase
{
    private RectTransform Rect(float height)
    {
        var rect = Root.CreateChild("Rect");
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(600f, height));
        return rect;
    }

    /// <summary>
    /// The band is scaled from the screen to the rect: 60 of 2400 is 2.5%, so a rect 1200 high
    /// loses 30 and ends at 1170. It moves by half of the loss, 15, away from the band, which
    /// leaves the opposite edge where it was. In the last row both bands exist, yet only the top
    /// one counts for ScreenSide.Top.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, ScreenSide.Top, 0f, 1200f)]
    [InlineData(0f, 0f, ScreenSide.Bottom, 0f, 1200f)]
    [InlineData(0f, 60f, ScreenSide.Bottom, -15f, 1170f)]
    [InlineData(90f, 0f, ScreenSide.Top, 22.5f, 1155f)]
    [InlineData(90f, 60f, ScreenSide.Top, 22.5f, 1155f)]
    public void The_safe_area_takes_the_bands_share_off_its_side(float top, float bottom, ScreenSide side, float move, float height)
    {
        var rect = Rect(1200f);
        var safe = new Rect(0f, top, 1080f, 2400f - top - bottom);

        SafeAreaSizeOffset.Apply(rect, side, 2400f, safe);

        // y grows downwards: a positive move is down.
        Assert.Equal(move, rect.AnchoredPosition.Y, 3);
        Assert.Equal(height, rect.SizeDelta.Y, 3);
    }

    /// <summary>
    /// The move is top / 2400 * reference: 120 / 2400 * 1920 = 96, while a reference of 2400 leaves
    /// it at 120.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1920f, 0f)]
    [InlineData(0f, 120f, 1920f, 0f)]
    [InlineData(120f, 0f, 1920f, 96f)]
    [InlineData(120f, 120f, 2400f, 120f)]
    public void The_top_offset_counts_only_the_top_band_in_the_canvas_reference_height(float top, float bottom, float reference, float move)
    {
        var rect = Rect(200f);
        var safe = new Rect(0f, top, 1080f, 2400f - top - bottom);

        Assert.Equal(move, TopOffsetSafeArea.Apply(rect, reference, 2400f, safe), 3);
        Assert.Equal(move, rect.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_aspect_refits_for_a_sprite_of_another_name_only()
    {
        var rect = Rect(100f);
        var image = rect.SceneObject.AddComponent<Image>();
        var fitter = rect.SceneObject.AddComponent<AspectRatioFitter>();
        rect.SceneObject.AddComponent<AspectRatioSize>().BestAwardContent = image;

        image.Sprite = new Sprite("award", new Rect(0f, 0f, 200f, 100f));
        Frames(1);
        Assert.Equal(2f, fitter.AspectRatio);
        // The width comes from the height: 100 * 2 = 200.
        Assert.Equal(200f, rect.SizeDelta.X);

        // Same name but a new shape: the ratio stays at 2, because a refit depends on the name and
        // not on the sprite object or its size.
        image.Sprite = new Sprite("award", new Rect(0f, 0f, 100f, 100f));
        Frames(1);
        Assert.Equal(2f, fitter.AspectRatio);

        image.Sprite = new Sprite("other", new Rect(0f, 0f, 100f, 100f));
        Frames(1);
        Assert.Equal(1f, fitter.AspectRatio);
    }

    [Theory]
    [InlineData(40f, 32f)]
    [InlineData(32f, 40f)]
    [InlineData(36f, 36f)]
    public void Linked_texts_end_at_the_smaller_size(float mine, float linked)
    {
        Text Label(float size)
        {
            var text = Root.CreateChild("T" + size).SceneObject.AddComponent<Text>();
            text.FontSize = size;
            return text;
        }
        var a = Label(mine);
        var b = Label(linked);
        var copy = new SceneObject("Copy").AddComponent<TextSizeCopy>();
        copy.TextThis = a;
        copy.TextLinked = b;
        // Both labels wrap at the end because the current language is in this list.
        copy.WrappingLanguages = [Tumbleway.Engine.Localisation.LocalizationManager.CurrentLanguage];

        Frames(3);

        var smaller = Math.Min(mine, linked);
        Assert.Equal(smaller, a.ResolvedFontSize);
        Assert.Equal(smaller, b.ResolvedFontSize);
        Assert.True(a.Wrap && b.Wrap);
    }

    [Fact]
    public void The_debug_hooks_write_their_values_and_raise_their_events()
    {
        // Names are kept in the order they arrive, so the final comparison catches a wrong order
        // or a repeated event as well as a missing one.
        var raised = new List<string>();
        foreach (var name in new[] { GameEventType.TAP_TO_RESTART, GameEventType.FILLING_META, GameEventType.OPEN_LOCALIZATION_PANEL })
        {
            var n = name;
            EventManager.StartListening(n, _ => raised.Add(n));
        }

        new SetMechanicsDebug("container_off").ClickHandler();
        new SetLoseLvlIntDebug("lose_no_int").ClickHandler();
        CustomDebug.OpenBase();
        CustomDebug.FillingMeta();
        CustomDebug.OpenLocalization();
        CustomDebug.OpenAllItemsInStore();

        // The item's id is the failure message, so a failing run names the item that stayed
        // locked.
        Assert.All(StoreCatalogue.Skins.AllItems.Concat(StoreCatalogue.Colors.AllItems), i => Assert.False(StoreCatalogue.IsLocked(i), i.Id));
        Assert.Equal("container_off", Saves.ABTestContainer.Value);
        Assert.Equal("lose_no_int", Saves.ABTestLvlLoseInter.Value);
        Assert.Equal(1, Saves.OpenLocation.Value);
        Assert.Equal([GameEventType.TAP_TO_RESTART, GameEventType.FILLING_META, GameEventType.OPEN_LOCALIZATION_PANEL], raised);
    }

    [Fact]
    public void The_language_switcher_shows_on_its_event_and_remembers_it()
    {
        var forShow = new SceneObject("ForShow");
        ToggleLocalizationContainer toggle;
        // ForShow is assigned before the construction scope closes; right after the scope the
        // object is expected to be hidden already.
        using (Runtime.BeginConstruction())
        {
            toggle = new SceneObject("Switcher").AddComponent<ToggleLocalizationContainer>();
            toggle.ForShow = forShow;
        }
        Assert.False(forShow.ActiveSelf);

        CustomDebug.OpenLocalization();
        Assert.True(forShow.ActiveSelf);
        Assert.Equal(1, Saves.LocalizationPanel.Value);
        toggle.Hide();
        Assert.Equal(0, Saves.LocalizationPanel.Value);
    }
}
