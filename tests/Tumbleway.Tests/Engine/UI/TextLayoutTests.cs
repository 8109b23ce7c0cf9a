/*
 * Checks how Text breaks, aligns and sizes its lines inside a rectangle. Label builds a text of
 * known size on a canvas where a unit is a pixel, and the tests read Lines or ResolvedFontSize,
 * which must reflect the latest property values without a frame being stepped. The simple measurer
 * makes widths easy to work out: at size 20 a character takes 10 units.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Engine.UI;

/// <summary>Text layout with the default measurer: every character is half the font size wide, lines one size apart.</summary>
public sealed class TextLayoutTests : IDisposable
{
    private readonly UiHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static Text Label(Vector2 size, string value, float fontSize = 20)
    {
        var canvas = UiHarness.PixelCanvas();
        var rect = UiHarness.Box(canvas.RectTransform, new Rect(0, 0, size.X, size.Y), "Label");
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    /// <summary>
    /// Turns the lines into tuples, which compare by value, so one assertion covers text, offset
    /// and width.
    /// </summary>
    private static (string, Vector2, float)[] Lines(Text text) => [.. text.Lines.Select(l => (l.Text, l.Offset, l.Width))];

    [Fact]
    public void WrappingBreaksAtSpacesAndCentresEachLine()
    {
        var text = Label(new Vector2(100, 100), "Collect  all the coins");

        // Adding "all" would need 120 of the 100 units, so the line breaks and both spaces vanish.
        // Three lines of 20 leave 40 units of height, so the block starts at y 20; "coins" is 50
        // wide and starts at x 25.
        Assert.Equal(
            [("Collect", new Vector2(15, 20), 70f), ("all the", new Vector2(15, 40), 70f), ("coins", new Vector2(25, 60), 50f)],
            Lines(text));
    }

    [Fact]
    public void LineBreaksAreKeptAndAWordTooLongForTheRectOverflowsOnItsOwnLine()
    {
        var text = Label(new Vector2(60, 100), "Tap\n\nSUPERCALIFRAGILISTIC go");
        text.Alignment = TextAlignment.UpperLeft;

        Assert.Equal(["Tap", "", "SUPERCALIFRAGILISTIC", "go"], text.Lines.Select(l => l.Text));
        Assert.Equal(200f, text.Lines[2].Width);

        // With wrapping off, only the line breaks in the value split the text.
        text.Wrap = false;
        Assert.Equal(["Tap", "", "SUPERCALIFRAGILISTIC go"], text.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// The line is 4 × 5 = 20 wide and 10 tall, leaving 80 × 40 units free: none, half or all of
    /// that goes before the text.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0, 0)]
    [InlineData(TextAlignment.UpperCenter, 40, 0)]
    [InlineData(TextAlignment.UpperRight, 80, 0)]
    [InlineData(TextAlignment.MiddleLeft, 0, 20)]
    [InlineData(TextAlignment.MiddleCenter, 40, 20)]
    [InlineData(TextAlignment.MiddleRight, 80, 20)]
    [InlineData(TextAlignment.LowerLeft, 0, 40)]
    [InlineData(TextAlignment.LowerCenter, 40, 40)]
    [InlineData(TextAlignment.LowerRight, 80, 40)]
    public void AlignmentPlacesTheBlockInTheRect(TextAlignment alignment, float x, float y)
    {
        var text = Label(new Vector2(100, 50), "abcd", fontSize: 10);
        text.Alignment = alignment;

        Assert.Equal(new Vector2(x, y), Assert.Single(text.Lines).Offset);
    }

    [Theory]
    [InlineData("GO", false, 40f)]              // limited by the height
    [InlineData("Level complete", false, 28f)]  // 14 characters in 200 units
    [InlineData("Level complete", true, 28f)]   // one line at 28 beats two at 20
    [InlineData("You unlocked a brand new skin for your crowd", true, 17f)]  // two lines
    [InlineData("You unlocked a brand new skin for your crowd", false, 12f)] // nothing fits: the minimum
    public void BestFitPicksTheLargestSizeThatFits(string value, bool wrap, float expected)
    {
        var text = Label(new Vector2(200, 40), value);
        text.Wrap = wrap;
        text.BestFit = true;
        text.MinSize = 12;
        text.MaxSize = 64;

        Assert.Equal(expected, text.ResolvedFontSize);
    }

    [Fact]
    public void TheLayoutIsRedoneWhenTheRectOrTheMeasurerChanges()
    {
        var text = Label(new Vector2(100, 100), "Collect all the coins");
        Assert.Equal(3, text.Lines.Count);

        text.RectTransform.SizeDelta = new Vector2(300, 100);
        Assert.Single(text.Lines);

        // Characters are now 20 wide, so "Collect all the" takes exactly 300 units and still fits,
        // leaving "coins" for the second line.
        _h.Ui.TextMeasurer = new ApproximateTextMeasurer { Advance = 1f };
        Assert.Equal(2, text.Lines.Count);

        text.Value = "Go";
        Assert.Equal("Go", Assert.Single(text.Lines).Text);
    }
}
