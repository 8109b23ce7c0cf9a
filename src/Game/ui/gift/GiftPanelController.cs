using System.Collections;
using System.Globalization;
using System.Numerics;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// The skin gift bar of the WIN screen. Enabled by the screen once the coins are banked, it picks the gifted skin (the
/// remembered one while it is still locked, else a random locked skin, avoiding the one refused last), fills the bar
/// by this win's step and then shows the take and refuse buttons when the bar is full, or hands back to the screen.
/// </summary>
public sealed class GiftPanelController : SceneComponent
{
    public const string NEW_SKIN = "NEW_SKIN";
    public const string IDLE = "Idle";
    public const string OPEN = "Open";
    public const string COMPLETE = "Complete";

    /// <summary>A bar at or above this before the win sits lower.</summary>
    public const float LOWER_FROM = 80f;

    /// <summary>The take and refuse buttons show above this after the win's step.</summary>
    public const float FULL_ABOVE = 99f;

    private Routine? _fillRoutine;
    private Routine? _pulse;

    /// <summary>The gifted skin of this opening; null when none is locked.</summary>
    public IItemSettings? Skin { get; private set; }

    /// <summary>The bar ended below full.</summary>
    public event Action? OnInitWinPanel;

    /// <summary>No skin is left to give.</summary>
    public event Action? OnInitFullItem;

    public GiftSettings Settings { get; set; } = new();

    /// <summary>The choice of skins: a stream of the engine's generator, so a seeded run repeats; tests seed it.</summary>
    public Random Rnd { get; set; } = Rng.NewStream();

    public Text? PercentsText { get; set; }

    public Image? FillImage { get; set; }

    public RectTransform? GiftPanel { get; set; }

    public SceneObject? FullRewardButtons { get; set; }

    /// <summary>Where the gifted skin's figure is drawn.</summary>
    public RectTransform? SkinPreview { get; set; }

    public AudioSource? Audio { get; set; }

    /// <summary>The last state the gift's look was sent to ("Idle", "Open", "Complete").</summary>
    public string LastTrigger { get; private set; } = "";

    public bool IsFilling => _fillRoutine is not null;

    public float ShownFill => FillImage.IsAlive() ? FillImage.FillAmount : 0f;

    /// <summary>The candidates: every item of the skin pages.</summary>
    public static IReadOnlyList<IItemSettings> Candidates => StoreCatalogue.Skins.AllItems.ToList();

    /// <summary>This win's step: the start delta while at most 5 levels are completed, the normal one after.</summary>
    public static float Delta => LevelRules.GiftDelta(Saves.LevelCompleteSum.Value, GameConfig.GiftProgressStartDelta, GameConfig.GiftProgressDelta);

    /// <summary>
    /// The skin to give: the remembered one while it is still locked, else a random locked candidate, the one refused
    /// last only when it is the only one. Null (nothing written) when no candidate is locked.
    /// </summary>
    public static IItemSettings? ChooseSkin(Random rnd)
    {
        ArgumentNullException.ThrowIfNull(rnd);
        var candidates = Candidates;
        var remembered = candidates.FirstOrDefault(c => c.Id == Saves.GiftSkinId.Value);
        if (remembered is not null && StoreCatalogue.IsLocked(remembered))
            return remembered;
        var locked = candidates.Where(StoreCatalogue.IsLocked).ToList();
        if (locked.Count == 0)
            return null;
        var last = Saves.GiftLastId.Value;
        if (last.Length > 0 && candidates.All(c => c.Id != last))
            Saves.GiftLastId.Value = last = "";
        var skin = locked.Select(c => (Item: c, Key: c.Id == last ? int.MaxValue : rnd.Next(0, int.MaxValue - 1)))
            .OrderBy(p => p.Key).First().Item;
        Saves.GiftSkinId.Value = skin.Id;
        return skin;
    }

    /// <summary>Sets the bar to <paramref name="value"/> percent, showing <paramref name="number"/>.</summary>
    public void SetFill(float value, float number)
    {
        if (FillImage.IsAlive())
            FillImage.FillAmount = value / 100f;
        if (PercentsText.IsAlive())
            PercentsText.Value = number.ToString("0", CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Sets the WIN screen's title to "NEW_SKIN" in the current language.</summary>
    public void ForceSetText() => GetComponent<WinGiftPanel>()?.SetTitle(GameManager.GetLangueText(NEW_SKIN));

    public void Trigger(string state)
    {
        LastTrigger = state;
        if (state != IDLE && GiftPanel.IsAlive())
        {
            StopRoutine(_pulse);
            _pulse = StartRoutine(Pulse());
        }
    }

    protected override void OnEnable()
    {
        var from = Saves.GiftProgress.Value;
        if (GiftPanel.IsAlive())
        {
            GiftPanel.AnchoredPosition = from >= LOWER_FROM ? Settings.PositionComplete : Settings.PositionDefault;
            GiftPanel.LocalScale = Vector2.One;
        }
        Trigger(IDLE);
        SetActive(GiftPanel?.SceneObject, true);
        SetActive(FullRewardButtons, false);
        Skin = ChooseSkin(Rnd);
        if (Skin is null)
        {
            // Every skin is unlocked: nothing to give, the progress stays.
            Skin = Candidates.OrderBy(_ => Rnd.Next()).FirstOrDefault();
            OnInitFullItem?.Invoke();
            SetActive(GiftPanel?.SceneObject, false);
            return;
        }
        ShowPreview(Skin);
        SetFill(from, from);
        var to = LevelRules.GiftAfterWin(from, Delta);
        Saves.GiftProgress.Value = to;
        StopRoutine(_fillRoutine);
        _fillRoutine = StartRoutine(Fill(from, to, ShowButtons));
    }

    protected override void OnDisable()
    {
        StopRoutine(_fillRoutine);
        _fillRoutine = null;
        SetActive(GiftPanel?.SceneObject, false);
        SetActive(FullRewardButtons, false);
        Enabled = false;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Z))
            Trigger(IDLE);
        else if (Input.GetKeyDown(Key.X))
            Trigger(OPEN);
        else if (Input.GetKeyDown(Key.C))
            Trigger(COMPLETE);
    }

    private IEnumerator Fill(float from, float to, Action completion)
    {
        SetFill(from, MathF.Floor(from));
        yield return new WaitForSeconds(Settings.Delay);
        if (Audio.IsAlive())
            SoundSystem.Instance?.Play(SoundEvents.SKIN_FILL, Audio, 0f, 0f);
        var duration = Settings.Duration;
        for (var elapsed = 0f; elapsed < duration; elapsed += Time.DeltaTime)
        {
            var t = elapsed / duration;
            SetFill(from + Settings.FillCurve.Evaluate(t) * (to - from), MathF.Floor(from) + Settings.TextCurve.Evaluate(t) * (to - from));
            yield return null;
        }
        SetFill(from + Settings.FillCurve.Evaluate(1f) * (to - from), MathF.Floor(to));
        yield return new WaitForSeconds(Settings.Delay);
        _fillRoutine = null;
        completion();
    }

    private void ShowButtons()
    {
        if (Saves.GiftProgress.Value > FULL_ABOVE)
        {
            if (Audio.IsAlive())
                SoundSystem.Instance?.Play(SoundEvents.SKIN_GET, Audio, 0f, 0f);
            SetActive(FullRewardButtons, true);
            WinRoadStats.GiftsOffered++;
            Trigger(COMPLETE);
            ForceSetText();
            return;
        }
        SetActive(FullRewardButtons, false);
        OnInitWinPanel?.Invoke();
    }

    private void ShowPreview(IItemSettings skin)
    {
        if (!SkinPreview.IsAlive())
            return;
        foreach (var child in SkinPreview.Transform.Children.ToList())
            SceneObject.Destroy(child.SceneObject);
        StoreIcons.Create(SkinPreview, skin, Settings.PreviewSize);
    }

    private IEnumerator Pulse()
    {
        const float time = 0.35f;
        for (var t = 0f; t < time; t += Time.DeltaTime)
        {
            var k = MathF.Sin(MathF.PI * t / time);
            GiftPanel!.LocalScale = new Vector2(1f + (Settings.PulseScale - 1f) * k);
            yield return null;
        }
        GiftPanel!.LocalScale = Vector2.One;
        _pulse = null;
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.IsAlive() && obj.ActiveSelf != active)
            obj.SetActive(active);
    }
}
