/*
 * Carries the sizes, offsets and colours from which TownScreenView lays out its objects, with
 * defaults in code; Load asks Assets for them under AssetName. Offsets are positive distances from
 * an edge, and the view negates those measured from the bottom or the right, because its Y grows
 * downward.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Layout and looks of the town screen and of the start screen's town button ("meta/town_screen").</summary>
public sealed class TownScreenSettings
{
    public const string AssetName = "meta/town_screen";

    public Vector2 BackSize { get; set; } = new(260f, 120f);
    /// <summary>
    /// Also places the world map button, mirrored to the right edge.
    /// </summary>
    public Vector2 BackMargin { get; set; } = new(40f, 190f);
    public float TitleTop { get; set; } = 200f;
    public Vector2 TitleSize { get; set; } = new(640f, 110f);
    public float TitleFontSize { get; set; } = 72f;
    public Vector2 BuildSize { get; set; } = new(520f, 190f);
    /// <summary>
    /// Shared by the build, next town and attack buttons, which therefore occupy the same spot and
    /// must not show together.
    /// </summary>
    public float BuildBottom { get; set; } = 230f;
    public float BuildIconSize { get; set; } = 86f;
    public float BuildFontSize { get; set; } = 68f;
    public Color BuildColor { get; set; } = new(0.33f, 0.78f, 0.35f);
    public Color AdvertColor { get; set; } = new(0.98f, 0.64f, 0.16f);
    public Color PurchasedColor { get; set; } = new(0.62f, 0.64f, 0.66f);

    /// <summary>The shine that sweeps across the build button.</summary>
    public GlossSweepSettings BuildGloss { get; set; } = new();
    public Vector2 NextSize { get; set; } = new(520f, 160f);
    public float TownsTop { get; set; } = 330f;
    public Vector2 TownButtonSize { get; set; } = new(220f, 84f);
    public float TownButtonGap { get; set; } = 24f;
    public Color TownLockedColor { get; set; } = new(0.56f, 0.59f, 0.61f);
    public Color TownOpenColor { get; set; } = new(0.25f, 0.56f, 0.85f);
    public float UnlockSeconds { get; set; } = 1f;
    public Vector2 EntrySize { get; set; } = new(230f, 230f);
    public Vector2 EntryMargin { get; set; } = new(40f, 420f);
    /// <summary>
    /// Also gives the entry button's rim its colour, in the locked state too.
    /// </summary>
    public Color EntryUnlocked { get; set; } = new(0.25f, 0.56f, 0.85f);
    public Color EntryLocked { get; set; } = new(0.56f, 0.59f, 0.61f);
    public float EntryFontSize { get; set; } = 46f;
    public float BadgeSize { get; set; } = 78f;
    /// <summary>
    /// EntryButton appends this list and the glyphs to the notification's own lists, so entries
    /// added here later don't reach a button already built.
    /// </summary>
    public List<Color> BadgeColors { get; set; } = [];
    public List<string> BadgeGlyphs { get; set; } = [];
    /// <summary>
    /// The alpha is where the darkening ends; the view starts it from the same colour at alpha 0.
    /// </summary>
    public Color HintFade { get; set; } = new(0f, 0f, 0f, 0.6f);
    public Vector2 FingerSize { get; set; } = new(120f, 120f);
    public Color FingerColor { get; set; } = Color.White;
    public Vector2 ShipBarSize { get; set; } = new(560f, 44f);
    public float ShipBarTop { get; set; } = 480f;
    public Color ShipBarBack { get; set; } = new(0.16f, 0.22f, 0.30f, 0.75f);
    public Color ShipBarFill { get; set; } = new(0.98f, 0.80f, 0.25f);
    public Vector2 AttackSize { get; set; } = new(520f, 190f);
    public int TownCameraDepth { get; set; } = 5;
    public float TownCameraFarClip { get; set; } = 400f;

    public static TownScreenSettings Load() => Assets.Load<TownScreenSettings>(AssetName);
}
