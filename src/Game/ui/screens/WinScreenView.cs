using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>Builds the WIN screen: title, the banked-coins card with its reward burst, the rewarded multiple and the continue button.</summary>
public static class WinScreenView
{
    public static SceneObject Build(ScreenSettings s)
    {
        var (root, panel) = ScreenParts.Root<WinGiftPanel>("WinScreen", TypePanelID.WIN);
        ScreenParts.Backdrop(root);
        ScreenParts.OpenCue(root, s.WinOpenCue);
        var ui = ScreenParts.Content(root, s);

        // Before the rewarded offer in the tree: the debug autopilot presses the first live button it finds.
        var next = Widgets.PillButton(ui, s.ContinueLabel, s.ContinueButtonSize, ButtonTone.Blue, "Continue");
        next.RectTransform.Place(ScreenParts.Bottom, s.ContinueButtonSize, new Vector2(0f, -s.ContinueBottom));
        next.SceneObject.AddComponent<ContinueWinGiftPanel>();
        panel.NextLevel = next.SceneObject;

        var (coins, _) = ScreenParts.Counters(ui, s);
        panel.CoinCounter = coins;
        panel.TitleWin = ScreenParts.Title(ui, GameManager.GetLangueText(WinGiftPanel.LEVEL_COMPLETED), s, s.TitleTop);
        panel.MoneyCount = ScreenParts.AmountCard(ui, CurrencyKind.Coin, s.RewardCardSize, s.RewardCardOffset, out var icon);
        panel.StartFx = ScreenParts.Burst(icon, CurrencyKind.Coin);

        var rewarded = ui.CreateChild("RewardedUsual");
        rewarded.Place(ScreenParts.Centre, s.RewardedButtonSize, s.RewardedPositionDefault);
        panel.RewardedUsual = rewarded;
        panel.PositionRewardedDefault = s.RewardedPositionDefault;
        panel.PositionGiftComplete = s.RewardedPositionGiftComplete;
        panel.InterstitialWaitLimit = s.InterstitialWaitLimit;
        panel.RewardIncrease = s.RewardIncrease;
        var fx = ScreenParts.Burst(rewarded, CurrencyKind.Coin);
        panel.AddRewardedCoinsButton = RewardedButton(rewarded, s, CurrencyKind.Coin, fx, s.RewardedPlacementWin);
        panel.BaseWinSequences = root.SceneObject.AddComponent<BaseWinSequence>();
        return root.SceneObject;
    }

    /// <summary>
    /// A green pill "x2 ⟨icon⟩ amount" that pays after a rewarded video; <paramref name="advert"/> gives it the advert
    /// look that follows availability (a first-session button pays without one).
    /// </summary>
    public static AddRewardedCoinsButton RewardedButton(RectTransform parent, ScreenSettings s, CurrencyKind kind, UiParticleBurst fx, string placement, bool advert = true)
    {
        var pill = Widgets.PillButton(parent, "", s.RewardedButtonSize, ButtonTone.Green, "Rewarded");
        pill.RectTransform.Stretch();
        var label = pill.SceneObject.GetComponentInChildren<Text>()!;
        var iconSize = s.RewardedButtonSize.Y * 0.5f;
        var icon = CurrencyIcons.Create(kind, pill.RectTransform, iconSize);
        icon.Place(new Vector2(1f, 0.5f), new Vector2(iconSize), new Vector2(-s.RewardedButtonSize.Y * 0.45f, -UiTheme.Current.Metrics.RimDepth * 0.5f));
        var button = pill.SceneObject.AddComponent<AddRewardedCoinsButton>();
        button.ButtonText = label;
        button.LabelFormat = s.RewardedLabelFormat;
        button.IsCoins = kind == CurrencyKind.Coin;
        button.AdsPlacement = placement;
        button.FxCoin = fx;
        if (advert)
            RewardedAdsLook.Attach(pill, placement, s.RewardedButtonSize.Y);
        return button;
    }
}
