/*
 * Builds the boss win screen and wires its parts into WinDiamondPanel, which runs it. When
 * enabled, the panel pays the diamonds, shows one of the two grant buttons, plays the matching
 * step list and, after a short delay, opens the multiplier. Its Reward then refreshes the amount
 * and the counter and schedules the move to the next level. ArrowAudio and BossSteps supply the
 * sounds and the fade.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using Tumbleway.Sound;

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
        // Parented to the card's icon, so the payout's diamonds start from there.
        panel.DiamondFx = ScreenParts.Burst(icon, CurrencyKind.Diamond);

        var gateBox = ui.CreateChild("Multiplier");
        gateBox.Place(ScreenParts.Centre, s.BossGateSize, new Vector2(0f, s.BossGateOffset));
        panel.BonusGateWin = BonusGateView.Build(gateBox);
        ArrowAudio(panel.BonusGateWin);

        var rewarded = ui.CreateChild("RewardedUsual");
        rewarded.Place(ScreenParts.Bottom, s.RewardedButtonSize, new Vector2(0f, -s.BossRewardedBottom));
        panel.RewardedUsual = rewarded;
        var fx = ScreenParts.Burst(rewarded, CurrencyKind.Diamond);
        // Both grant buttons share this box and burst. WinDiamondPanel.Init leaves just one
        // active: the advert-free one on the first boss win, this one afterwards.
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
        panel.BaseWinSequences = BossSteps(root, gateBox, s);
        return root.SceneObject;
    }

    /// <summary>The arrow's open and stop cues, and a tick each time it crosses into another sector or turns.</summary>
    private static void ArrowAudio(BonusGateWin gate)
    {
        var menu = gate.GetComponent<RectTransform>()!.CreateChild("MenuAudio");
        var menuSource = menu.SceneObject.AddComponent<AudioSourceComponent>();
        menuSource.AudioSource = menu.SceneObject.AddComponent<AudioSource>();
        // The cue crosses between two enums by its number, so the numeric values of the gate's
        // cues must keep matching those of SoundEvents.
        gate.MenuAudio = cue => menuSource.PlaySound((SoundEvents)(int)cue);
        var ticks = gate.GetComponent<RectTransform>()!.CreateChild("TickAudio");
        // Ticks get a source of their own, apart from the one for the open and stop cues.
        var tickSource = ticks.SceneObject.AddComponent<AudioSourceComponent>();
        tickSource.AudioSource = ticks.SceneObject.AddComponent<AudioSource>();
        ticks.SceneObject.AddComponent<SectorSound>().AudioSourceComponent = tickSource;
    }

    /// <summary>The multiplier fades in on every boss win; the first one, which opens the town, also sounds a fanfare.</summary>
    private static BaseWinSequence BossSteps(RectTransform root, RectTransform gateBox, ScreenSettings s)
    {
        var steps = root.SceneObject.AddComponent<BaseWinSequence>();
        // The group sits on the multiplier's box alone, so the fade leaves the title, card and
        // grant buttons untouched.
        var group = gateBox.SceneObject.AddComponent<CanvasGroup>();
        var cue = root.SceneObject.AddComponent<AudioSourceComponent>();
        cue.AudioSource = root.SceneObject.AddComponent<AudioSource>();
        steps.Sequences.Add(new Sequences.FadeAlphaCanvasGroup { CanvasGroups = group, Start = 0f, End = 1f, Time = s.BossGateFade });
        // Init picks one list per opening, the first boss win taking this one. It therefore
        // repeats the fade, and a change to the fade belongs in both lists.
        steps.SequencesRewardComplete.AddRange([
            new Sequences.PlaySound { TypeEvent = s.BossFirstWinCue, AudioSource = cue },
            new Sequences.FadeAlphaCanvasGroup { CanvasGroups = group, Start = 0f, End = 1f, Time = s.BossGateFade },
        ]);
        return steps;
    }
}
