using System.Numerics;
using Tumbleway.Engine;
using Item = Tumbleway.Engine.WorldLabelLayout.Item;

namespace Tumbleway.Tests.Engine.Rendering;

/// <summary>The rule that keeps world labels apart on screen and readable at a distance.</summary>
public sealed class WorldLabelLayoutTests
{
    private const float Gap = 4f;

    private static WorldLabelLayout.Placement[] Arrange(params Item[] items)
    {
        var result = new WorldLabelLayout.Placement[items.Length];
        WorldLabelLayout.Arrange(items, result, Gap);
        return result;
    }

    private static (Vector2 Min, Vector2 Max) Box(Item item, WorldLabelLayout.Placement p)
    {
        var half = item.Size * p.Scale * 0.5f;
        var c = item.Centre + p.Shift;
        return (c - half, c + half);
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b)
        => a.Min.X < b.Max.X && a.Max.X > b.Min.X && a.Min.Y < b.Max.Y && a.Max.Y > b.Min.Y;

    [Fact]
    public void TwoCrowdCounts_SideBySide_NoLongerReadAsOneNumber()
    {
        // "100" and "30" a few pixels apart: the one placed second moves up clear of the first.
        var a = new Item(new Vector2(200f, 300f), new Vector2(60f, 24f), WorldTextSpacing.Yields, Priority: 30);
        var b = new Item(new Vector2(250f, 302f), new Vector2(40f, 24f), WorldTextSpacing.Yields, Priority: 30);
        var p = Arrange(a, b);

        Assert.Equal(Vector2.Zero, p[0].Shift);
        Assert.True(p[1].Shift.Y < 0f);
        Assert.False(Overlap(Box(a, p[0]), Box(b, p[1])));
        Assert.True(Box(a, p[0]).Min.Y - Box(b, p[1]).Max.Y >= Gap - 0.01f);
    }

    [Fact]
    public void Popups_StackAboveTheGateLabelAndTheCrowdCount_NewestLowest()
    {
        var gate = new Item(new Vector2(300f, 500f), new Vector2(160f, 60f), WorldTextSpacing.Solid);
        var count = new Item(new Vector2(300f, 470f), new Vector2(50f, 24f), WorldTextSpacing.Yields, Priority: 30);
        var older = new Item(new Vector2(300f, 480f), new Vector2(70f, 30f), WorldTextSpacing.Yields, Priority: 10, Order: 1);
        var newer = new Item(new Vector2(300f, 480f), new Vector2(70f, 30f), WorldTextSpacing.Yields, Priority: 10, Order: 2);
        Item[] items = [older, gate, newer, count];
        var p = Arrange(items);

        Assert.Equal(Vector2.Zero, p[1].Shift);
        for (var i = 0; i < items.Length; i++)
            for (var j = i + 1; j < items.Length; j++)
                Assert.False(Overlap(Box(items[i], p[i]), Box(items[j], p[j])), $"labels {i} and {j} overlap");
        // The gate stays, the count sits right above it, the newer popup above that and the older one on top.
        Assert.True(Box(count, p[3]).Max.Y <= Box(gate, p[1]).Min.Y);
        Assert.True(Box(newer, p[2]).Max.Y <= Box(count, p[3]).Min.Y);
        Assert.True(Box(older, p[0]).Max.Y <= Box(newer, p[2]).Min.Y);
    }

    [Fact]
    public void LabelsApart_OrFree_StayWhereTheyAre()
    {
        var a = new Item(new Vector2(100f, 100f), new Vector2(40f, 20f), WorldTextSpacing.Yields);
        var b = new Item(new Vector2(400f, 100f), new Vector2(40f, 20f), WorldTextSpacing.Yields);
        var free = new Item(new Vector2(100f, 100f), new Vector2(40f, 20f), WorldTextSpacing.Free);
        var solid = new Item(new Vector2(100f, 100f), new Vector2(40f, 20f), WorldTextSpacing.Solid);
        var p = Arrange(a, b, free, solid);

        // Only the yielding label on top of the solid one moves; the free one is neither moved nor avoided.
        Assert.True(p[0].Shift.Y < 0f);
        Assert.Equal(Vector2.Zero, p[1].Shift);
        Assert.Equal(Vector2.Zero, p[2].Shift);
        Assert.Equal(Vector2.Zero, p[3].Shift);
    }

    [Theory]
    [InlineData(30f, 20f, 3f, 1f)]     // near: already large enough, never shrunk
    [InlineData(10f, 20f, 3f, 2f)]     // far: grown to the minimum
    [InlineData(4f, 20f, 3f, 3f)]      // very far: grown only up to the cap
    [InlineData(10f, 0f, 3f, 1f)]      // no minimum
    [InlineData(0f, 20f, 3f, 1f)]      // nothing on screen
    public void AFarLabel_GrowsToTheMinimumScreenHeight_UpToItsCap(float height, float min, float cap, float expected)
        => Assert.Equal(expected, WorldLabelLayout.ReadableScale(height, min, cap), 3);

    [Fact]
    public void AGrownLabel_IsKeptApartAtItsGrownSize()
    {
        var far = new Item(new Vector2(200f, 200f), new Vector2(20f, 8f), WorldTextSpacing.Solid, MinHeight: 24f, MaxGrowth: 3f);
        var popup = new Item(new Vector2(200f, 212f), new Vector2(20f, 8f), WorldTextSpacing.Yields);
        var p = Arrange(far, popup);

        Assert.Equal(3f, p[0].Scale, 3);
        Assert.False(Overlap(Box(far, p[0]), Box(popup, p[1])));
    }
}
