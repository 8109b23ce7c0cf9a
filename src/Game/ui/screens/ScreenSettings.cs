using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The editor-set data of the run's screens (start menu, run HUD, win, boss win, lose screens): texts, sizes and
/// timings, in canvas units of the 1080 × 1920 reference layout. Read from "assets/ui/screens/screens.json".
/// </summary>
public sealed class ScreenSettings
{
    public const string AssetName = "ui/screens/screens";

    /// <summary>The layout's design size; smaller windows scale the whole layout down evenly.</summary>
    public Vector2 DesignSize = new(1080f, 1920f);

    public Vector2 CounterSize = new(300f, 96f);
    public Vector2 CounterMargin = new(40f, 60f);

    // Start menu.
    public Vector2 LevelCaptionSize = new(900f, 150f);
    public float LevelCaptionTop = 330f;
    public Vector2 PathSize = new(860f, 150f);
    public float PathTop = 480f;
    public float PathDotSize = 78f;
    public float PathMarkerSize = 108f;
    public float PathEmblemSize = 96f;
    public float PathSkullSize = 44f;
    public float PathEmblemInset = 26f;
    public float PathLineThickness = 10f;
    public float PathMarkerRing = 14f;
    public int PathLevels = 5;
    public string SkullGlyph = "!";
    public Color PathBack = new(0.1f, 0.16f, 0.29f, 0.78f);
    public Color PathLine = new(1f, 1f, 1f, 0.35f);
    public Color LevelToCome = new(0.75f, 0.8f, 0.87f);
    public Color LevelPassed = new(0.36f, 0.82f, 0.36f);
    public Color LevelMarker = new(1f, 0.71f, 0.15f);
    public Color SkullColor = new(0.95f, 0.33f, 0.36f);
    public Color EmblemCurrent = new(0.25f, 0.66f, 0.96f);
    public Color EmblemNext = new(0.95f, 0.33f, 0.36f);
    public string TapToPlayTerm = "TAP_TO_PLAY";
    public float TapToPlayBottom = 330f;
    public Vector2 TapToPlaySize = new(900f, 140f);
    public float TapToPlayFontSize = 84f;
    public float PulseSpeed = 3f;
    public float PulseAmount = 0.08f;
    public Vector2 LocationSlotSize = new(220f, 220f);
    public Vector2 LocationSlotMargin = new(40f, 420f);
    public string LocationSlotLabel = "TOWN";
    public string LocationSlotLocked = "SOON";
    public float LocationSlotAlpha = 0.6f;
    public float LocationSlotPadding = 30f;

    // Run HUD.
    public Vector2 ProgressSize = new(620f, 44f);
    public float ProgressTop = 230f;
    /// <summary>Sideways shift of the progress bar's centre from the screen's middle.</summary>
    public float ProgressOffsetX;
    public float ProgressBadgeSize = 96f;
    public float ProgressBadgeRim = 6f;
    public float ProgressFillInset = 8f;
    public Color ProgressTrack = new(0.1f, 0.16f, 0.29f, 0.78f);
    public Color ProgressFill = new(1f, 0.71f, 0.15f);

    // Win screens.
    public float TitleTop = 360f;
    public Vector2 TitleSize = new(1000f, 180f);
    public Vector2 RewardCardSize = new(760f, 360f);
    public float RewardCardOffset = -120f;
    public Vector2 RewardedButtonSize = new(620f, 170f);
    public Vector2 RewardedPositionDefault = new(0f, 324f);
    public Vector2 RewardedPositionGiftComplete = new(0f, 438f);
    public string RewardedLabelFormat = "x{0}  {1}";
    public Vector2 ContinueButtonSize = new(520f, 150f);
    public float ContinueBottom = 260f;
    public string ContinueLabel = "Continue";
    public string NoThanksLabel = "No thanks";
    public int RewardIncrease = 2;
    public string RewardedPlacementWin = "win_get_X_coins";

    /// <summary>Real seconds the win screen waits for the interstitial to report before banking without it.</summary>
    public float InterstitialWaitLimit = 5f;

    public float BossCloseDelay = 1.8f;
    public float BossArrowDelay = 0.1f;
    public Vector2 BossGateSize = new(760f, 620f);
    public float BossGateOffset = 90f;
    public Vector2 BossCardSize = new(520f, 230f);
    public float BossCardOffset = -340f;
    public float BossRewardedBottom = 360f;
    public float BossNoThanksBottom = 180f;
    public string BossRewardedLabelFormat = "GET {1}";

    // The win screens' step lists: the rewarded offer of WIN comes in once the banked coins have flown; the boss
    // multiplier fades in, with a fanfare on the first boss win.
    public float WinOfferDelay = 0.45f;
    public float WinOfferFade = 0.3f;
    public Tumbleway.Sound.SoundEvents WinOfferCue = Tumbleway.Sound.SoundEvents.OPEN_POPUP;
    public float BossGateFade = 0.35f;
    public Tumbleway.Sound.SoundEvents BossFirstWinCue = Tumbleway.Sound.SoundEvents.SOUND_REWARD;

    // Lose screens.
    public string LoseTitle = "Try again";
    public string LoseBossTitle = "The boss won";
    public string RestartLabel = "Restart";
    /// <summary>The boss-lose screen's line of the coins the lost fight still paid.</summary>
    public Vector2 MoneyEarnedSize = new(420f, 120f);
    public float MoneyEarnedTop = 620f;

    // Start menu: objects shown only on one platform (paths under the screen).
    public List<string> PlatformIos = [];
    public List<string> PlatformAndroid = [];

    // The one-off message popup.
    public Vector2 PopupMessageSize = new(820f, 300f);
    public float PopupMessageTop = 760f;
    public float PopupMessageFontSize = 60f;
    public float PopupMessageTimeLife = 2f;

    // Cues played as a screen opens (the boss screens have the boss's own).
    public Tumbleway.Sound.SoundEvents WinOpenCue = Tumbleway.Sound.SoundEvents.END_LEVEL;
    public Tumbleway.Sound.SoundEvents LoseOpenCue = Tumbleway.Sound.SoundEvents.LOSE_SOUND;

    public static ScreenSettings Load() => Assets.TryLoad<ScreenSettings>(AssetName, out var s) ? s : new ScreenSettings();
}
