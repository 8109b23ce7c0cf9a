/*
 * Runs the colour wheel from press to saved colour. OnClick picks a free spin, a forced reward or
 * a video, and the Spin routine turns the wheel and then calls the finish step it was given. That
 * step updates the saved count of free spins and lets NextColor save the next index and item id.
 * The wheel's angle is derived from the saved index, so the two agree again after each spin or
 * interruption.
 */
using System.Collections;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The colour wheel: each press spins it once and wears the next colour of the first colour page in price order,
/// locked or not. Three presses are free; then, while a rewarded video is there, a press asks for one and the free
/// count starts again after the reward.
/// </summary>
public sealed class ButtonRandomSkinColor : SceneComponent
{
    /// <summary>
    /// Goes with the literal 2 in Start, OnClick and FreeFinish: "more than 2" and "at least 3" are
    /// the same limit, so they must change together.
    /// </summary>
    public const int COUNT_RANDOM_SKIN_REWARDED = 3;
    public const float TIME_BLOCK = 1f;
    public const float TIME_SOUND_DELTA = 0.15f;

    /// <summary>Colours on the wheel: one per 36° segment.</summary>
    public const int COLOR_COUNT = 10;

    /// <summary>
    /// Empty until Start has run, and OnClick ignores presses while it is empty, so NextColor can
    /// rely on at least one item.
    /// </summary>
    private List<IItemSettings> _items = [];
    private bool _isRotate;
    private bool _corBloking;
    private Routine? _spin;
    private Routine? _block;

    /// <summary>
    /// Degrees per colour; times the number of colours it must make a full turn, 36 × 10 = 360, or
    /// the wheel drifts away from the index.
    /// </summary>
    public float EulerDefaultZ { get; set; } = 36f;

    /// <summary>The wheel, turned about its centre.</summary>
    public RectTransform? ColorWhell { get; set; }

    /// <summary>The video badge.</summary>
    public SceneObject? ImageAds { get; set; }

    /// <summary>The colour pages (unset: the store's).</summary>
    public StorePageSettings? Setting { get; set; }

    public IReadOnlyList<IItemSettings> Items => _items;

    public bool IsRotating => _isRotate;

    public bool IsBlocked => _corBloking;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
            button.OnClick.AddListener(OnClick);
    }

    protected override void Start()
    {
        var pages = (Setting ?? StoreCatalogue.Colors).StorePages;
        // OrderBy is stable: equal prices keep the page order.
        _items = pages.Count == 0 ? [] : [.. pages[0].Items.OrderBy(i => i.Price)];
        SetWheelFromIndex();
        if (ImageAds.IsAlive())
            ImageAds.SetActive(Saves.CountRandomSkinColorRewarded.Value > 2 && VideoAvailable());
    }

    protected override void Update()
    {
        if (ImageAds.IsAlive())
        {
            var show = Saves.CountRandomSkinColorRewarded.Value >= COUNT_RANDOM_SKIN_REWARDED && VideoAvailable();
            if (ImageAds.ActiveSelf != show)
                ImageAds.SetActive(show);
        }
    }

    /// <summary>
    /// A stopped routine never reaches the lines that clear its flag, so both are cleared here;
    /// otherwise presses would stay ignored after enabling again. An interrupted spin has not
    /// called its finish step, so the wheel returns to the colour still saved.
    /// </summary>
    protected override void OnDisable()
    {
        StopRoutine(_spin);
        StopRoutine(_block);
        _spin = _block = null;
        SetWheelFromIndex();
        _isRotate = false;
        _corBloking = false;
    }

    public void OnClick()
    {
        if (_isRotate || _corBloking || _items.Count == 0)
            return;
        // Counts 0, 1 and 2 spin for free, and the fourth press finds 3 and needs a video. Without
        // an available video the spin stays free, and the count keeps growing.
        if (Saves.CountRandomSkinColorRewarded.Value <= 2 || !VideoAvailable())
        {
            _spin = StartRoutine(Spin(FreeFinish));
            return;
        }
        // Skips the video but still finishes as a reward, so the free count starts again.
        if (Saves.ForceRewardedAds.Value == 1)
        {
            _spin = StartRoutine(Spin(() => RewardedFinish("free")));
            return;
        }
        _block = StartRoutine(Block());
        VideoAdvertisingAdapter.ShowRewardedVideo(() =>
        {
            // The reward arrives later, when the object may be gone, hidden or, as the block lasts
            // just one second, already spinning.
            if (!this.IsAlive() || !SceneObject.ActiveInHierarchy || _isRotate)
                return;
            if (ImageAds.IsAlive())
                ImageAds.SetActive(false);
            _spin = StartRoutine(Spin(() => RewardedFinish("ads")));
        }, AdPlacement.SKIN_COLOR_CHANGED);
    }

    private static bool VideoAvailable() => VideoAdvertisingAdapter.IsRewardedVideoAvailable(AdPlacement.SKIN_COLOR_CHANGED);

    private IEnumerator Block()
    {
        _corBloking = true;
        yield return new WaitForSeconds(TIME_BLOCK);
        _corBloking = false;
        _block = null;
    }

    /// <summary>
    /// Turns the wheel one full round plus one segment in a second of game time. From index 0 it
    /// goes from 36° to 432°, which wraps to 72°, the angle SetWheelFromIndex gives index 1.
    /// </summary>
    private IEnumerator Spin(Action finish)
    {
        _isRotate = true;
        var start = ColorWhell.IsAlive() ? ColorWhell.Rotation : 0f;
        var end = start + 360f + EulerDefaultZ;
        var t = 0f;
        var sound = TIME_SOUND_DELTA;
        while (t < 1f)
        {
            if (sound <= 0f)
            {
                UiSounds.Play(UiSoundCue.ROTATE_SKIN_COLOR_TIK);
                sound = TIME_SOUND_DELTA;
            }
            t += Time.DeltaTime;
            sound -= Time.DeltaTime;
            // The last frame usually overshoots, so t is clamped to land exactly on the end angle.
            if (ColorWhell.IsAlive())
                ColorWhell.Rotation = (start + (end - start) * Math.Clamp(t, 0f, 1f)) % 360f;
            yield return null;
        }
        // Cleared before the finish step, which therefore sees an idle wheel.
        _isRotate = false;
        _spin = null;
        finish();
    }

    private void FreeFinish()
    {
        EventsAnalytics.AnalyticsEventCompleteSkinColorChanged("free");
        Saves.CountRandomSkinColorRewarded.Add(1);
        if (Saves.CountRandomSkinColorRewarded.Value > 2 && ImageAds.IsAlive())
            ImageAds.SetActive(VideoAvailable());
        NextColor();
        UiSounds.Play(UiSoundCue.UPGRADE);
    }

    private void RewardedFinish(string value)
    {
        EventsAnalytics.AnalyticsEventCompleteSkinColorChanged(value);
        if (ImageAds.IsAlive())
            ImageAds.SetActive(false);
        Saves.CountRandomSkinColorRewarded.Value = 0;
        NextColor();
    }

    /// <summary>
    /// Moves on without looking at or changing locks. With ten colours, index 9 is followed by 0.
    /// </summary>
    private void NextColor()
    {
        var index = Saves.SelectIndexRandomSkinColor.Value + 1;
        // A saved index from a build with more colours would read past the list: start again at the cheapest.
        if (index >= _items.Count || index < 0)
            index = 0;
        Saves.SelectIndexRandomSkinColor.Value = index;
        Saves.SelectedStoreItemColor.Value = _items[index].Id;
    }

    private void SetWheelFromIndex()
    {
        if (ColorWhell.IsAlive())
            ColorWhell.Rotation = EulerDefaultZ * (Saves.SelectIndexRandomSkinColor.Value + 1);
    }
}
