using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Builds the WIN_BOSS screen: title, the boss diamonds card, the swinging-arrow multiplier and its grant buttons.</summary>
public static class WinBossScreenView
{
    public static SceneObject Build(ScreenSettings s)
    {
        var (root, panel) = ScreenParts.Root<WinDiamondPanel>("WinBossScreen", TypePanelID.WIN_BOSS);
        ScreenParts.Backdrop(root);
        var ui = ScreenParts.Content(root, s);

        // First live button in the tree (the debug autopilot presses that one): leaving without the multiplier.
        var skip = Widgets.PillButton(ui, s.NoThanksLabel, s.ContinueButtonSize, ButtonTone.Grey, "NoThanks");
        skip.RectTransform.Place(ScreenParts.Bottom, s.ContinueButtonSize, new Vector2(0f, -s.BossNoThanksBottom));
        skip.SceneObject.AddComponent<NextLevel>();

        var (_, diamonds) = ScreenParts.Counters(ui, s);
        panel.DiamondCounter = diamonds;
        panel.TitleWin = ScreenParts.Title(ui, GameManager.GetLangueText(WinDiamondPanel.LEVELWIN), s, s.TitleTop);
        panel.MoneyCount = ScreenParts.AmountCard(ui, CurrencyKind.Diamond, s.BossCardSize, s.BossCardOffset, out var icon);
        panel.DiamondFx = ScreenParts.Burst(icon, CurrencyKind.Diamond);

        var gateBox = ui.CreateChild("Multiplier");
        gateBox.Place(ScreenParts.Centre, s.BossGateSize, new Vector2(0f, s.BossGateOffset));
        panel.BonusGateWin = BonusGateView.Build(gateBox);

        var rewarded = ui.CreateChild("RewardedUsual");
        rewarded.Place(ScreenParts.Bottom, s.RewardedButtonSize, new Vector2(0f, -s.BossRewardedBottom));
        panel.RewardedUsual = rewarded;
        var fx = ScreenParts.Burst(rewarded, CurrencyKind.Diamond);
        var usual = WinScreenView.RewardedButton(rewarded, s, CurrencyKind.Diamond, fx, AdPlacement.WIN_DIAMOND);
        usual.NoThanksText = skip.SceneObject;
        usual.LabelFormat = s.BossRewardedLabelFormat;
        panel.AddRewardedCoinsButton = usual;
        var first = WinScreenView.RewardedButton(rewarded, s, CurrencyKind.Diamond, fx, AdPlacement.WIN_DIAMOND, advert: false);
        first.SceneObject.Name = "FirstSession";
        first.IfFirstSession = true;
        first.LabelFormat = s.BossRewardedLabelFormat;
        first.NoThanksText = skip.SceneObject;
        panel.FirstSession = first;
        panel.RewardIncrease = s.RewardIncrease;
        panel.CloseDelay = s.BossCloseDelay;
        panel.ArrowDelay = s.BossArrowDelay;
        panel.BaseWinSequences = root.SceneObject.AddComponent<BaseWinSequence>();
        return root.SceneObject;
    }
}
