/*
 * Creates the objects of the boost offer and hands their references to a BoostOfferPanel, which
 * does all later work on them. Build runs top to bottom: root and panel, the fading "Top" group,
 * card and text lines, buttons, then audio and cover. Texts start empty and the card has no offer
 * colour until the panel's InitPanel fills them in for a boss or lose offer.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Builds the BOOST_OFFER screen: a coloured card with the header, the big "+N", the men and next-level lines, the
/// free or the rewarded button below, a quiet "no thanks", and the cover that fades in before the start screen.
/// </summary>
public static class BoostOfferView
{
    public static SceneObject Build(ScreenSettings s, BoostOfferSettings b)
    {
        var (root, panel) = ScreenParts.Root<BoostOfferPanel>("BoostOfferScreen", TypePanelID.BOOST_OFFER);
        panel.Settings = b;
        ScreenParts.Backdrop(root);
        var top = root.CreateChild("Top");
        top.Stretch();
        // The panel fades and blocks input through this one group; the cover hangs off the root
        // instead, so it can still appear once the group's alpha is 0.
        panel.TopCanvasGroup = top.SceneObject.AddComponent<CanvasGroup>();
        var ui = ScreenParts.Content(top, s);
        var theme = UiTheme.Current;

        var card = ui.CreateChild("Card");
        card.Place(ScreenParts.Centre, b.CardSize, new Vector2(0f, b.CardOffset));
        // The centred pivot makes the panel's "Push" scale swell the card evenly about its middle.
        card.Pivot = new Vector2(0.5f);
        var face = card.SceneObject.AddComponent<Image>();
        face.CornerRadius = theme.Metrics.PanelRadius;
        face.RaycastTarget = false;
        panel.Card = card;
        panel.CardImage = face;

        panel.HeaderText = Line(card, "Header", b.CardSize, 0.06f, 0.16f, theme.Metrics.TitleFontSize, theme.Colors.TextLight);
        var amount = Line(card, "Amount", b.CardSize, 0.26f, 0.3f, b.AmountFontSize, theme.Colors.TextLight);
        panel.BonusAmountText = amount;
        panel.BottomText1 = Line(card, "Men", b.CardSize, 0.62f, 0.12f, theme.Metrics.TitleFontSize * 0.8f, theme.Colors.TextLight);
        panel.BottomText2 = Line(card, "NextLevel", b.CardSize, 0.76f, 0.1f, theme.Metrics.BodyFontSize, theme.Colors.TextLight);

        var free = Widgets.PillButton(ui, GameManager.GetLangueText(b.FreeLabel), b.ButtonSize, ButtonTone.Green, "BoostFree");
        free.RectTransform.Place(ScreenParts.Bottom, b.ButtonSize, new Vector2(0f, -b.ButtonBottom));
        panel.FreeButton = free;
        panel.BottomFree = free.SceneObject;

        // Shares the free button's size and place, since InitPanel activates exactly one of the
        // two.
        var video = Widgets.PillButton(ui, GameManager.GetLangueText(b.VideoLabel), b.ButtonSize, ButtonTone.Green, "BoostVideo");
        video.RectTransform.Place(ScreenParts.Bottom, b.ButtonSize, new Vector2(0f, -b.ButtonBottom));
        panel.RewardedButton = video;
        panel.BottomAds = video.SceneObject;
        // The lose placement is only a starting value; InitPanel sets the real one on each
        // opening.
        panel.RewardedAvailabilityChecker = RewardedAdsLook.Attach(video, BoostOfferPanel.BOOST_PLACEMENT_LOSE, b.ButtonSize.Y);

        var close = Widgets.PillButton(ui, GameManager.GetLangueText(b.CloseLabel), b.CloseSize, ButtonTone.Grey, "NoThanks");
        close.RectTransform.Place(ScreenParts.Bottom, b.CloseSize, new Vector2(0f, -b.CloseBottom));
        panel.CloseButton = close;

        var voice = root.SceneObject.AddComponent<AudioSource>();
        panel.AudioPush = voice;

        var cover = root.CreateChild("StartTransition");
        cover.Stretch();
        var coverImage = cover.SceneObject.AddComponent<Image>();
        // Full colour alpha leaves the cover's opacity to its CanvasGroup, which the panel raises
        // from 0 to 1.
        coverImage.Color = theme.Colors.Backdrop with { A = 1f };
        panel.StartPanelTransition = cover.SceneObject.AddComponent<CanvasGroup>();
        cover.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    // A centred line of the card, from `top` down `height`, both as shares of the card's height.
    private static Text Line(RectTransform card, string name, Vector2 size, float top, float height, float fontSize, Color color)
    {
        var rect = card.CreateChild(name);
        // With a card 980 high, the amount's 0.26 and 0.3 give a line starting 254.8 down and 294
        // tall.
        rect.Place(ScreenParts.Top, new Vector2(size.X * 0.9f, size.Y * height), new Vector2(0f, size.Y * top));
        var text = Widgets.Label(rect, "", fontSize, color, outline: UiTheme.Current.Metrics.TextOutlineWidth);
        text.BestFit = true;
        text.MaxSize = fontSize;
        // Long translations may shrink to 40% of the size, so 220 can drop to 88.
        text.MinSize = fontSize * 0.4f;
        return text;
    }
}
