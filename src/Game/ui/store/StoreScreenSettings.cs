/*
 * Supplies the numbers, colours and text terms that StoreScreenView lays the stores out with. Load
 * asks Assets for the named asset and, when that reports failure, returns a new object holding the
 * initial values below, so callers get a usable layout either way. StoreScreenView loads it when a
 * store template is built and passes that one object down through its builders.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The editor-set layout of the two store screens and of the start screen's store button and upgrade cards, in canvas
/// units of the 1080 × 1920 reference layout ("assets/ui/store_screen.json"). Texts are terms of the localisation sheet.
/// </summary>
public sealed class StoreScreenSettings
{
    public const string AssetName = "ui/store_screen";

    public Vector2 DesignSize = new(1080f, 1920f);
    public Color Backdrop = new(0.08f, 0.12f, 0.24f, 0.92f);

    public string SkinsTitleTerm = "STORE_SKINS";
    public string ColorsTitleTerm = "STORE_COLORS";
    public float TitleTop = 180f;

    public Vector2 CloseSize = new(120f, 120f);
    public Vector2 CloseMargin = new(40f, 180f);

    public Vector2 StageSize = new(960f, 360f);
    public float StageTop = 290f;
    public Color StageColor = new(1f, 1f, 1f, 0.14f);
    public float PreviewSize = 330f;

    public Vector2 TabSize = new(300f, 120f);
    public string SkinsTabTerm = "STORE_TAB_SKINS";
    public string ColorsTabTerm = "STORE_TAB_COLORS";

    public float GridTop = 670f;
    public Vector2 CellSize = new(240f, 240f);
    /// <summary>
    /// Used both between cells and as the margin round the page, so a change here widens the page
    /// by columns + 1 gaps.
    /// </summary>
    public Vector2 CellSpacing = new(24f, 24f);
    public int Columns = 3;
    /// <summary>
    /// Four of these with 24-unit gaps and margins make a page 4 × 210 + 5 × 24 = 960 wide; three
    /// skin cells make 3 × 240 + 4 × 24 = 816.
    /// </summary>
    public Vector2 ColorCellSize = new(210f, 210f);
    public int ColorColumns = 4;
    public Color CellFace = new(1f, 1f, 1f);
    public Color CellRim = new(0.72f, 0.78f, 0.88f);
    public Color SelectFrame = new(0.36f, 0.82f, 0.36f);
    public Color LockVeil = new(0.1f, 0.14f, 0.26f, 0.45f);
    public Color HighLight = new(1f, 0.85f, 0.2f, 0.65f);
    public Color Sparkle = new(1f, 0.95f, 0.5f);
    public Color PricePill = new(0.1f, 0.16f, 0.29f, 0.9f);
    public Color VideoPill = new(0.55f, 0.3f, 0.85f, 0.95f);

    public float DotsGap = 28f;
    public float DotSize = 26f;
    /// <summary>
    /// Width given to one page dot; dot n is centred at this width × (n + 0.5).
    /// </summary>
    public float OnePageBackgroundPanelSize = 60f;
    public Color DotOff = new(1f, 1f, 1f, 0.35f);
    public Color DotOn = new(1f, 0.71f, 0.15f);
    public Vector2 ArrowSize = new(70f, 160f);

    public float LerpTimeMilliSeconds = 200f;
    public float TriggerPercent = 5f;
    public float TriggerAcceleration = 1f;

    public Vector2 BottomButtonSize = new(460f, 140f);
    /// <summary>
    /// Distance upwards from the bottom edge; BuildDecoration negates it, because y grows
    /// downwards.
    /// </summary>
    public float BottomButtonsBottom = 180f;
    public string OpenRandomTerm = "STORE_OPEN_RANDOM";
    public Color InactiveColor = new(0.54f, 0.54f, 0.54f);
    public int AddCurrencyAmount = 150;

    /// <summary>
    /// Diameter of the colour wheel; its segments, hub and pointer are fractions of this value and
    /// scale with it.
    /// </summary>
    public float WheelSize = 300f;
    public Color WheelRim = new(1f, 1f, 1f);
    public Color WheelPointer = new(1f, 0.71f, 0.15f);

    // The start screen's store button and upgrade cards.
    public Vector2 StoreButtonSize = new(220f, 220f);
    public Vector2 StoreButtonMargin = new(40f, 420f);
    public string StoreButtonTerm = "STORE_BUTTON";
    public Color BadgeColor = new(0.95f, 0.27f, 0.3f);
    public float BadgeSize = 56f;
    public Vector2 CardSize = new(270f, 240f);
    public float CardsGap = 500f;
    public float CardsBottom = 170f;
    public string UnitsTerm = "UPGRADE_UNITS";
    public string IncomeTerm = "UPGRADE_INCOME";
    public string LevelTerm = "UPGRADE_LEVEL";
    public string FreeTerm = "UPGRADE_FREE";

    public static StoreScreenSettings Load() => Assets.TryLoad<StoreScreenSettings>(AssetName, out var s) ? s : new StoreScreenSettings();
}
