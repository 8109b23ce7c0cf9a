/*
 * Checks the flat list of draw items that the UI system collects from its canvases: which graphics
 * get in, in what order, and what screen data each item carries. The tests build a small tree,
 * call CollectDrawList and read the items, often changing the tree and collecting again into the
 * same list. Two further tests measure allocated bytes, first for collecting and hit testing, then
 * for routing a held pointer. They run the code once before measuring, so one-time growth is not
 * counted.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Engine.UI;

public sealed class DrawListTests : IDisposable
{
    private readonly UiHarness _h = new();
    /// <summary>
    /// Shared by the calls within one test. Each collection replaces the contents, and reusing the
    /// list keeps its capacity, which the allocation test depends on.
    /// </summary>
    private readonly List<UiDrawItem> _items = [];

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Collects afresh on each call, so a second call in the same test sees changes made to the
    /// tree in between.
    /// </summary>
    private string[] Names()
    {
        _h.Ui.CollectDrawList(_items);
        return [.. _items.Select(i => i.Graphic.Name)];
    }

    [Fact]
    public void ItemsComeBackToFrontByCanvasOrderThenHierarchy()
    {
        var box = new Rect(0, 0, 50, 50);
        // The front canvas is built first on purpose: if creation order decided, Toast would
        // wrongly come before A.
        var front = UiHarness.PixelCanvas(sortingOrder: 5, "Front");
        UiHarness.Panel(front.RectTransform, box, "Toast");
        var back = UiHarness.PixelCanvas(sortingOrder: 0, "Back");
        var a = UiHarness.Panel(back.RectTransform, box, "A");
        UiHarness.Panel(a.RectTransform, box, "A child");
        var b = UiHarness.Panel(back.RectTransform, box, "B");
        var inline = b.RectTransform.CreateChild("Inline canvas");
        inline.SceneObject.AddComponent<Canvas>().SortingOrder = 100; // nested without override: draws in place
        UiHarness.Panel(inline, box, "Inline panel");
        var popup = back.RectTransform.CreateChild("Popup canvas");
        var popupCanvas = popup.SceneObject.AddComponent<Canvas>();
        // With the override the nested canvas leaves its parent's place and sorts against the
        // others by its own order: Back 0, Front 5, Popup 10.
        popupCanvas.OverrideSorting = true;
        popupCanvas.SortingOrder = 10;
        UiHarness.Panel(popup, box, "Popup panel");

        Assert.Equal(["A", "A child", "B", "Inline panel", "Toast", "Popup panel"], Names());

        // Moving B takes its whole subtree along, so Inline panel still follows it directly. Front
        // at 20 now passes the popup at 10.
        b.Transform.SetAsFirstSibling();
        front.SortingOrder = 20;
        Assert.Equal(["B", "Inline panel", "A", "A child", "Popup panel", "Toast"], Names());
    }

    [Fact]
    public void HiddenGraphicsAreLeftOut()
    {
        var canvas = UiHarness.PixelCanvas();
        var box = new Rect(0, 0, 10, 10);
        UiHarness.Panel(canvas.RectTransform, box, "Visible");
        UiHarness.Panel(canvas.RectTransform, box, "Inactive").SceneObject.SetActive(false);
        var parent = UiHarness.Panel(canvas.RectTransform, box, "Inactive parent");
        parent.Enabled = false;
        // This panel is itself active and enabled; the inactive ancestor alone has to keep it out.
        UiHarness.Panel(parent.RectTransform, box, "Under inactive parent");
        parent.SceneObject.SetActive(false);
        UiHarness.Panel(canvas.RectTransform, box, "Disabled").Enabled = false;
        UiHarness.Panel(canvas.RectTransform, box, "Transparent").Color = Color.Clear;
        var faded = UiHarness.Panel(canvas.RectTransform, box, "Faded");
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        // The label is active and enabled but has no text set, so there is nothing to draw.
        var label = canvas.RectTransform.CreateChild("Empty label");
        label.SceneObject.AddComponent<Text>();
        var off = UiHarness.PixelCanvas(name: "Disabled canvas");
        UiHarness.Panel(off.RectTransform, box, "On disabled canvas");
        off.Enabled = false;

        Assert.Equal(["Visible"], Names());
    }

    [Fact]
    public void AnItemCarriesItsScreenQuadSoTheRendererNeedsNoLayout()
    {
        var canvas = Canvas.CreateOverlay(); // 1080 × 1920 reference in a 540 × 960 window: half scale
        var card = canvas.RectTransform.CreateChild("Card");
        card.Place(Vector2.Zero, new Vector2(200, 100), new Vector2(400, 600));
        card.SceneObject.AddComponent<Image>().Color = new Color(1, 0, 0, 0.5f);

        _h.Ui.CollectDrawList(_items);
        var item = Assert.Single(_items);
        Assert.True(item.IsAxisAligned);
        // At half scale the position 400, 600 becomes 200, 300 and the size 200 × 100 becomes 100
        // × 50.
        Assert.Equal(new Rect(200, 300, 100, 50), item.Bounds);
        Assert.Equal(new Vector2(200, 300), item.Position);
        Assert.Equal(new Vector2(100, 50), item.Size);
        Assert.Equal(0.5f, item.UnitScale, 5);
        Assert.Equal(new Color(1, 0, 0, 0.5f), item.Color);

        // Changing the pivot does not move the anchored position, so 200, 300 now marks the card's
        // centre and Origin becomes half its size, 50, 25.
        card.Pivot = new Vector2(0.5f, 0.5f);
        card.Rotation = 90f;
        _h.Ui.CollectDrawList(_items);
        item = _items[0];
        Assert.False(item.IsAxisAligned);
        Assert.Equal(90f, item.Rotation, 3);
        Assert.Equal(new Vector2(200, 300), item.Position);
        Assert.Equal(new Vector2(50, 25), item.Origin);
        // The top-left corner lies at -50, -25 from the pivot. With y pointing down, a 90 degree
        // turn maps x, y to -y, x, giving 25, -50, and so 225, 250 on screen.
        Assert.True(Vector2.Distance(new Vector2(225, 250), item.Map(Vector2.Zero)) < 1e-3f, item.Map(Vector2.Zero).ToString());
    }

    [Fact]
    public void TextItemsComeWithLinesAndAPixelFontSize()
    {
        var canvas = Canvas.CreateOverlay();
        var label = canvas.RectTransform.CreateChild("Title");
        label.Place(Vector2.Zero, new Vector2(400, 100), new Vector2(100, 200));
        var text = label.SceneObject.AddComponent<Text>();
        text.Value = "Level 3";
        text.FontSize = 40;
        // Upper-left alignment starts the line at the label's corner, which makes the mapped
        // offset simply 100, 200 at half scale.
        text.Alignment = TextAlignment.UpperLeft;
        text.OutlineColor = new Color(0, 0, 0, 0.5f);
        label.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        _h.Ui.CollectDrawList(_items);
        var item = Assert.Single(_items);
        Assert.Same(text, item.Text);
        var line = Assert.Single(text.Lines);
        Assert.Equal("Level 3", line.Text);
        // The text keeps its size in layout units; UnitScale turns 40 into 20 pixels.
        Assert.Equal(20f, text.ResolvedFontSize * item.UnitScale, 4);
        Assert.Equal(new Vector2(50, 100), item.MapOffset(line.Offset));
        // The outline has its own alpha, so the group's 0.5 has to be applied to it separately:
        // 0.5 × 0.5.
        Assert.Equal(0.25f, item.ApplyAlpha(text.OutlineColor).A, 5);
    }

    [Fact]
    public void CollectingTheDrawListAndHitTestingDoNotAllocateOnceWarm()
    {
        var canvas = UiHarness.PixelCanvas();
        for (var i = 0; i < 20; i++)
        {
            var button = UiHarness.Button(canvas.RectTransform, new Rect(10, i * 40, 200, 36), out _, $"Row {i}");
            var label = button.RectTransform.CreateChild("Label");
            label.Stretch();
            label.SceneObject.AddComponent<Text>().Value = $"Item number {i}";
        }
        // Warm-up: these calls let the list and any lazily built data reach full size before the
        // first byte count is taken.
        _h.Ui.CollectDrawList(_items);
        _h.Ui.Raycast(new Vector2(50, 50));
        _h.Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            _h.Ui.CollectDrawList(_items);
            _h.Ui.Raycast(new Vector2(50, 50 + i));
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Twenty button images and twenty labels; the count shows that the measured loop really
        // collected the whole tree.
        Assert.Equal(40, _items.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void RoutingAHeldPointerOverButtonsDoesNotAllocateOnceWarm()
    {
        var canvas = UiHarness.PixelCanvas();
        for (var i = 0; i < 20; i++)
            UiHarness.Button(canvas.RectTransform, new Rect(10, i * 40, 200, 36), out _, $"Row {i}");
        _h.MouseDown(new Vector2(50, 50));
        _h.Frames(3);
        // Calling FrameStart through the interface measures this system's step alone, without the
        // rest of a harness frame.
        IEngineSystem system = _h.Ui;
        system.FrameStart();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
            system.FrameStart();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The pointer must still be down, or the loop would have measured an idle pointer instead
        // of a held one.
        Assert.True(_h.Ui.GetPointer(0)!.IsPressed);
        Assert.Equal(0, allocated);
    }
}
