/*
 * Checks the geometry an image works out for drawing: partial fills, aspect fitting, slice borders
 * and rounded corners, along with the limits on its input values. Most tests make one image
 * through NewImage, set its properties and query the result directly, without a frame or any
 * pointer input. The aspect test goes through the draw list instead, because it looks at the final
 * screen bounds. The last two tests cover what sprites and scene objects refuse.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Engine.UI;

public sealed class ImageTests : IDisposable
{
    private readonly UiHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Places the image's top-left corner at the canvas origin, so the expected bounds contain
    /// nothing but the size and pivot effects.
    /// </summary>
    private static Image NewImage(Vector2 size)
    {
        var canvas = UiHarness.PixelCanvas();
        var image = UiHarness.Panel(canvas.RectTransform, new Rect(0, 0, size.X, size.Y));
        return image;
    }

    /// <summary>
    /// The non-finite inputs have fixed answers too: NaN becomes 0, positive infinity becomes 1.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmountIsClampedToZeroOne(float set, float expected)
    {
        var image = NewImage(new Vector2(100, 20));
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// Rectangles are fractions of the image with y pointing down. A quarter from the right starts
    /// at 1 - 0.25 = 0.75; the vertical default grows from the bottom, so it also starts at 0.75,
    /// while Top starts at 0.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Default, 0f, 0f, 0.25f, 1f)]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Right, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Top, 0f, 0f, 0.25f, 1f)] // not a horizontal edge: the default
    [InlineData(ImageFillMethod.Vertical, ImageFillOrigin.Default, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(ImageFillMethod.Vertical, ImageFillOrigin.Top, 0f, 0f, 1f, 0.25f)]
    public void AxisFillsCoverTheFractionFromTheirOrigin(ImageFillMethod method, ImageFillOrigin origin, float x, float y, float w, float h)
    {
        var image = NewImage(new Vector2(100, 20));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;

        Assert.Equal(new Rect(x, y, w, h), image.GetFillRect());
        // The caller owns the buffer and sizes it by the constant; GetFillPolygon returns how many
        // of its points are in use.
        Span<Vector2> points = stackalloc Vector2[Image.MaxFillPolygonPoints];
        Assert.Equal(4, image.GetFillPolygon(points));
        // The third point is the corner diagonally opposite the rectangle's origin, which pins
        // down the winding of the four points.
        Assert.Equal(new Vector2(x + w, y + h), points[2]);
    }

    /// <summary>
    /// Expected outlines in fractions of the image, y down: the centre, the start point on the
    /// edge, the corners passed, then the end point. An eighth from the left ends exactly on the
    /// top-left corner, so it has just three points. A full turn ends where it began, giving seven
    /// points, and a zero fill has none.
    /// </summary>
    public static TheoryData<float, bool, ImageFillOrigin, Vector2[]> RadialFills => new()
    {
        // A quarter clockwise from 12 o'clock: centre, top middle, top-right corner, right middle.
        { 0.25f, true, ImageFillOrigin.Default, [new(0.5f, 0.5f), new(0.5f, 0f), new(1f, 0f), new(1f, 0.5f)] },
        { 0.25f, false, ImageFillOrigin.Default, [new(0.5f, 0.5f), new(0.5f, 0f), new(0f, 0f), new(0f, 0.5f)] },
        { 0.125f, true, ImageFillOrigin.Left, [new(0.5f, 0.5f), new(0f, 0.5f), new(0f, 0f)] },
        { 0.5f, true, ImageFillOrigin.Bottom, [new(0.5f, 0.5f), new(0.5f, 1f), new(0f, 1f), new(0f, 0f), new(0.5f, 0f)] },
        { 1f, true, ImageFillOrigin.Default, [new(0.5f, 0.5f), new(0.5f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f), new(0f, 0f), new(0.5f, 0f)] },
        { 0f, true, ImageFillOrigin.Default, [] },
    };

    [Theory]
    [MemberData(nameof(RadialFills))]
    public void RadialFillsAreAFanFromTheCentreAlongTheRectsEdge(float amount, bool clockwise, ImageFillOrigin origin, Vector2[] expected)
    {
        var image = NewImage(new Vector2(64, 64));
        image.Type = ImageType.Filled;
        image.FillMethod = ImageFillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;

        Span<Vector2> points = stackalloc Vector2[Image.MaxFillPolygonPoints];
        var count = image.GetFillPolygon(points);

        Assert.Equal(expected.Length, count);
        for (var i = 0; i < count; i++)
            Assert.True(Vector2.Distance(expected[i], points[i]) < 1e-4f, $"point {i}: expected {expected[i]}, got {points[i]}");
    }

    [Fact]
    public void PreserveAspectShrinksTheDrawnQuadAboutThePivot()
    {
        var image = NewImage(new Vector2(200, 100));
        image.Sprite = new Sprite("ui/icons.png", new Rect(0, 0, 64, 64));
        image.PreserveAspect = true;
        var items = new List<UiDrawItem>();

        _h.Ui.CollectDrawList(items);
        // A square sprite in a 200 × 100 rectangle is limited by the height, giving 100 × 100. The
        // spare width is taken from the right because the pivot is at the left edge.
        RectLayoutTests.AssertRect(new Rect(0, 0, 100, 100), items[0].Bounds); // pivot top-left

        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        _h.Ui.CollectDrawList(items);
        // The pivot point stays at 0, 0 on screen, so with a centred pivot the quad reaches 50 to
        // each side of it.
        RectLayoutTests.AssertRect(new Rect(-50, -50, 100, 100), items[0].Bounds);
    }

    [Fact]
    public void SliceBordersScaleWithPixelsPerUnitAndShrinkToFitSmallRects()
    {
        var image = NewImage(new Vector2(300, 100));
        image.Type = ImageType.Sliced;
        image.Sprite = new Sprite("ui/panel.png", new Rect(0, 0, 96, 96), new SpriteBorder(32, 32, 32, 32), pixelsPerUnit: 200);

        // At 200 pixels per unit the 32 pixel borders come out at half size, 16.
        Assert.Equal(new SpriteBorder(16, 16, 16, 16), image.GetSliceBorder());

        image.PixelsPerUnitMultiplier = 0.5f;
        image.RectTransform.SizeDelta = new Vector2(40, 100);
        // The multiplier of 0.5 doubles the borders to 32. Left and right then need 64 of a width
        // of 40 and shrink to 20 each; top and bottom fit into 100 and keep 32.
        Assert.Equal(new SpriteBorder(20, 32, 20, 32), image.GetSliceBorder());
    }

    [Fact]
    public void AFlatImageWithACornerRadiusIsARoundedPanelWithItsRadiusClamped()
    {
        var image = NewImage(new Vector2(200, 60));
        Assert.False(image.IsRounded);

        image.CornerRadius = 100;
        Assert.True(image.IsRounded);
        // The requested 100 is cut to half the shorter side, 60 / 2.
        Assert.Equal(30f, image.GetCornerRadius());

        // Setting a sprite ends the rounded look even though CornerRadius is still 100.
        image.Sprite = new Sprite("ui/panel.png", new Rect(0, 0, 10, 10));
        Assert.False(image.IsRounded);
    }

    [Fact]
    public void SpritesRejectBordersThatDoNotFit()
    {
        // Left and right add up to 12 in a sprite 10 wide; each border alone would fit.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("a.png", new Rect(0, 0, 10, 10), new SpriteBorder(6, 0, 6, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("a.png", new Rect(0, 0, 0, 10)));
    }

    [Fact]
    public void AnObjectDrawsOneGraphic()
    {
        var image = NewImage(new Vector2(10, 10));
        // An error thrown while a component is being added reaches the caller wrapped, so the
        // actual reason has to be read from InnerException.
        var ex = Assert.Throws<EngineCallbackException>(() => image.SceneObject.AddComponent<Text>());
        Assert.IsType<InvalidOperationException>(ex.InnerException);
    }
}
