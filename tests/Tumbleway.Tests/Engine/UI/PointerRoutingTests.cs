/*
 * Checks which object receives pointer events and in what order, for mouse, touch and wheel. Each
 * test lays out a few panels or buttons, feeds positions through the harness and then reads click
 * counters, button state or an EventLog. MouseDown, MouseMove and MouseUp take effect before they
 * return, whereas values set on Input directly wait until Frame is called, which lets a test put
 * several changes into one frame. The later tests cover the question of whether a pointer belongs
 * to the UI or the game, the timing of that answer within a frame, and exceptions thrown by
 * listeners.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Engine.UI;

public sealed class PointerRoutingTests : IDisposable
{
    private readonly UiHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Centre of the 100, 100, 100, 50 button that most click tests use.
    /// </summary>
    private static readonly Vector2 Inside = new(150, 125);

    [Fact]
    public void PressAndReleaseOverAButtonClicksItExactlyOnce()
    {
        var canvas = UiHarness.PixelCanvas();
        UiHarness.Button(canvas.RectTransform, new Rect(100, 100, 100, 50), out var clicks);

        _h.MouseDown(Inside);
        Assert.Equal(0, clicks.Count);
        // The release lies 5 pixels from the press, still on the button. The frames after it would
        // expose a click that repeats.
        _h.MouseUp(Inside + new Vector2(4, -3));
        _h.Frames(3);

        Assert.Equal(1, clicks.Count);
    }

    [Fact]
    public void AClickWhosePressAndReleaseFallBetweenTwoFramesStillCounts()
    {
        var canvas = UiHarness.PixelCanvas();
        UiHarness.Button(canvas.RectTransform, new Rect(100, 100, 100, 50), out var clicks);

        _h.Input.SetMousePosition(Inside);
        // Both button changes are queued with no frame between them, so by the next frame the
        // button is already up again. Looking only at the current state would miss the click.
        _h.Input.SetMouseButton(0, true);
        _h.Input.SetMouseButton(0, false);
        _h.Frames(2);

        Assert.Equal(1, clicks.Count);
    }

    /// <summary>
    /// The third path runs from x 110 to 190 on a button spanning 100 to 200, so it never leaves
    /// the button and only the distance rules the click out. The second returns to its starting
    /// point, so comparing press and release positions alone would not be enough.
    /// </summary>
    public static TheoryData<string, Vector2[]> GesturesThatMustNotClick => new()
    {
        // Each gesture: press at the first point, move through the middle ones a frame each, release at the last.
        { "released outside", [Inside, new Vector2(400, 400)] },
        { "dragged out and back in", [Inside, new Vector2(400, 125), Inside] },
        { "dragged beyond the threshold inside the button", [new Vector2(110, 125), new Vector2(140, 125), new Vector2(190, 125)] },
        { "pressed outside, released inside", [new Vector2(400, 400), Inside] },
    };

    [Theory]
    [MemberData(nameof(GesturesThatMustNotClick))]
    public void GesturesOtherThanATapDoNotClick(string gesture, Vector2[] path)
    {
        var canvas = UiHarness.PixelCanvas();
        UiHarness.Button(canvas.RectTransform, new Rect(100, 100, 100, 50), out var clicks);

        _h.MouseDown(path[0]);
        // Only the points between first and last are moves; a path of two points skips the loop
        // and goes straight from press to release.
        for (var i = 1; i < path.Length - 1; i++)
            _h.MouseMove(path[i]);
        _h.MouseUp(path[^1]);
        // One more frame, so that a click arriving late would still be counted.
        _h.Frame();

        Assert.True(clicks.Count == 0, $"{gesture} clicked");
    }

    [Fact]
    public void ReleasingOnANeighbouringButtonClicksNeither()
    {
        var canvas = UiHarness.PixelCanvas();
        UiHarness.Button(canvas.RectTransform, new Rect(100, 100, 100, 50), out var left);
        // The left button ends at x 200 and this one starts at 201. Six pixels of movement are
        // enough to change buttons, so the drag threshold cannot be what prevents the click.
        UiHarness.Button(canvas.RectTransform, new Rect(201, 100, 100, 50), out var right);

        _h.MouseDown(new Vector2(198, 125));
        _h.MouseUp(new Vector2(204, 125)); // moved less than the drag threshold

        Assert.Equal((0, 0), (left.Count, right.Count));
    }

    [Fact]
    public void AFingerEntersOnPressAndLeavesOnRelease()
    {
        var canvas = UiHarness.PixelCanvas();
        var panel = UiHarness.Panel(canvas.RectTransform, new Rect(0, 0, 200, 200));
        var log = panel.SceneObject.AddComponent<EventLog>();
        var button = UiHarness.Button(canvas.RectTransform, new Rect(300, 0, 200, 200), out _);

        // Both fingers land in the same frame, one on the panel and one on the button, so each
        // target has to react to its own finger.
        _h.Input.SetTouches([(5, new Vector2(100, 100)), (6, new Vector2(400, 100))]);
        _h.Frame();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        _h.Input.SetTouches([]);
        _h.Frame();

        // A finger does not hover, so "enter" comes just before "down" and "exit" follows the
        // lift, after the click.
        Assert.Equal(["enter", "down", "up", "click", "exit"], log.Events);
        // Without the exit on release the button could be left looking hovered with no finger on
        // it.
        Assert.Equal(SelectionState.Normal, button.CurrentState);
    }

    [Fact]
    public void AWobbleWithinTheDragThresholdStillClicks()
    {
        var canvas = UiHarness.PixelCanvas();
        UiHarness.Button(canvas.RectTransform, new Rect(100, 100, 100, 50), out var clicks);

        _h.MouseDown(Inside);
        // Measured from the press, the three positions are 6, about 7.1 and about 4.2 pixels away.
        _h.MouseMove(Inside + new Vector2(6, 0));
        _h.MouseMove(Inside + new Vector2(-5, 5));
        _h.MouseUp(Inside + new Vector2(3, 3));

        Assert.Equal(1, clicks.Count);
    }

    [Theory]
    [InlineData("later sibling")]
    [InlineData("higher sorting order")]
    [InlineData("higher sorting order, enabled first")]
    public void OnlyTheTopMostOfTwoOverlappingButtonsGetsTheClick(string arrangement)
    {
        Button bottom, top;
        Counter bottomClicks, topClicks;
        switch (arrangement)
        {
            case "later sibling":
            {
                var canvas = UiHarness.PixelCanvas();
                bottom = UiHarness.Button(canvas.RectTransform, new Rect(100, 100, 100, 50), out bottomClicks);
                top = UiHarness.Button(canvas.RectTransform, new Rect(120, 110, 100, 50), out topClicks);
                break;
            }
            case "higher sorting order":
            {
                var back = UiHarness.PixelCanvas(sortingOrder: 1);
                var front = UiHarness.PixelCanvas(sortingOrder: 2);
                bottom = UiHarness.Button(back.RectTransform, new Rect(100, 100, 100, 50), out bottomClicks);
                top = UiHarness.Button(front.RectTransform, new Rect(120, 110, 100, 50), out topClicks);
                break;
            }
            // The front canvas is created first here, so a rule that let the newest canvas win
            // would pick the wrong button.
            default:
            {
                var front = UiHarness.PixelCanvas(sortingOrder: 5);
                var back = UiHarness.PixelCanvas(sortingOrder: -5);
                top = UiHarness.Button(front.RectTransform, new Rect(120, 110, 100, 50), out topClicks);
                bottom = UiHarness.Button(back.RectTransform, new Rect(100, 100, 100, 50), out bottomClicks);
                break;
            }
        }

        _h.Tap(new Vector2(150, 130)); // over both
        // The upper button starts at 120, 110, so this point misses it by position alone.
        _h.Tap(new Vector2(105, 105)); // over the bottom one only

        Assert.Equal(1, topClicks.Count);
        Assert.Equal(1, bottomClicks.Count);
        // Raycast returns the graphic that was hit, not the button component; finding the handler
        // is a later step.
        Assert.Same(top.GetComponent<Image>(), _h.Ui.Raycast(new Vector2(150, 130)));
        Assert.Same(bottom.GetComponent<Image>(), _h.Ui.Raycast(new Vector2(105, 105)));
    }

    [Fact]
    public void APressOnAButtonsLabelBubblesUpToTheButton()
    {
        var canvas = UiHarness.PixelCanvas();
        var button = UiHarness.Button(canvas.RectTransform, new Rect(100, 100, 200, 80), out var clicks);
        var label = button.RectTransform.CreateChild("Label");
        // Insets of 10 leave the label covering 110 to 290 by 110 to 170, so the tapped point is
        // on the label and not on bare button.
        label.Stretch(10, 10, 10, 10);
        label.SceneObject.AddComponent<Text>().Value = "Play";

        // Makes sure the text is what gets hit; otherwise the tap would reach the button directly
        // and prove nothing about bubbling.
        Assert.IsType<Text>(_h.Ui.Raycast(new Vector2(200, 140)));
        _h.Tap(new Vector2(200, 140));

        Assert.Equal(1, clicks.Count);
    }

    [Theory]
    [InlineData("object inactive")]
    [InlineData("image disabled")]
    [InlineData("raycast target off")]
    [InlineData("button disabled")]
    public void AButtonThatCannotBeHitLetsTheOneBeneathTakeTheClick(string how)
    {
        var canvas = UiHarness.PixelCanvas();
        UiHarness.Button(canvas.RectTransform, new Rect(100, 100, 100, 50), out var beneath);
        var cover = UiHarness.Button(canvas.RectTransform, new Rect(100, 100, 100, 50), out var covering);
        // These three cases take the covering image out of hit testing, so they share the final
        // assertion. The fourth leaves the image in place and expects a different result, so it is
        // handled separately below.
        switch (how)
        {
            case "object inactive": cover.SceneObject.SetActive(false); break;
            case "image disabled": cover.GetComponent<Image>()!.Enabled = false; break;
            case "raycast target off": cover.GetComponent<Image>()!.RaycastTarget = false; break;
        }
        if (how == "button disabled")
        {
            // A disabled handler is skipped, but its image still catches the press: nothing clicks.
            cover.Enabled = false;
            _h.Tap(Inside);
            Assert.Equal((0, 0), (beneath.Count, covering.Count));
            return;
        }

        _h.Tap(Inside);

        Assert.Equal((1, 0), (beneath.Count, covering.Count));
    }

    [Fact]
    public void ANonInteractableButtonSwallowsThePressWithoutClicking()
    {
        var canvas = UiHarness.PixelCanvas();
        UiHarness.Button(canvas.RectTransform, new Rect(100, 100, 100, 50), out var beneath);
        var cover = UiHarness.Button(canvas.RectTransform, new Rect(100, 100, 100, 50), out var covering);
        cover.Interactable = false;

        _h.Tap(Inside);
        cover.Interactable = true;
        _h.Tap(Inside);

        // The first tap adds to neither counter. The second, after the button is interactable
        // again, gives the single click and shows the swallowed press left nothing behind.
        Assert.Equal((0, 1), (beneath.Count, covering.Count));
    }

    [Fact]
    public void EachFingerIsItsOwnPointer()
    {
        var canvas = UiHarness.PixelCanvas();
        UiHarness.Button(canvas.RectTransform, new Rect(0, 0, 200, 100), out var left);
        UiHarness.Button(canvas.RectTransform, new Rect(300, 0, 200, 100), out var right);
        var a = new Vector2(50, 50);
        var b = new Vector2(350, 50);

        _h.Input.SetTouches([(1, a)]);
        _h.Frame();
        // Each call gives the full set of fingers now down: a new id is a press, and an id left
        // out next time is a lift.
        _h.Input.SetTouches([(1, a), (2, b)]);
        _h.Frame();
        // Finger 1 slides off its button while finger 2 lifts: only the right button clicks.
        _h.Input.SetTouches([(1, a + new Vector2(0, 300))]);
        _h.Frame();
        Assert.Equal((0, 1), (left.Count, right.Count));
        // Sliding off the button does not end the press; finger 1 stays pressed until it lifts.
        Assert.True(_h.Ui.GetPointer(1)!.IsPressed);

        // Finger 1 now lifts at 50, 350, well below its button, so the left count stays at 0.
        _h.Input.SetTouches([]);
        _h.Frame();
        Assert.Equal((0, 1), (left.Count, right.Count));
    }

    [Fact]
    public void ADragSendsBeginDragEndToTheNearestDragHandlerAndUpToThePressedObject()
    {
        var canvas = UiHarness.PixelCanvas();
        var panel = UiHarness.Panel(canvas.RectTransform, new Rect(0, 0, 400, 400));
        var log = panel.SceneObject.AddComponent<EventLog>();
        // The child has no handlers of its own, so a press on it has to travel up to the panel's
        // log.
        UiHarness.Panel(panel.RectTransform, new Rect(50, 50, 100, 100), "Plain child");

        _h.MouseDown(new Vector2(100, 100));
        _h.MouseMove(new Vector2(105, 100)); // within the threshold: not a drag yet
        _h.MouseMove(new Vector2(130, 100));
        _h.MouseMove(new Vector2(150, 110));
        _h.MouseUp(new Vector2(150, 110));

        // The move that crosses the threshold sends "begin" and the first "drag" together. The
        // pressed object gets its "up" before the drag ends, and no "click" follows.
        Assert.Equal(["enter", "down", "begin", "drag", "drag", "up", "end"], log.Events);
        // Deltas run from the previous position, not from the press: the first is 130 - 105 = 25,
        // so the 5 pixels moved before the drag began are not included.
        Assert.Equal([new Vector2(25, 0), new Vector2(20, 10)], log.DragDeltas);
    }

    [Fact]
    public void WhenADragTakesOverAPressedButtonItIsReleasedAndNeverClicks()
    {
        var canvas = UiHarness.PixelCanvas();
        var list = UiHarness.Panel(canvas.RectTransform, new Rect(0, 0, 400, 400));
        var listLog = list.SceneObject.AddComponent<EventLog>();
        var button = UiHarness.Button(list.RectTransform, new Rect(50, 50, 200, 100), out var clicks);

        _h.MouseDown(new Vector2(100, 100));
        Assert.True(button.IsPressed);
        // At y 140 the pointer is still on the button, which reaches down to 150. The list's drag
        // is what releases it, not leaving its area.
        _h.MouseMove(new Vector2(100, 140));
        Assert.False(button.IsPressed);
        _h.MouseUp(new Vector2(100, 100));

        Assert.Equal(0, clicks.Count);
        // The release position differs from the last move, so it produces a second "drag" before
        // "end". The filter drops the hover and press events the log also records.
        Assert.Equal(["begin", "drag", "drag", "end"], listLog.Events.Where(e => e is "begin" or "drag" or "end"));
    }

    [Fact]
    public void HoverEntersAndExitsTheNearestHandlerOnlyWhenItChanges()
    {
        var canvas = UiHarness.PixelCanvas();
        var card = UiHarness.Panel(canvas.RectTransform, new Rect(0, 0, 300, 300));
        var log = card.SceneObject.AddComponent<EventLog>();
        UiHarness.Panel(card.RectTransform, new Rect(10, 10, 100, 100), "Icon");

        _h.MouseMove(new Vector2(200, 200));
        // The icon is a different hit target but has no handler, so the nearest handler is still
        // the card and no second "enter" is sent.
        _h.MouseMove(new Vector2(50, 50)); // onto the icon, still inside the card
        _h.MouseMove(new Vector2(500, 500));

        Assert.Equal(["enter", "exit"], log.Events);
    }

    [Fact]
    public void TheWheelScrollsTheHandlerUnderTheMouse()
    {
        var canvas = UiHarness.PixelCanvas();
        var a = UiHarness.Panel(canvas.RectTransform, new Rect(0, 0, 100, 100)).SceneObject.AddComponent<EventLog>();
        var b = UiHarness.Panel(canvas.RectTransform, new Rect(200, 0, 100, 100)).SceneObject.AddComponent<EventLog>();

        // Position and scroll arrive in the same frame, so the wheel has to be routed with the new
        // mouse position.
        _h.Input.SetMousePosition(new Vector2(250, 50));
        _h.Input.AddScroll(new Vector2(0, -2));
        _h.Frame();

        Assert.DoesNotContain(a.Events, e => e.StartsWith("scroll"));
        // The panel is also hovered and logs that, so the test looks for the scroll entry instead
        // of comparing the whole list.
        Assert.Contains("scroll -2", b.Events);
    }

    [Fact]
    public void APointerIsOverTheUiForTheWholeTouchWhenItsPressBeganOnTheUi()
    {
        var canvas = UiHarness.PixelCanvas();
        UiHarness.Button(canvas.RectTransform, new Rect(0, 800, 540, 160), out _);
        var onButton = new Vector2(270, 880);
        var onGame = new Vector2(270, 300);

        // One finger starts on the button and one on empty space; the answer for each is fixed by
        // this first position.
        _h.Input.SetTouches([(7, onButton), (8, onGame)]);
        _h.Frame();
        Assert.True(_h.Ui.IsPointerOverUi(7));
        Assert.False(_h.Ui.IsPointerOverUi(8));

        // Steering swipes: the UI finger moves over the game, the game finger over the button.
        _h.Input.SetTouches([(7, onGame), (8, onButton)]);
        _h.Frame();
        Assert.True(_h.Ui.IsPointerOverUi(7));
        Assert.False(_h.Ui.IsPointerOverUi(8));

        _h.Input.SetTouches([]);
        _h.Frame();
        Assert.True(_h.Ui.IsPointerOverUi(7)); // still answers on the frame it lifted
        _h.Frame();
        // A frame after the lift the finger is no longer known, and the answer falls back to
        // false.
        Assert.False(_h.Ui.IsPointerOverUi(7));
        // The overload that takes a position needs no pointer; it only asks what lies at that
        // point now.
        Assert.True(_h.Ui.IsPointerOverUi(onButton));
        Assert.False(_h.Ui.IsPointerOverUi(onGame));
    }

    [Fact]
    public void UpdatesSeeTheFramesPointerStateAlready()
    {
        var canvas = UiHarness.PixelCanvas();
        UiHarness.Button(canvas.RectTransform, new Rect(0, 0, 200, 200), out _);
        var probe = new SceneObject("Steering").AddComponent<OverUiProbe>();

        _h.Input.SetTouches([(0, new Vector2(100, 100))]);
        _h.Frame();

        // One entry means the probe saw the touch begin once; its value being true means the
        // pointer had been routed before Update ran.
        Assert.Equal([true], probe.Seen);
    }

    [Fact]
    public void AnExceptionInAClickListenerSurfacesAsACallbackException()
    {
        var canvas = UiHarness.PixelCanvas();
        var button = UiHarness.Button(canvas.RectTransform, new Rect(100, 100, 100, 50), out _);
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));

        _h.MouseDown(Inside);
        // The button is released through Input, so the click, and with it the exception, happens
        // inside the Frame call that Throws is watching.
        _h.Input.SetMouseButton(0, false);
        var ex = Assert.Throws<EngineCallbackException>(() => _h.Frame());
        // The wrapper names the component whose callback failed, which a bare
        // InvalidOperationException could not tell.
        Assert.Same(button, ex.Component);
    }

    /// <summary>
    /// Asks about each new touch from inside Update, where game code would ask, and stores the
    /// answers for the test to read afterwards.
    /// </summary>
    private sealed class OverUiProbe : SceneComponent
    {
        public List<bool> Seen { get; } = [];

        protected internal override void Update()
        {
            // Looking only at touches that have just begun gives one answer per finger, however
            // many frames the touch lasts.
            foreach (var t in Tumbleway.Engine.Input.Touches)
                if (t.Phase == TouchPhase.Began)
                    Seen.Add(CanvasSystem.Current.IsPointerOverUi(t.FingerId));
        }
    }
}
