using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Draws parts of a dial out of plain rects around a zero-size centre rect: bands of the ring between two radii, and
/// radial bars. Angles are degrees counter-clockwise from straight up, on a y-down canvas.
/// </summary>
public static class WheelArc
{
    private static readonly Vector2 Centre = new(0.5f);

    /// <summary>A point at <paramref name="radius"/> and <paramref name="angle"/> around the centre.</summary>
    public static Vector2 OnCircle(float radius, float angle)
    {
        var a = angle * MathUtil.Deg2Rad;
        return new Vector2(-radius * MathF.Sin(a), -radius * MathF.Cos(a));
    }

    /// <summary>
    /// The ring between <paramref name="inner"/> and <paramref name="outer"/> from angle <paramref name="from"/> to
    /// <paramref name="to"/>, as short blocks a little wider than their share so neighbours meet at the outer edge.
    /// </summary>
    public static void Band(RectTransform centre, float inner, float outer, float from, float to, Color color, float segmentsPerDegree, string name = "Band")
    {
        var span = MathF.Abs(to - from);
        var segments = Math.Max(1, (int)MathF.Ceiling(span * MathF.Max(0.01f, segmentsPerDegree)));
        var step = (to - from) / segments;
        var width = 2f * outer * MathF.Tan(MathF.Abs(step) / 2f * MathUtil.Deg2Rad) + 2f;
        var mid = (inner + outer) / 2f;
        for (var i = 0; i < segments; i++)
        {
            var angle = from + step * (i + 0.5f);
            Bar(centre, mid, angle, new Vector2(width, outer - inner), color, name);
        }
    }

    /// <summary>A rect of <paramref name="size"/> (width across, height along the radius) centred at that radius and angle.</summary>
    public static Image Bar(RectTransform centre, float radius, float angle, Vector2 size, Color color, string name = "Bar")
    {
        var rect = centre.CreateChild(name);
        rect.Place(Centre, size, OnCircle(radius, angle));
        rect.Rotation = -angle;
        return Fill(rect, color, 0f);
    }

    /// <summary>A flat colour over the rect that lets taps through.</summary>
    public static Image Fill(RectTransform rect, Color color, float cornerRadius)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        return image;
    }
}
