using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Takes the full gift for a rewarded "gift_box" video: after the earned reward the skin is unlocked and worn, the bar
/// starts again from 0 and the screen moves on 2.5 s later. An unrewarded video changes nothing.
/// </summary>
public sealed class GiftReceiveButton : SceneComponent
{
    public const string CLOSE_WIN = WinDiamondPanel.CLOSE_WIN;

    private Button? _button;
    private bool _taken;

    public GiftPanelController? GiftPanel { get; set; }

    public List<SceneObject> Show { get; } = [];

    public List<SceneObject> Hide { get; } = [];

    public bool IsTaken => _taken;

    public void ClickHandler()
    {
        if (_taken)
            return;
        VideoAdvertisingAdapter.ShowRewardedVideo(OnReward, AdPlacement.GIFT_BOX);
    }

    /// <summary>The earned reward: unlock and wear the skin, then move on.</summary>
    public void OnReward()
    {
        if (_taken || !SceneObject.ActiveInHierarchy || GiftPanel?.Skin is not { } skin)
        {
            Log.Warning("GiftReceiveButton: a gift reward came while no gift was waiting for it; nothing given.");
            return;
        }
        _taken = true;
        WinRoadStats.GiftsTaken++;
        var settings = GiftPanel.Settings;
        var panel = GiftPanel;
        FunctionTimer.Create(null, () =>
        {
            if (panel.IsAlive())
                panel.Trigger(GiftPanelController.OPEN);
        }, settings.TakenLookDelay);
        Saves.GiftSkinId.Value = "";
        Saves.GiftProgress.Value = 0f;
        // The unlock is written first; saving the selection flushes everything at once.
        if (!StoreCatalogue.UnlockAndSelectSkin(skin.Id))
            Log.Error($"GiftReceiveButton: the gift '{skin.Id}' is not a skin of the store; nothing unlocked.");
        foreach (var obj in Hide)
            if (obj.IsAlive())
                obj.SetActive(false);
        foreach (var obj in Show)
            if (obj.IsAlive())
                obj.SetActive(true);
        var win = GetComponentInParent<WinGiftPanel>(includeInactive: true);
        FunctionTimer.Create(null, () =>
        {
            if (win.IsAlive())
                win.Leave(BoostOfferInfo.ForFinishedLevel(true));
        }, settings.CloseAfterTake, CLOSE_WIN);
    }

    protected override void OnEnable() => _taken = false;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(ClickHandler);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(ClickHandler);
}
