using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Builders of the elements every screen is made of, in the theme's look: rounded panels with a rim and a drop
/// shadow, big outlined numbers, pill buttons with a pressed-in face, and currency pills. Each returns its root
/// placed at the parent's centre; move it with <see cref="RectTransform.Place"/> or <see cref="RectTransform.Stretch"/>.
/// Build inside a construction scope when components on the tree must see it whole in their creation callback.
/// </summary>
public static class Widgets
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A white rounded card with a darker rim below its face and a soft drop shadow; add content to the root.</summary>
    public static RectTransform RoundedPanel(RectTransform parent, Vector2 size, string name = "Panel")
    {
        var theme = UiTheme.Current;
        var m = theme.Metrics;
        var root = parent.CreateChild(name);
        root.Place(Centre, size);
        var shadow = Layer(root, "Shadow", theme.Colors.PanelShadow, m.PanelRadius);
        shadow.RectTransform.Stretch(0f, m.ShadowOffset, 0f, -m.ShadowOffset);
        Layer(root, "Rim", theme.Colors.PanelRim, m.PanelRadius);
        var face = Layer(root, "Face", theme.Colors.PanelFace, m.PanelRadius);
        face.RectTransform.Stretch(0f, 0f, 0f, m.RimDepth);
        return root;
    }

    /// <summary>A text stretched over <paramref name="parent"/>, in the theme's bold or regular font.</summary>
    public static Text Label(RectTransform parent, string value, float fontSize, Color color, bool bold = true, float outline = 0f, string name = "Label")
    {
        var theme = UiTheme.Current;
        var rect = parent.CreateChild(name);
        rect.Stretch();
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontName = bold ? theme.FontBold : theme.FontRegular;
        text.FontSize = fontSize;
        text.Color = color;
        text.Wrap = false;
        text.RaycastTarget = false;
        if (outline > 0f)
        {
            text.OutlineWidth = outline;
            text.OutlineColor = theme.Colors.TextOutline;
        }
        return text;
    }

    /// <summary>
    /// A large outlined number (white unless <paramref name="color"/> is given), shrinking to fit its rect when the
    /// value grows long.
    /// </summary>
    public static Text BigNumber(RectTransform parent, string value, Vector2 size, Color? color = null, string name = "Number")
    {
        var theme = UiTheme.Current;
        var rect = parent.CreateChild(name);
        rect.Place(Centre, size);
        var text = Label(rect, value, theme.Metrics.BigNumberFontSize, color ?? theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth * 1.6f, name: "Value");
        text.BestFit = true;
        text.MaxSize = theme.Metrics.BigNumberFontSize;
        text.MinSize = theme.Metrics.BodyFontSize;
        return text;
    }

    /// <summary>
    /// A pill button: a darker rim (also the hit area), the face raised above it with a gloss, and an outlined label.
    /// It tints and squashes when pressed.
    /// </summary>
    public static Button PillButton(RectTransform parent, string label, Vector2 size, ButtonTone tone, string name = "Button")
    {
        var theme = UiTheme.Current;
        var m = theme.Metrics;
        var colors = theme.Colors.Button(tone);
        var root = parent.CreateChild(name);
        root.Place(Centre, size);
        var rim = root.SceneObject.AddComponent<Image>();
        rim.Color = colors.Shade;
        rim.CornerRadius = m.ButtonRadius;

        var face = Layer(root, "Face", colors.Face, m.ButtonRadius);
        face.RectTransform.Stretch(0f, 0f, 0f, m.RimDepth);
        var gloss = Layer(face.RectTransform, "Gloss", theme.Colors.Gloss, m.ButtonRadius);
        gloss.RectTransform.Stretch(size.Y * 0.12f, size.Y * 0.08f, size.Y * 0.12f, (size.Y - m.RimDepth) * 0.5f);

        var text = Label(face.RectTransform, label, m.ButtonFontSize, colors.Label, outline: m.TextOutlineWidth);
        text.BestFit = true;
        text.MaxSize = m.ButtonFontSize;
        text.MinSize = m.ButtonFontSize * 0.5f;
        text.RectTransform.Stretch(size.Y * 0.3f, 0f, size.Y * 0.3f, 0f);

        var button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Transition = SelectableTransition.ColorTintAndScalePunch;
        root.SceneObject.AddComponent<Tumbleway.Sound.ButtonSound>();
        return button;
    }

    /// <summary>A dark pill with a currency icon overlapping its left end and a count label; counters build on it.</summary>
    public static IconCountRow IconCount(RectTransform parent, CurrencyKind kind, Vector2 size, string name = "Counter")
    {
        var theme = UiTheme.Current;
        var m = theme.Metrics;
        var root = parent.CreateChild(name);
        root.Place(Centre, size);
        var pill = root.SceneObject.AddComponent<Image>();
        pill.Color = theme.Colors.CounterPill;
        pill.CornerRadius = size.Y / 2f;
        pill.RaycastTarget = false;
        var gloss = Layer(root, "Gloss", theme.Colors.Gloss, size.Y / 2f);
        gloss.RectTransform.Stretch(size.Y * 0.5f, size.Y * 0.08f, size.Y * 0.3f, size.Y * 0.55f);

        var iconSize = size.Y * m.CounterIconScale;
        var icon = CurrencyIcons.Create(kind, root, iconSize);
        icon.Place(new Vector2(0f, 0.5f), new Vector2(iconSize), new Vector2(size.Y * 0.15f, 0f));

        var label = Label(root, "0", m.CounterFontSize, theme.Colors.TextLight, outline: m.TextOutlineWidth, name: "Count");
        label.RectTransform.Stretch(iconSize * 0.8f, 0f, size.Y * 0.35f, 0f);
        label.BestFit = true;
        label.MaxSize = m.CounterFontSize;
        label.MinSize = m.CounterFontSize * 0.5f;
        return new IconCountRow(root, icon, label);
    }

    private static Image Layer(RectTransform parent, string name, Color color, float radius)
    {
        var rect = parent.CreateChild(name);
        rect.Stretch();
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }
}
