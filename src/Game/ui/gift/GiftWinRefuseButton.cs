using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Refuses the full gift: the skin is remembered as refused (the next pick avoids it), the bar starts again from 0 and
/// the screen moves on at once; the "int_win" interstitial is asked for when no boost offer follows.
/// </summary>
public sealed class GiftWinRefuseButton : SceneComponent
{
    private Button? _button;

    public GiftPanelController? GiftPanel { get; set; }

    public void ClickHandler()
    {
        var win = GetComponentInParent<WinGiftPanel>(includeInactive: true);
        if (win is { HasLeft: true })
            return;
        var info = BoostOfferInfo.ForFinishedLevel(true);
        if (!info.CanShowBoost)
            VideoAdvertisingAdapter.ShowInterstitial(AdPlacement.INTERSTITIAL_WIN);
        FunctionTimer.StopAllTimersWithName(GiftReceiveButton.CLOSE_WIN);
        Saves.GiftSkinId.Value = "";
        if (GiftPanel?.Skin is { } skin)
            Saves.GiftLastId.Value = skin.Id;
        Saves.GiftProgress.Value = 0f;
        WinRoadStats.GiftsRefused++;
        if (win is not null)
            win.Leave(info);
        else
            EventManager.EmitEvent(GameEventType.TAP_TO_NEXT, info);
    }

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(ClickHandler);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(ClickHandler);
}
