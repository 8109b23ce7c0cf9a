using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The coin and diamond icons, drawn from layered flat shapes (no sprites): a coin is a gold disc on a darker rim
/// with an embossed ring, a mark and a shine; a diamond is a rhombus of four shaded facets with a twinkle.
/// Proportions are fractions of the icon's size, so one icon reads the same from a particle to a title.
/// </summary>
public static class CurrencyIcons
{
    // Coin: the face sits a little above the rim's centre, which shows the rim as the coin's edge.
    private const float CoinFace = 0.84f;
    private const float CoinFaceLift = 0.045f;
    private const float CoinRing = 0.64f;
    private const float CoinInner = 0.53f;
    private static readonly Vector2 CoinMarkSize = new(0.12f, 0.3f);
    private static readonly Vector2 CoinShineSize = new(0.28f, 0.11f);
    private static readonly Vector2 CoinShineOffset = new(-0.19f, -0.25f);
    private const float CoinShineTilt = -40f;

    // Diamond: a square turned 45 degrees inside a frame squashed sideways is a tall rhombus.
    private static readonly Vector2 DiamondSquash = new(0.8f, 1f);
    private const float DiamondBody = 0.84f;
    private const float DiamondCorner = 0.05f;
    private static readonly Vector2 TwinkleSize = new(0.26f, 0.055f);
    private static readonly Vector2 TwinkleOffset = new(-0.17f, -0.2f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static RectTransform Create(CurrencyKind kind, RectTransform parent, float size)
        => kind == CurrencyKind.Diamond ? Diamond(parent, size) : Coin(parent, size);

    public static RectTransform Coin(RectTransform parent, float size, string name = "CoinIcon")
    {
        var c = UiTheme.Current.Colors;
        var root = parent.CreateChild(name);
        root.Place(Centre, new Vector2(size));
        Disc(root, "Rim", size, Vector2.Zero, c.CoinRim);
        var faceOffset = new Vector2(0f, -CoinFaceLift * size);
        Disc(root, "Face", CoinFace * size, faceOffset, c.CoinFace);
        Disc(root, "Ring", CoinRing * size, faceOffset, c.CoinRing);
        Disc(root, "Inner", CoinInner * size, faceOffset, c.CoinFace);
        Shape(root, "Mark", CoinMarkSize * size, faceOffset, c.CoinMark, CoinMarkSize.X * size / 2f);
        var shine = Shape(root, "Shine", CoinShineSize * size, CoinShineOffset * size, c.CoinShine, CoinShineSize.Y * size / 2f);
        shine.RectTransform.Rotation = CoinShineTilt;
        return root;
    }

    public static RectTransform Diamond(RectTransform parent, float size, string name = "DiamondIcon")
    {
        var c = UiTheme.Current.Colors;
        var root = parent.CreateChild(name);
        root.Place(Centre, new Vector2(size));
        var frame = root.CreateChild("Squash");
        frame.Place(Centre, new Vector2(size));
        frame.LocalScale = DiamondSquash;

        var side = size / MathF.Sqrt(2f);
        var outline = Shape(frame, "Outline", new Vector2(side), Vector2.Zero, c.DiamondOutline, DiamondCorner * size);
        outline.RectTransform.Rotation = 45f;

        var gem = frame.CreateChild("Gem");
        gem.Place(Centre, new Vector2(side * DiamondBody));
        gem.Rotation = 45f;
        // Each quarter of the turned square becomes the facet around one vertex of the rhombus.
        Facet(gem, "Top", ImageFillOrigin.Left, c.DiamondTop);
        Facet(gem, "Right", ImageFillOrigin.Top, c.DiamondRight);
        Facet(gem, "Bottom", ImageFillOrigin.Right, c.DiamondBottom);
        Facet(gem, "Left", ImageFillOrigin.Bottom, c.DiamondLeft);

        var twinkle = root.CreateChild("Twinkle");
        twinkle.Place(Centre, new Vector2(size * TwinkleSize.X), TwinkleOffset * size);
        Shape(twinkle, "Across", TwinkleSize * size, Vector2.Zero, c.DiamondShine, TwinkleSize.Y * size / 2f);
        Shape(twinkle, "Down", new Vector2(TwinkleSize.Y, TwinkleSize.X) * size, Vector2.Zero, c.DiamondShine, TwinkleSize.Y * size / 2f);
        return root;
    }

    private static void Disc(RectTransform parent, string name, float diameter, Vector2 offset, Color color)
        => Shape(parent, name, new Vector2(diameter), offset, color, diameter / 2f);

    private static Image Shape(RectTransform parent, string name, Vector2 size, Vector2 offset, Color color, float radius)
    {
        var rect = parent.CreateChild(name);
        rect.Place(Centre, size, offset);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    private static void Facet(RectTransform gem, string name, ImageFillOrigin origin, Color color)
    {
        var rect = gem.CreateChild(name);
        rect.Stretch();
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Type = ImageType.Filled;
        image.FillMethod = ImageFillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;
        image.RaycastTarget = false;
    }
}
