using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Scales a block laid out at a fixed design size down, evenly, until it fits its parent's rect, so a portrait
/// layout stays whole in a landscape or square window. It never scales up.
/// </summary>
public sealed class FitToParent : UiBehaviour
{
    /// <summary>The size the block was laid out at (editor-set); its own size when left at zero.</summary>
    public Vector2 DesignSize { get; set; }

    /// <summary>Room kept free around the block, as a fraction of the parent's size on each side.</summary>
    public float Margin { get; set; }

    protected override void LateUpdate() => Fit();

    protected override void OnEnable() => Fit();

    /// <summary>The uniform scale that fits <paramref name="design"/> into <paramref name="room"/>, at most 1.</summary>
    public static float ScaleFor(Vector2 design, Vector2 room)
    {
        if (design.X <= 0f || design.Y <= 0f || room.X <= 0f || room.Y <= 0f)
            return 1f;
        return MathF.Min(1f, MathF.Min(room.X / design.X, room.Y / design.Y));
    }

    private void Fit()
    {
        if (RectTransform.Parent is not { } parent)
            return;
        var design = DesignSize == Vector2.Zero ? RectTransform.Rect.Size : DesignSize;
        var room = parent.Rect.Size * (1f - 2f * Margin);
        var scale = ScaleFor(design, room);
        RectTransform.LocalScale = new Vector2(scale);
    }
}
