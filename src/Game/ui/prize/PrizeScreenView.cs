/*
 * Lays out the prize screen and hands the pieces to ScreenPrizeManager, which runs them. Build
 * makes the fixed parts once and stores in the panel the objects it later shows, fades or fills,
 * along with a BuildSuitcase callback. The manager calls that callback whenever the screen is
 * enabled and destroys the suitcases when it is disabled, so Suitcase must return a complete item
 * each time. No prize is rolled or paid here: the template decides the content, and BasePrizeItem
 * pays it on opening.
 */
using System.Globalization;
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Builds the PRISE screen: the title, the best prize above, the row the three suitcases come into, and the
/// "no thanks" and "next" buttons; and builds each suitcase: a closed case with its strap and handle that opens onto
/// the coins, the diamonds or the skin it holds.
/// </summary>
public static class PrizeScreenView
{
    public static SceneObject Build(ScreenSettings s, PrizeSettings p)
    {
        var (root, panel) = ScreenParts.Root<ScreenPrizeManager>("PrizeScreen", TypePanelID.PRISE);
        // The panel keeps the same settings object that sizes the layout, so its rolls and delays
        // come from it too.
        panel.Settings = p;
        ScreenParts.Backdrop(root);
        var top = root.CreateChild("Top");
        top.Stretch();
        // The group sits on Top rather than on the root, so the fade in Leave covers the content
        // but not the backdrop.
        panel.OutGroup = top.SceneObject.AddComponent<CanvasGroup>();
        var ui = ScreenParts.Content(top, s);
        var theme = UiTheme.Current;
        ScreenParts.Counters(ui, s);
        ScreenParts.Title(ui, GameManager.GetLangueText(p.TitleTerm), s, s.TitleTop);

        var best = Widgets.RoundedPanel(ui, p.BestSize, "BestPrize");
        best.Place(ScreenParts.Top, p.BestSize, new Vector2(0f, p.BestTop));
        var bestLabel = best.CreateChild("BestLabel");
        bestLabel.Place(ScreenParts.Top, new Vector2(p.BestSize.X, p.BestSize.Y * 0.22f), new Vector2(0f, p.BestSize.Y * 0.04f));
        Widgets.Label(bestLabel, GameManager.GetLangueText(p.BestTerm), theme.Metrics.BodyFontSize, theme.Colors.Text);
        var bestContent = best.CreateChild("BestContent");
        // A square left empty here: ShowBestPrize clears and refills it on each opening, sizing
        // the icon from its smaller side. With the default height of 300 the side is 210.
        bestContent.Place(ScreenParts.Centre, new Vector2(p.BestSize.Y * 0.7f), new Vector2(0f, p.BestSize.Y * 0.12f));
        panel.BestAwardContent = bestContent;

        var content = ui.CreateChild("Suitcases");
        content.Place(ScreenParts.Centre, new Vector2(s.DesignSize.X, p.SuitcaseSize.Y), new Vector2(0f, p.SuitcaseOffset));
        panel.Content = content;
        var slot = 0;
        // The counter is captured and outlives one opening. The manager adds three suitcases per
        // opening, so the remainder runs 0, 1, 2 and starts at 0 again next time; adding another
        // number per opening would shift the row. Generate needs both this callback and Content,
        // else it logs an error and adds nothing.
        panel.BuildSuitcase = (template, skin, parent) => Suitcase(template, skin, parent, p, slot++ % ScreenPrizeManager.COUNT_ITEMS);

        var noThanks = Widgets.PillButton(ui, GameManager.GetLangueText(p.NoThanksTerm), p.ButtonSize, ButtonTone.Grey, "NoThanks");
        noThanks.RectTransform.Place(ScreenParts.Bottom, p.ButtonSize, new Vector2(0f, -p.ButtonBottom));
        noThanks.SceneObject.AddComponent<NoThanksPrizeButton>();
        panel.NoThankYouButton = noThanks.SceneObject;
        var next = Widgets.PillButton(ui, GameManager.GetLangueText(p.NextTerm), p.ButtonSize, ButtonTone.Blue, "Next");
        // Same place as the "no thanks" button, so only one of the two may be active; ChestClicked
        // hides the other when it shows this one after the last opening.
        next.RectTransform.Place(ScreenParts.Bottom, p.ButtonSize, new Vector2(0f, -p.ButtonBottom));
        next.SceneObject.AddComponent<NoThanksPrizeButton>();
        panel.NextButton = next.SceneObject;
        // Both start hidden: "no thanks" appears a delay after the first opening, "next" once the
        // last suitcase is open.
        noThanks.SceneObject.SetActive(false);
        next.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>One suitcase in slot <paramref name="slot"/> of the row, holding <paramref name="template"/>'s content.</summary>
    public static BasePrizeItem Suitcase(PrizeTemplate template, IItemSettings? skin, RectTransform parent, PrizeSettings p, int slot)
    {
        var theme = UiTheme.Current;
        var size = p.SuitcaseSize;
        var rect = parent.CreateChild("PrizeCase");
        // Slot 1 is the centre: with the default spacing of 340 the three slots sit at -340, 0 and
        // 340.
        rect.Place(ScreenParts.Centre, size, new Vector2((slot - 1) * p.SuitcaseSpacing, 0f));
        BasePrizeItem item = template.Kind switch
        {
            PrizeKind.Coins => rect.SceneObject.AddComponent<PrizeItemCoins>(),
            PrizeKind.Diamonds => rect.SceneObject.AddComponent<PrizeItemDiamonds>(),
            _ => rect.SceneObject.AddComponent<PrizeItemSkin>(),
        };
        // The content must be set before the icon and the amount label below, which read it. For a
        // skin the template's Cost is not used, as the item takes its price from ItemSetting.
        switch (item)
        {
            case PrizeItemCoins coins:
                coins.Amount = template.Cost;
                break;
            case PrizeItemDiamonds diamonds:
                diamonds.Amount = template.Cost;
                break;
            case PrizeItemSkin skinItem:
                skinItem.ItemSetting = skin ?? StoreCatalogue.GetStoreItem(template.Id);
                break;
        }
        // Without a skin on the screen, tapping a marked suitcase before the last opening makes
        // ChestClicked open another closed one in its place.
        item.IsBestReward = template.IsBestReward;
        item.RootObject = rect.SceneObject;
        item.AudioSource = rect.SceneObject.AddComponent<AudioSource>();

        // The closed case: a handle on top, the body with its strap; the whole case is the button.
        var handle = rect.CreateChild("Handle");
        handle.Place(ScreenParts.Top, new Vector2(size.X * 0.36f, size.Y * 0.16f));
        var handleImage = handle.SceneObject.AddComponent<Image>();
        handleImage.Color = p.SuitcaseStrap;
        handleImage.CornerRadius = size.Y * 0.06f;
        var body = rect.CreateChild("Suitcase");
        body.Stretch(0f, size.Y * 0.1f, 0f, 0f);
        var bodyImage = body.SceneObject.AddComponent<Image>();
        bodyImage.Color = p.SuitcaseColor;
        bodyImage.CornerRadius = theme.Metrics.PanelRadius;
        var strap = body.CreateChild("Strap");
        strap.Place(ScreenParts.Centre, new Vector2(size.X, size.Y * 0.1f));
        var strapImage = strap.SceneObject.AddComponent<Image>();
        strapImage.Color = p.SuitcaseStrap;
        // The strap lies over the body, so it must let taps through to the body's button.
        strapImage.RaycastTarget = false;
        var button = body.SceneObject.AddComponent<Button>();
        button.TargetGraphic = bodyImage;
        button.Transition = SelectableTransition.ColorTintAndScalePunch;
        body.SceneObject.AddComponent<Tumbleway.Sound.ButtonSound>();
        var free = body.CreateChild("Free");
        free.Place(ScreenParts.Bottom, new Vector2(size.X * 0.9f, size.Y * 0.18f), new Vector2(0f, -size.Y * 0.06f));
        Widgets.Label(free, GameManager.GetLangueText(p.FreeTerm), theme.Metrics.BodyFontSize * 0.8f, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth);
        // StateSecond hides this label on all the suitcases after the first opening.
        item.FirstStateButton = free.SceneObject;

        // The open case: a light card with what it held.
        var open = rect.CreateChild("Content");
        open.Stretch(0f, size.Y * 0.1f, 0f, 0f);
        var openImage = open.SceneObject.AddComponent<Image>();
        openImage.Color = p.OpenedColor;
        openImage.CornerRadius = theme.Metrics.PanelRadius;
        openImage.RaycastTarget = false;
        var iconSize = size.X * 0.55f;
        var icon = open.CreateChild("Icon");
        icon.Place(ScreenParts.Centre, new Vector2(iconSize), new Vector2(0f, -size.Y * 0.1f));
        if (item is PrizeItemSkin s && s.ItemSetting is { } shown)
            StoreIcons.Create(icon, shown, iconSize);
        else
            CurrencyIcons.Create(item is PrizeItemCoins ? CurrencyKind.Coin : CurrencyKind.Diamond, icon, iconSize * 0.8f);
        var amount = open.CreateChild("Amount");
        amount.Place(ScreenParts.Bottom, new Vector2(size.X * 0.9f, size.Y * 0.22f), new Vector2(0f, -size.Y * 0.06f));
        // Cost equals the Amount set above, so the label shows just what Pay adds, such as "+200"
        // for 200 coins.
        var label = item is PrizeItemSkin ? GameManager.GetLangueText(GiftPanelController.NEW_SKIN) : "+" + item.Cost.ToString(CultureInfo.InvariantCulture);
        Widgets.Label(amount, label, theme.Metrics.BodyFontSize, theme.Colors.Text);
        var tick = open.CreateChild("Checker");
        tick.Place(ScreenParts.TopRight, new Vector2(size.X * 0.22f), new Vector2(-size.X * 0.04f, size.X * 0.04f));
        var tickImage = tick.SceneObject.AddComponent<Image>();
        tickImage.Color = theme.Colors.Button(ButtonTone.Green).Face;
        // Half of the 0.22 side, which makes the square a circle.
        tickImage.CornerRadius = size.X * 0.11f;
        tickImage.RaycastTarget = false;
        // Stays hidden until Unlock or UnlockWitoutApplay activates it through item.Content.
        open.SceneObject.SetActive(false);
        item.Content = open.SceneObject;

        var suitcase = body.SceneObject.AddComponent<SuitcaseRewardedButton>();
        suitcase.SuitcaseItem = item;
        suitcase.Checker = tick.SceneObject;
        suitcase.RewardedAdsAbilityControl = RewardedAdsLook.Attach(button, AdPlacement.PRIZE_BOX_2, size.Y * 0.5f);
        suitcase.ShowFreeLook();
        // The link runs both ways. The manager's Add attaches its click handler through
        // ButtonRewarded and skips an item where it is null, so it must be set before returning.
        item.ButtonRewarded = suitcase;
        return item;
    }
}
