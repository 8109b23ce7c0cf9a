using System.Collections;
using BrightmoorSDK.Module.Web;
using Modules.Saves;
using Modules.UI;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The rate-us prompt (`RATEUS`): five stars; a low rating closes it after a short pause, a high one starts the
/// in-app review ("nativeRateUs_on") or opens the store page. The store page opens only when it is an http(s) link.
/// </summary>
public sealed class RateUsPanel : SceneComponent
{
    public const float DELAY_CLOSE = 0.7f;

    private Routine? _delayClose;
    private object? _playReviewInfo;
    private bool _requested;

    public SceneObject? Window { get; set; }

    public string GooglePlayUrl { get; set; } = "";

    /// <summary>The star images, in star order (editor-set).</summary>
    public List<Image> ImagesStar { get; } = [];

    /// <summary>The colour of a lit star.</summary>
    public Color WhiteSprite { get; set; } = Color.Yellow;

    /// <summary>The rating buttons, shown once a star was touched.</summary>
    public CanvasGroup? AlphaBtn { get; set; }

    public bool IsClosing => _delayClose is { IsRunning: true };

    /// <summary>The stars touched last (0 before any).</summary>
    public int Rating { get; private set; }

    /// <summary>The lowest rating that counts as high (editor-set).</summary>
    public int ManyStarsFrom { get; set; } = 4;

    protected override void Start()
    {
        if (_requested)
            return;
        _requested = true;
        LocalInAppReview.Current.RequestReviewFlow((info, error) => _playReviewInfo = error is null ? info : null);
    }

    public void OnClickStart(int count)
    {
        if (IsClosing)
            return;
        Rating = count;
        for (var i = 0; i < Math.Min(count, ImagesStar.Count); i++)
            if (ImagesStar[i].IsAlive())
                ImagesStar[i].Color = WhiteSprite;
        if (AlphaBtn.IsAlive())
        {
            AlphaBtn.Alpha = 1f;
            AlphaBtn.BlocksRaycasts = true;
            AlphaBtn.Interactable = true;
        }
    }

    /// <summary>The rating button: a high rating goes to the review, a low one closes the prompt.</summary>
    public void OnClickRate()
    {
        if (Rating >= ManyStarsFrom)
            OnClickManyStars();
        else if (Rating > 0)
            OnClickLittleStars();
    }

    public void OnClickLittleStars()
    {
        if (IsClosing)
            return;
        _delayClose = StartRoutine(DelayClose());
    }

    public void OnClickManyStars()
    {
        if (Saves.ABTestRateUsType.Value == Saves.ABTestRateUsTypeNative)
            StartRoutine(InAppReview());
        else
            OpenStorePage();
    }

    public void OnClickBack()
    {
        if (IsClosing)
            return;
        UI.Instance?.Back();
        SceneObject.SetActive(false);
    }

    private IEnumerator DelayClose()
    {
        yield return new WaitForSeconds(DELAY_CLOSE);
        _delayClose = null;
        UI.Instance?.Back();
        SceneObject.SetActive(false);
    }

    private IEnumerator InAppReview()
    {
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        if (_playReviewInfo is { } info)
        {
            var finished = false;
            string? error = null;
            var success = false;
            LocalInAppReview.Current.LaunchReviewFlow(info, (e, ok) =>
            {
                error = e;
                success = ok;
                finished = true;
            });
            while (!finished)
                yield return null;
            _playReviewInfo = null;
            if (error is null && success)
            {
                UI.Instance?.Back();
                yield break;
            }
        }
        OpenStorePage();
    }

    private void OpenStorePage()
    {
        if (IsClosing)
            return;
        // SystemBrowser refuses anything but http(s), with a warning naming the link.
        SystemBrowser.TryOpen(GooglePlayUrl);
        UI.Instance?.Back();
    }
}

/// <summary>The simpler rate-us panel: a window with "rate" (opens the store page, http(s) only) and "close".</summary>
public sealed class RateUsComponent : SceneComponent
{
    public SceneObject? Window { get; set; }

    public string GooglePlayUrl { get; set; } = "";

    protected override void OnEnable() => Window?.SetActive(true);

    public void OnClickRateUs()
    {
        SystemBrowser.TryOpen(GooglePlayUrl);
        UI.Instance?.Back();
    }

    public void OnClickClose() => UI.Instance?.Back();
}
