using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace BrightmoorSDK.Module.Utilities;

/// <summary>
/// The parts of the kit's own cards (the consent form and the local network's advert, whose texts the privacy window
/// shares): a backdrop that catches every touch with a rounded card over it, lines of text hung from the card's top
/// edge and pill buttons standing on its bottom edge. Layout units are the card's own.
/// </summary>
public static class KitCard
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A canvas above the game's (at <paramref name="sortingOrder"/>) that lives across scene loads, for a card.</summary>
    public static Canvas Overlay(string name, int sortingOrder)
    {
        var canvas = Canvas.CreateOverlay(name, sortingOrder);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        return canvas;
    }

    /// <summary>A full-screen backdrop under <paramref name="root"/>; it takes every touch, so nothing under it can be pressed.</summary>
    public static Image Backdrop(RectTransform root, Color color)
    {
        ArgumentNullException.ThrowIfNull(root);
        var back = root.CreateChild("Backdrop");
        back.Stretch();
        var image = back.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A full-screen backdrop under <paramref name="root"/> and the card centred on it.</summary>
    public static RectTransform Create(RectTransform root, Vector2 size, Color backdrop, Color card, float cornerRadius)
    {
        Backdrop(root, backdrop);

        var rect = root.CreateChild("Card");
        rect.Place(Centre, size);
        var face = rect.SceneObject.AddComponent<Image>();
        face.Color = card;
        face.CornerRadius = cornerRadius;
        return rect;
    }

    /// <summary>
    /// A centred line (or block) of text across <paramref name="parent"/>, <paramref name="sideMargin"/> in from both
    /// sides, its top <paramref name="top"/> below the parent's top edge.
    /// </summary>
    public static Text Text(RectTransform parent, string name, string value, float size, Color color, string font, float top, float height, float sideMargin)
    {
        var rect = Child(parent, name, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, top), new Vector2(-2f * sideMargin, height));
        return Label(rect, value, font, size, color);
    }

    /// <summary>A centred text that takes no touches, on <paramref name="rect"/> (the privacy window lays its texts out itself).</summary>
    public static Text Label(RectTransform rect, string value, string font, float size, Color color)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontName = font;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAlignment.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A pill button centred across <paramref name="parent"/>, its bottom <paramref name="fromBottom"/> above the parent's bottom edge.</summary>
    public static Button PillButton(RectTransform parent, string name, Vector2 size, float fromBottom, Color color, string label, float labelSize, Color labelColor, string font)
    {
        var rect = Child(parent, name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -fromBottom), size);
        var face = rect.SceneObject.AddComponent<Image>();
        face.Color = color;
        face.CornerRadius = size.Y / 2f;
        Text(rect, "Label", label, labelSize, labelColor, font, top: 0f, height: size.Y, sideMargin: 0f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    // Anchored on one horizontal edge (top: y 0, bottom: y 1) and pivoted there, so the position counts from that edge.
    private static RectTransform Child(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rect = parent.CreateChild(name);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f, anchorMin.Y);
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
        return rect;
    }
}
