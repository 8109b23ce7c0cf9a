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
        panel.BaseWinSequences = WinSteps(root, rewarded, s);
        panel.GiftPanelController = GiftBar(root, ui, GiftSettings.Load());
        return root.SceneObject;
    }

    /// <summary>
    /// The skin gift: a card with the gifted skin's figure, the filling bar and its percentage, and the take and refuse
    /// buttons shown when the bar is full. The controller sits on the screen's root and waits, disabled, for the screen.
    /// </summary>
    public static GiftPanelController GiftBar(RectTransform root, RectTransform ui, GiftSettings g)
    {
        var theme = UiTheme.Current;
        var gift = root.SceneObject.AddComponent<GiftPanelController>();
        gift.Enabled = false;
        gift.Settings = g;
        gift.Audio = root.SceneObject.AddComponent<AudioSource>();

        var card = Widgets.RoundedPanel(ui, g.PanelSize, "GiftPanel");
        card.Place(ScreenParts.Centre, g.PanelSize, g.PositionDefault);
        card.Pivot = new Vector2(0.5f);
        gift.GiftPanel = card;
        var preview = card.CreateChild("SkinPreview");
        preview.Place(new Vector2(0f, 0.5f), new Vector2(g.PreviewSize), new Vector2(g.PanelSize.X * 0.04f, -theme.Metrics.RimDepth * 0.5f));
        gift.SkinPreview = preview;

        var track = card.CreateChild("Bar");
        track.Place(new Vector2(1f, 0.5f), g.BarSize, new Vector2(-g.PanelSize.X * 0.05f, -theme.Metrics.RimDepth * 0.5f));
        var back = track.SceneObject.AddComponent<Image>();
        back.Color = g.BarTrack;
        back.CornerRadius = g.BarSize.Y / 2f;
        back.RaycastTarget = false;
        var fillRect = track.CreateChild("Fill");
        fillRect.Stretch();
        var fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Color = g.BarFill;
        fill.Type = ImageType.Filled;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        gift.FillImage = fill;
        var percent = Widgets.Label(track, "0%", g.BarSize.Y * 0.8f, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth, name: "Percent");
        gift.PercentsText = percent;

        var buttons = ui.CreateChild("FullRewardButtons");
        buttons.Stretch();
        gift.FullRewardButtons = buttons.SceneObject;
        var take = Widgets.PillButton(buttons, GameManager.GetLangueText(g.TakeLabel), g.TakeSize, ButtonTone.Green, "GiftTake");
        take.RectTransform.Place(ScreenParts.Centre, g.TakeSize, g.TakePosition);
        RewardedAdsLook.Attach(take, AdPlacement.GIFT_BOX, g.TakeSize.Y);
        var receive = take.SceneObject.AddComponent<GiftReceiveButton>();
        receive.GiftPanel = gift;
        receive.Hide.Add(buttons.SceneObject);
        var refuse = Widgets.PillButton(buttons, GameManager.GetLangueText(g.RefuseLabel), g.RefuseSize, ButtonTone.Grey, "GiftRefuse");
        refuse.RectTransform.Place(ScreenParts.Centre, g.RefuseSize, g.RefusePosition);
        refuse.SceneObject.AddComponent<GiftWinRefuseButton>().GiftPanel = gift;
        card.SceneObject.SetActive(false);
        buttons.SceneObject.SetActive(false);
        return gift;
    }

    /// <summary>
    /// The offer is hidden while the screen sets up and comes in with its cue once the banked coins have flown
    /// (the skin gift's full-bar buttons take its place when the gift is complete).
    /// </summary>
    private static BaseWinSequence WinSteps(RectTransform root, RectTransform offer, ScreenSettings s)
    {
        var steps = root.SceneObject.AddComponent<BaseWinSequence>();
        var group = offer.SceneObject.AddComponent<CanvasGroup>();
        var cue = root.SceneObject.AddComponent<Tumbleway.Sound.AudioSourceComponent>();
        cue.AudioSource = root.SceneObject.AddComponent<AudioSource>();
        steps.ObjectsToDisable.Add(offer.SceneObject);
        steps.SequencesGift.AddRange([
            new Sequences.WaitForSecondFloat { Time = s.WinOfferDelay },
            // Clear before it shows, so a second opening does not flash the offer at full strength.
            new Sequences.FadeAlphaCanvasGroup { CanvasGroups = group, Start = 0f, End = 0f, Time = 0f },
            new Sequences.SetActiveObject { Objects = [offer.SceneObject], SetActive = true },
            new Sequences.PlaySound { TypeEvent = s.WinOfferCue, AudioSource = cue },
            new Sequences.FadeAlphaCanvasGroup { CanvasGroups = group, Start = 0f, End = 1f, Time = s.WinOfferFade },
        ]);
        return steps;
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
