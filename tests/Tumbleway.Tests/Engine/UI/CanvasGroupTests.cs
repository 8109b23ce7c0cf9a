/*
 * Checks how a canvas group changes clicks, button state and drawn colour for the UI under it. The
 * click tests share Build, which stacks two buttons on one spot; they set flags on a group, tap
 * that spot and compare the two click counters. The colour test uses no input and reads the
 * collected draw list, and the clamp test needs only a bare scene object.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Engine.UI;

public sealed class CanvasGroupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so counters and input state
    /// never carry over from one case to the next.
    /// </summary>
    private readonly UiHarness _h = new();
    /// <summary>
    /// Centre of the rectangle both buttons use: 100 + 100/2 and 100 + 50/2.
    /// </summary>
    private static readonly Vector2 Point = new(150, 125);

    public void Dispose() => _h.Dispose();

    /// <summary>A button beneath, and over it a popup (a group) holding another button at the same place.</summary>
    private (Counter Beneath, Counter Popup, CanvasGroup Group, Button PopupButton) Build()
    {
        var canvas = UiHarness.PixelCanvas();
        UiHarness.Button(canvas.RectTransform, new Rect(100, 100, 100, 50), out var beneath, "Beneath");
        // Created after the first button, the popup is the later sibling and so lies on top;
        // swapping the order would swap the expected counts.
        var popup = canvas.RectTransform.CreateChild("Popup");
        popup.Stretch();
        var group = popup.SceneObject.AddComponent<CanvasGroup>();
        var button = UiHarness.Button(popup, new Rect(100, 100, 100, 50), out var onPopup, "Popup button");
        return (beneath, onPopup, group, button);
    }

    [Theory]
    [InlineData(true, true, 0, 1)]   // a normal popup takes the click
    [InlineData(false, true, 0, 0)]  // not interactable: the popup still catches the press, nothing clicks
    [InlineData(true, false, 1, 0)]  // not blocking: the press falls through to the button beneath
    [InlineData(false, false, 1, 0)]
    public void GroupFlagsDecideWhoGetsTheClick(bool interactable, bool blocksRaycasts, int beneathClicks, int popupClicks)
    {
        var (beneath, popup, group, _) = Build();
        group.Interactable = interactable;
        group.BlocksRaycasts = blocksRaycasts;

        _h.Tap(Point);

        Assert.Equal((beneathClicks, popupClicks), (beneath.Count, popup.Count));
    }

    [Fact]
    public void AFullyTransparentGroupStillBlocksUnlessToldOtherwise()
    {
        var (beneath, popup, group, _) = Build();
        group.Alpha = 0f;

        _h.Tap(Point);

        Assert.Equal((0, 1), (beneath.Count, popup.Count));
    }

    [Fact]
    public void GroupsNestAndAnIgnoringGroupStartsAfresh()
    {
        var (beneath, popup, group, button) = Build();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        // The new group keeps its defaults, so the outer flags still reach the button through it
        // and the tap lands beneath.
        var inner = button.SceneObject.AddComponent<CanvasGroup>();

        _h.Tap(Point);
        Assert.Equal((1, 0), (beneath.Count, popup.Count));

        inner.IgnoreParentGroups = true;
        _h.Tap(Point);
        // Counters are not reset between taps: the 1 beneath comes from the first tap, the popup's
        // 1 from the second.
        Assert.Equal((1, 1), (beneath.Count, popup.Count));
    }

    [Fact]
    public void ANonInteractableGroupShowsItsButtonsDisabled()
    {
        var (_, _, group, button) = Build();
        group.Interactable = false;
        _h.Frame();

        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(button.DisabledColor, button.GetComponent<Image>()!.TintColor);

        // Interactable is still false here; a disabled group no longer counts.
        group.Enabled = false;
        Assert.True(button.IsInteractable());
    }

    [Fact]
    public void GroupAlphaMultipliesDownTheTreeIntoTheDrawnColour()
    {
        var canvas = UiHarness.PixelCanvas();
        var outer = canvas.RectTransform.CreateChild("Outer");
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = outer.CreateChild("Inner");
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var image = UiHarness.Panel(inner, new Rect(0, 0, 10, 10));
        image.Color = new Color(1f, 0.5f, 0.25f, 0.8f);
        var items = new List<UiDrawItem>();

        _h.Ui.CollectDrawList(items);
        // The image's own 0.8 × 0.5 × 0.5 gives 0.2, while Alpha holds the group product alone,
        // 0.25, and green stays at 0.5.
        Assert.Equal(0.2f, Assert.Single(items).Color.A, 5);
        Assert.Equal(0.25f, items[0].Alpha, 5);
        Assert.Equal(0.5f, items[0].Color.G, 5);

        innerGroup.IgnoreParentGroups = true;
        _h.Ui.CollectDrawList(items);
        // Without the outer 0.5 this is 0.8 × 0.5. Single also shows that collecting replaces the
        // list's old contents.
        Assert.Equal(0.4f, Assert.Single(items).Color.A, 5);
    }

    /// <summary>
    /// NaN has its own case because Math.Clamp would return it unchanged; here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void AlphaIsClamped(float set, float expected)
    {
        var group = new SceneObject("G").AddComponent<CanvasGroup>();
        group.Alpha = set;
        Assert.Equal(expected, group.Alpha);
    }
}
