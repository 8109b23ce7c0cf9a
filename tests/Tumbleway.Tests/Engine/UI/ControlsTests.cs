/*
 * Drives a toggle and a slider through simulated mouse input and checks their values, their change
 * events and the graphics they control. Listeners append to a list, so a test sees how many
 * notifications came as well as the last value. The slider tests start from NewSlider, whose track
 * runs from x 100 to 300 and y 100 to 140; the expected values follow from those numbers.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Engine.UI;

public sealed class ControlsTests : IDisposable
{
    private readonly UiHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void AToggleFlipsOnClickAndShowsItsCheckmarkWhileOn()
    {
        var canvas = UiHarness.PixelCanvas();
        var box = UiHarness.Panel(canvas.RectTransform, new Rect(0, 0, 80, 80), "Sound");
        var toggle = box.SceneObject.AddComponent<Toggle>();
        var check = UiHarness.Panel(box.RectTransform, new Rect(10, 10, 60, 60), "Tick");
        check.RaycastTarget = false;
        toggle.Checkmark = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        // Assigning the checkmark is enough to hide it while the toggle is off; no click or frame
        // is needed first.
        Assert.False(check.Enabled);

        _h.Tap(new Vector2(40, 40));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);

        _h.Tap(new Vector2(40, 40));
        toggle.SetIsOnWithoutNotify(true);
        // The two taps give true and false; the silent set adds no third entry yet still shows the
        // checkmark.
        Assert.Equal([true, false], seen);
        Assert.True(check.Enabled);
    }

    private (Slider Slider, RectTransform Fill) NewSlider()
    {
        var canvas = UiHarness.PixelCanvas();
        var track = UiHarness.Panel(canvas.RectTransform, new Rect(100, 100, 200, 40), "Track");
        var slider = track.SceneObject.AddComponent<Slider>();
        var fill = track.RectTransform.CreateChild("Fill");
        fill.SceneObject.AddComponent<Image>().RaycastTarget = false;
        slider.FillRect = fill;
        // With no size of its own the fill ends exactly at its anchors, so at 0.3 its right edge
        // is 100 + 0.3 × 200 = 160.
        fill.SizeDelta = Vector2.Zero;
        return (slider, fill);
    }

    [Fact]
    public void ASliderFollowsThePressAndTheDragAndClampsToItsRange()
    {
        var (slider, fill) = NewSlider();
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        _h.MouseDown(new Vector2(160, 120));
        Assert.Equal(0.3f, slider.Value, 4);
        Assert.Equal(new Vector2(0.3f, 1f), fill.AnchorMax);
        Assert.Equal(160f, fill.GetWorldRect().XMax, 3);

        _h.MouseMove(new Vector2(164, 120)); // a slider drags from the first pixel
        // (164 - 100) / 200 = 0.32, after a move of just 4 pixels.
        Assert.Equal(0.32f, slider.Value, 4);
        _h.MouseMove(new Vector2(900, 500));
        _h.MouseUp(new Vector2(900, 500));
        Assert.Equal(1f, slider.Value);
        // One entry each for 0.3, 0.32 and 1; releasing at the point already reached raises no
        // further event.
        Assert.Equal(3, values.Count);
    }

    /// <summary>
    /// The press is 0.3 along the track: 3 of 10 from the left, 7 of 10 from the right. Vertically
    /// (130 - 100) / 40 = 0.75 from the top leaves 0.25 from the bottom.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 10f, true, 3f)]
    [InlineData(SliderDirection.RightToLeft, 0f, 10f, true, 7f)]
    [InlineData(SliderDirection.LeftToRight, 10f, 0f, false, 3f)] // a reversed range still runs low to high
    [InlineData(SliderDirection.BottomToTop, 0f, 1f, false, 0.25f)]
    public void SliderDirectionAndRangeMapThePointerToAValue(SliderDirection direction, float min, float max, bool whole, float expected)
    {
        var (slider, _) = NewSlider();
        slider.Direction = direction;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        _h.MouseDown(new Vector2(160, 130)); // 30% from the left, 75% from the top

        Assert.Equal(expected, slider.Value, 4);
    }
}
