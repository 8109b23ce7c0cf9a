/*
 * Checks where RectTransform, Canvas and its scaler put UI rectangles, against coordinates worked
 * out by hand. Tests build a small hierarchy, then change the window, the scaler, an anchor or a
 * parent and ask for the rectangle again with no frame stepped, so a stale cached layout shows up
 * as a wrong number. Canvas.CreateOverlay is given no runtime, yet the layout follows the screen
 * of _h, so the harness must exist first. Screen coordinates start at the top left with y growing
 * downwards, while world y grows upwards.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Engine.UI;

public sealed class RectLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a window size set in one case
    /// cannot leak into another.
    /// </summary>
    private readonly UiHarness _h = new();

    public void Dispose() => _h.Dispose();

    private void Window(int width, int height)
    {
        _h.Runtime.Screen.Width = width;
        _h.Runtime.Screen.Height = height;
    }

    /// <summary>
    /// Compares the four components separately within an absolute tolerance, because scaling and
    /// rotation leave rounding errors that exact equality would reject. SafeAreaTests calls it too.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        var ok = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }

    /// <summary>Builds one element of a HUD authored for 1080 × 1920 on a canvas scaled to match width.</summary>
    private static RectTransform BuildElement(string element)
    {
        var canvas = Canvas.CreateOverlay("HUD");
        var root = canvas.RectTransform;
        var panel = root.CreateChild("Panel");
        // On a 1080 × 1920 canvas the insets leave 1080 - 80 = 1000 by 1920 - 160 = 1760 units,
        // which is 500 × 880 pixels at scale 0.5.
        panel.Stretch(left: 40, top: 100, right: 40, bottom: 60);
        switch (element)
        {
            case "stretched panel":
                return panel;
            case "top-left badge":
            {
                var badge = root.CreateChild("Badge");
                badge.Place(new Vector2(0, 0), new Vector2(200, 120), new Vector2(30, 50));
                return badge;
            }
            case "bottom-right button":
            {
                var button = root.CreateChild("Button");
                // The first argument serves as both anchor and pivot, so the offset runs between
                // bottom-right corners: at 1080 × 1080 the right edge is 1080 - 20 = 1060 and the
                // left edge 1060 - 300 = 760.
                button.Place(new Vector2(1, 1), new Vector2(300, 150), new Vector2(-20, -40));
                return button;
            }
            case "centred title":
            {
                var title = root.CreateChild("Title");
                // Anchors and pivot keep their defaults, which the expected values place at the
                // centre: at 1080 × 1080 the top edge is 540 - 200 - 50 = 290.
                title.SizeDelta = new Vector2(400, 100);
                title.AnchoredPosition = new Vector2(0, -200);
                return title;
            }
            case "bar across the panel top":
            {
                var bar = panel.CreateChild("Bar");
                bar.AnchorMin = new Vector2(0, 0);
                bar.AnchorMax = new Vector2(1, 0);
                bar.Pivot = new Vector2(0.5f, 0);
                // Between spread anchors the delta is added to the parent's width, 1000 - 20 =
                // 980, and the centred pivot leaves 10 units free on both sides. The y anchors
                // coincide, so 80 is simply the height.
                bar.SizeDelta = new Vector2(-20, 80);
                bar.AnchoredPosition = new Vector2(0, 10);
                return bar;
            }
            default:
                throw new ArgumentException(element);
        }
    }

    // Screen rects at 540 × 960 (scale 0.5), 1080 × 1080 (scale 1, canvas 1080 units tall)
    // and 1080 × 1080 matching height (scale 0.5625, canvas 1920 × 1920 units).
    public static TheoryData<string, Rect, Rect, Rect> Elements => new()
    {
        { "stretched panel", new Rect(20, 50, 500, 880), new Rect(40, 100, 1000, 920), new Rect(22.5f, 56.25f, 1035, 990) },
        { "top-left badge", new Rect(15, 25, 100, 60), new Rect(30, 50, 200, 120), new Rect(16.875f, 28.125f, 112.5f, 67.5f) },
        { "bottom-right button", new Rect(380, 865, 150, 75), new Rect(760, 890, 300, 150), new Rect(900, 973.125f, 168.75f, 84.375f) },
        { "centred title", new Rect(170, 355, 200, 50), new Rect(340, 290, 400, 100), new Rect(427.5f, 399.375f, 225, 56.25f) },
        { "bar across the panel top", new Rect(25, 55, 490, 40), new Rect(50, 110, 980, 80), new Rect(28.125f, 61.875f, 1023.75f, 45) },
    };

    [Theory]
    [MemberData(nameof(Elements))]
    public void AnchorsPivotsAndTheScalerPlaceElementsAtAnyWindowSize(string element, Rect portraitHalf, Rect square, Rect squareMatchHeight)
    {
        var rect = BuildElement(element);

        Window(540, 960);
        AssertRect(portraitHalf, rect.GetWorldRect());

        // The cached layout follows window and scaler changes without a frame in between.
        Window(1080, 1080);
        AssertRect(square, rect.GetWorldRect());

        // The window stays as it is, so this setter alone must invalidate the cached layout. The
        // scale becomes 1080 / 1920 = 0.5625.
        rect.RootCanvas!.MatchWidthOrHeight = 1f;
        AssertRect(squareMatchHeight, rect.GetWorldRect());
    }

    /// <summary>
    /// The reference size is 1080 × 1920, and the scale is the width ratio to the power 1 - match
    /// times the height ratio to the power match. For 2160 × 1920 at 0.5 the ratios are 2 and 1,
    /// giving sqrt(2), where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)] // logarithmic blend: sqrt(1 × 0.5625)
    [InlineData(2160, 1920, 0.5f, 1.4142135f)]
    public void ScaleWithScreenSizeBlendsWidthAndHeightLogarithmically(int width, int height, float match, float expected)
    {
        Window(width, height);
        var canvas = Canvas.CreateOverlay();
        canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, canvas.CurrentScaleFactor, 4);
        AssertRect(new Rect(0, 0, width, height), canvas.RectTransform.GetWorldRect());
    }

    [Fact]
    public void ChildrenFollowChangesAboveThemAndReparenting()
    {
        var canvas = UiHarness.PixelCanvas();
        var a = UiHarness.Box(canvas.RectTransform, new Rect(100, 100, 200, 200), "A");
        var b = UiHarness.Box(canvas.RectTransform, new Rect(300, 500, 100, 100), "B");
        var child = a.CreateChild("Child");
        child.Stretch(10, 10, 10, 10);
        AssertRect(new Rect(110, 110, 180, 180), child.GetWorldRect());

        a.AnchoredPosition = new Vector2(0, 0);
        AssertRect(new Rect(10, 10, 180, 180), child.GetWorldRect());

        a.SizeDelta = new Vector2(50, 60);
        AssertRect(new Rect(10, 10, 30, 40), child.GetWorldRect());

        // Reparenting keeps the offsets, not the place on screen: the 10-unit inset now applies to
        // B at (300, 500), giving (310, 510) and a size of 100 - 20 = 80.
        child.SetParent(b);
        AssertRect(new Rect(310, 510, 80, 80), child.GetWorldRect());

        // Fetches A again through the transform hierarchy. The child has left A, so scaling A must
        // not move it.
        var c = canvas.Transform.Find("A")!.SceneObject.GetComponent<RectTransform>()!;
        c.LocalScale = new Vector2(2, 2);
        AssertRect(new Rect(310, 510, 80, 80), child.GetWorldRect());
    }

    [Fact]
    public void ScaleAndRotationTurnAboutThePivotAndCarryChildren()
    {
        var canvas = UiHarness.PixelCanvas();
        var card = canvas.RectTransform.CreateChild("Card");
        card.Place(Vector2.Zero, new Vector2(100, 50), new Vector2(200, 300));
        // Changing the pivot leaves AnchoredPosition alone, so the card itself shifts by half its
        // size.
        card.Pivot = new Vector2(0.5f, 0.5f); // now centred on (200, 300)
        var icon = card.CreateChild("Icon");
        icon.Place(Vector2.Zero, new Vector2(10, 10)); // the card's top-left corner

        AssertRect(new Rect(150, 275, 100, 50), card.GetWorldRect());

        card.LocalScale = new Vector2(2, 2);
        AssertRect(new Rect(100, 250, 200, 100), card.GetWorldRect());
        AssertRect(new Rect(100, 250, 20, 20), icon.GetWorldRect());

        card.LocalScale = Vector2.One;
        card.Rotation = 90f; // clockwise on screen: the top-left corner swings to the top-right
        Span<Vector2> corners = stackalloc Vector2[4];
        // With y pointing down, a clockwise quarter turn sends an offset (x, y) from the pivot to
        // (-y, x). The top-left offset (-50, -25) becomes (25, -50), hence (225, 250).
        card.GetWorldCorners(corners);
        Assert.True(Vector2.Distance(new Vector2(225, 250), corners[0]) < 1e-3f, corners[0].ToString());
        Assert.True(Vector2.Distance(new Vector2(175, 350), corners[2]) < 1e-3f, corners[2].ToString());
        AssertRect(new Rect(175, 250, 50, 100), card.GetWorldRect());
        Assert.True(icon.ContainsScreenPoint(new Vector2(220, 255)));
        // This point was inside the icon before the turn; the icon now spans x 215..225 and y
        // 250..260, so the hit test has to follow the rotation.
        Assert.False(icon.ContainsScreenPoint(new Vector2(155, 280)));
    }

    [Fact]
    public void OffsetsAreTheCornersRelativeToTheAnchors()
    {
        var canvas = UiHarness.PixelCanvas();
        var rect = canvas.RectTransform.CreateChild();
        rect.AnchorMin = new Vector2(0.25f, 0f);
        rect.AnchorMax = new Vector2(0.75f, 0.5f);
        // An off-centre pivot shows that the offsets are measured from the anchors, whatever the
        // pivot is.
        rect.Pivot = new Vector2(0f, 1f);

        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);

        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);
        // 540 × 960 window: anchors span x 135..405, y 0..480.
        AssertRect(new Rect(145, 20, 230, 420), rect.GetWorldRect());

        // The anchors already span 270 × 480 units, so SetSize must compensate for that span
        // instead of adding to it.
        rect.SetSize(new Vector2(100, 100));
        Assert.Equal(new Vector2(100, 100), rect.Rect.Size);
    }

    [Fact]
    public void AWorldSpaceCanvasIsSizedInWorldUnitsAndPlacedByItsTransform()
    {
        var canvas = Canvas.CreateWorld("Label", new Vector2(2f, 0.5f), pixelsPerUnit: 100f);
        canvas.Transform.Position = new Vector3(3, 2, 5);
        var fill = UiHarness.Panel(canvas.RectTransform, default, "Fill");
        fill.RectTransform.Stretch();

        Assert.Equal(new Vector2(200, 50), canvas.RectTransform.Rect.Size);
        var items = new List<UiDrawItem>();
        _h.Ui.CollectWorldDrawList(items);
        var item = Assert.Single(items);
        Span<Vector3> world = stackalloc Vector3[4];
        item.GetWorldCorners(world);
        // The canvas is centred on its transform, so it covers 3 ± 1 by 2 ± 0.25, and the top edge
        // has the larger y.
        Assert.True(Vector3.Distance(new Vector3(2, 2.25f, 5), world[0]) < 1e-4f, world[0].ToString()); // top-left
        Assert.True(Vector3.Distance(new Vector3(4, 1.75f, 5), world[2]) < 1e-4f, world[2].ToString()); // bottom-right

        // A camera looking down +Z at x 0..10, y 0..10 maps it onto a 100 × 100 screen.
        var viewProjection = Matrix4x4.CreateOrthographicOffCenter(0, 10, 0, 10, -10, 10);
        Span<Vector2> screen = stackalloc Vector2[4];
        Assert.True(item.TryProjectCorners(viewProjection, new Vector2(100, 100), screen));
        // World (2, 2.25) lies 20% across and 22.5% up; screen y runs down, so it lands at 100 -
        // 22.5 = 77.5.
        Assert.True(Vector2.Distance(new Vector2(20, 77.5f), screen[0]) < 1e-3f, screen[0].ToString());

        // World canvases never appear in the screen-space list, nor catch screen pointers.
        _h.Ui.CollectDrawList(items);
        Assert.Empty(items);
        Assert.Null(_h.Ui.Raycast(new Vector2(20, 80)));
    }
}
