/*
 * Checks that a SafeArea component fits its RectTransform to the screen's safe area, which is
 * given in pixels, and that children are laid out inside the result. The tests set
 * SafeAreaOverride on the harness's screen and read rectangles straight away, so changes must take
 * effect without a frame. The 1080 × 1920 window gives a canvas scale of 1, which keeps units and
 * pixels equal until a test resizes it.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Engine.UI;

public sealed class SafeAreaTests : IDisposable
{
    private readonly UiHarness _h = new(1080, 1920);

    public void Dispose() => _h.Dispose();

    [Fact]
    public void ASafeAreaPanelFitsTheScreensSafeAreaAndFollowsItsChanges()
    {
        var screen = _h.Runtime.Screen;
        screen.SafeAreaOverride = new Rect(0, 88, 1080, 1748);
        var canvas = Canvas.CreateOverlay();
        var safe = canvas.RectTransform.CreateChild("Safe");
        safe.SceneObject.AddComponent<SafeArea>();
        var badge = safe.CreateChild("Coins");
        badge.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(10, 10));

        RectLayoutTests.AssertRect(new Rect(0, 88, 1080, 1748), safe.GetWorldRect());
        RectLayoutTests.AssertRect(new Rect(10, 98, 100, 100), badge.GetWorldRect());

        // A smaller window with a side notch: half scale, so the 10-unit margin is 5 pixels.
        screen.Width = 540;
        screen.Height = 960;
        screen.SafeAreaOverride = new Rect(20, 44, 500, 874);
        RectLayoutTests.AssertRect(new Rect(20, 44, 500, 874), safe.GetWorldRect());
        RectLayoutTests.AssertRect(new Rect(25, 49, 50, 50), badge.GetWorldRect());

        // Without an override the safe area falls back to the whole window.
        screen.SafeAreaOverride = null;
        RectLayoutTests.AssertRect(new Rect(0, 0, 540, 960), safe.GetWorldRect());
    }

    [Fact]
    public void TheSafeAreaIsTakenInTheParentsSpaceWhenThePanelIsNotFullScreen()
    {
        var screen = _h.Runtime.Screen;
        screen.SafeAreaOverride = new Rect(0, 100, 1080, 1720);
        var canvas = Canvas.CreateOverlay();
        var frame = canvas.RectTransform.CreateChild("Frame");
        frame.Stretch(0, 50, 0, 50);
        var safe = frame.CreateChild("Safe");
        safe.SceneObject.AddComponent<SafeArea>();

        RectLayoutTests.AssertRect(new Rect(0, 100, 1080, 1720), safe.GetWorldRect());
        // The frame covers y 50..1870 and the safe area y 100..1820, so the panel is inset by 50
        // at both ends rather than by the screen's own 100.
        Assert.Equal(new Vector2(0, 50), safe.OffsetMin);
        Assert.Equal(new Vector2(0, -50), safe.OffsetMax);
    }
}
