/*
 * Checks ScrollRect by driving a simulated mouse over a masked list and watching the content's
 * anchored y. The constructor builds the same scene for each test: a background, a viewport with
 * mask and scroll component, and content holding two rows. The content is 1500 units tall in a
 * 600-unit viewport, so its y runs from 0 at the top to -900 at the end. Input takes effect when
 * the harness steps a frame, so the drag, wheel and inertia tests depend on how many frames they
 * run.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Engine.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly UiHarness _h = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    private readonly Counter _clicks;

    /// <summary>A 500 × 600 viewport at (20, 100) over a 1500-tall list whose first row is a button.</summary>
    public ScrollRectTests()
    {
        var canvas = UiHarness.PixelCanvas();
        UiHarness.Panel(canvas.RectTransform, new Rect(0, 0, 540, 960), "Background");
        var viewport = UiHarness.Panel(canvas.RectTransform, new Rect(20, 100, 500, 600), "Viewport");
        // The image is transparent but still catches the pointer, which lets the tests start a
        // drag where no row lies.
        viewport.Color = Color.Clear;
        viewport.SceneObject.AddComponent<RectMask>();
        _scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        _scroll.Horizontal = false;
        _content = viewport.RectTransform.CreateChild("Content");
        // Anchored and pivoted at the viewport's top edge, the content has y 0 when unscrolled and
        // a negative y once scrolled down.
        _content.AnchorMin = new Vector2(0, 0);
        _content.AnchorMax = new Vector2(1, 0);
        _content.Pivot = new Vector2(0.5f, 0);
        _content.SizeDelta = new Vector2(0, 1500);
        _scroll.Content = _content;
        UiHarness.Button(_content, new Rect(0, 0, 500, 100), out _clicks, "First row");
        UiHarness.Panel(_content, new Rect(0, 700, 500, 100), "Row below the fold");
    }

    public void Dispose() => _h.Dispose();

    private float ContentY => _content.AnchoredPosition.Y;

    [Fact]
    public void ClampedContentStopsAtBothEnds()
    {
        _scroll.MovementType = ScrollMovementType.Clamped;

        // Held past either end, the content never shows beyond its edge.
        _h.Drag(new Vector2(270, 300), new Vector2(270, 700), steps: 8, release: false);
        Assert.Equal(0f, ContentY);
        _h.MouseUp(new Vector2(270, 700));
        _h.Frames(30);
        Assert.Equal(0f, ContentY);

        _h.Drag(new Vector2(270, 650), new Vector2(270, -1800), steps: 20, release: false);
        Assert.Equal(-900f, ContentY, 3);
        _h.MouseUp(new Vector2(270, -1800));
        _h.Frames(60);
        Assert.Equal(-900f, ContentY, 3);
        // The bottom edge is viewport top 100, plus scroll -900, plus height 1500, which makes
        // 700.
        Assert.Equal(700f, _content.GetWorldRect().YMax, 3); // the list's end rests on the viewport's bottom edge
        Assert.Equal(new Vector2(0, 1), _scroll.NormalizedPosition);
    }

    [Fact]
    public void ElasticContentStretchesPastTheEdgeAndSpringsBack()
    {
        // Elastic is the default movement type, so the test does not set it. The steps are 50
        // units long, and the first one goes to crossing the drag threshold.
        _h.Drag(new Vector2(270, 300), new Vector2(270, 600), steps: 6, release: false);
        Assert.InRange(ContentY, 10f, 200f); // less than the 250 the finger moved after the drag began

        _h.MouseUp(new Vector2(270, 600));
        _h.Frames(90);
        Assert.Equal(0f, ContentY, 1);
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
    }

    [Fact]
    public void AFlickKeepsScrollingAfterReleaseThenComesToRestInsideTheBounds()
    {
        _h.Drag(new Vector2(270, 600), new Vector2(270, 420), steps: 6, release: false);
        Assert.Equal(-150f, ContentY, 1); // the first 30 units only crossed the drag threshold
        _h.MouseUp(new Vector2(270, 420));
        // Read after MouseUp has stepped its own frame, so the movement required below comes from
        // the following five frames alone.
        var atRelease = ContentY;

        _h.Frames(5);
        Assert.True(ContentY < atRelease - 20f, $"no inertia: {atRelease} -> {ContentY}");

        _h.Frames(300);
        var rest = ContentY;
        _h.Frame();
        Assert.Equal(rest, ContentY);
        Assert.InRange(rest, -900f, 0f);
    }

    [Fact]
    public void TheWheelScrollsAndClamps()
    {
        _h.Input.SetMousePosition(new Vector2(270, 400));
        // A large turn overshoots the end and must stop at -900. The next one shows the rate: 3
        // notches move the content 180 units, or 60 per notch, from -900 to -720.
        _h.Input.AddScroll(new Vector2(0, -100));
        _h.Frame();
        Assert.Equal(-900f, ContentY, 3);

        _h.Input.AddScroll(new Vector2(0, 3));
        _h.Frame();
        Assert.Equal(-720f, ContentY, 3);
    }

    [Fact]
    public void NormalizedPositionReadsAndSetsTheScrolledFraction()
    {
        _scroll.NormalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(-450f, ContentY, 3);
        Assert.Equal(0.5f, _scroll.NormalizedPosition.Y, 4);

        // Out-of-range fractions are clamped at once, even though the elastic mode lets a drag go
        // past the edge.
        _scroll.NormalizedPosition = new Vector2(0, 7f);
        Assert.Equal(-900f, ContentY, 3);
    }

    [Fact]
    public void ATapOnARowClicksItButADragScrollsInstead()
    {
        _h.Tap(new Vector2(270, 150));
        Assert.Equal(1, _clicks.Count);

        // The press lands on the button again, but crossing the drag threshold must cancel the
        // click, so the count stays at 1.
        _h.Drag(new Vector2(270, 150), new Vector2(270, -150), steps: 10);
        Assert.Equal(1, _clicks.Count);
        Assert.True(ContentY < -200f, ContentY.ToString());
    }

    [Fact]
    public void ContentOutsideTheViewportIsNeitherDrawnNorHit()
    {
        var items = new List<UiDrawItem>();
        _h.Ui.CollectDrawList(items);

        Assert.DoesNotContain(items, i => i.Graphic.Name == "Row below the fold");
        var row = Assert.Single(items, i => i.Graphic.Name == "First row");
        Assert.True(row.HasClip);
        Assert.Equal(new Rect(20, 100, 500, 600), row.ClipRect);
        // The lower row would cover y 800..900 if it were not masked, so the pointer has to reach
        // the background there.
        Assert.Equal("Background", _h.Ui.Raycast(new Vector2(270, 850))!.Name);

        // Half of the first row scrolled above the viewport: only the visible half can be hit.
        _content.AnchoredPosition = new Vector2(0, -50);
        _h.Frame();
        Assert.Equal("First row", _h.Ui.Raycast(new Vector2(270, 120))!.Name);
        Assert.Equal("Background", _h.Ui.Raycast(new Vector2(270, 75))!.Name);

        _content.AnchoredPosition = new Vector2(0, -500); // the row now sits at y 300..400
        _h.Frame();
        _h.Ui.CollectDrawList(items);
        Assert.Contains(items, i => i.Graphic.Name == "Row below the fold");
        Assert.Equal("Row below the fold", _h.Ui.Raycast(new Vector2(270, 350))!.Name);
        Assert.DoesNotContain(items, i => i.Graphic.Name == "First row");
    }
}
