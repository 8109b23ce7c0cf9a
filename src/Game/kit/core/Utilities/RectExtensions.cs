using Tumbleway.Engine.UI;

namespace BrightmoorSDK.Module.Utilities;

/// <summary>One axis of a UI rectangle's size offset at a time, keeping the other.</summary>
public static class RectExtensions
{
    public static void SetWidthDelta(this RectTransform rect, float delta)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.SizeDelta = rect.SizeDelta with { X = delta };
    }

    public static void SetHeightDelta(this RectTransform rect, float delta)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.SizeDelta = rect.SizeDelta with { Y = delta };
    }
}
