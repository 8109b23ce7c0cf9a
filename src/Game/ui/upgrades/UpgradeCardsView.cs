/*
 * Builds, in code, the store button and the two upgrade cards under a given layout block, taking
 * sizes from StoreScreenSettings and looks from the current theme. BuildCards makes both cards
 * through Card, then adds the PumpingManager that switches them. Card hands the objects it creates
 * to the lists of its UpgradeButton, whose SetState later shows one look and hides the others;
 * PricePill makes the two coin looks. The class keeps no state between calls, so after building,
 * the components added here run the screen.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The start screen's store button (with its badge) and the two upgrade cards (start units, income) under their
/// pumping manager, each card in its three looks: a coin price, a video offer, or greyed out of reach.
/// </summary>
public static class UpgradeCardsView
{
    /// <summary>
    /// In these anchors y runs downwards, 0 at the upper edge and 1 at the lower. Offsets from Top
    /// are therefore positive to move inward, and offsets from Bottom negative.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);

    /// <summary>Adds the store button and the upgrade cards to the start screen's layout block.</summary>
    public static void Build(RectTransform ui, StoreScreenSettings s)
    {
        BuildStoreButton(ui, s);
        BuildCards(ui, s);
    }

    public static void BuildStoreButton(RectTransform ui, StoreScreenSettings s)
    {
        var theme = UiTheme.Current;
        var button = Widgets.PillButton(ui, "", s.StoreButtonSize, ButtonTone.Blue, "StoreButton");
        button.RectTransform.Place(new Vector2(1f, 1f), s.StoreButtonSize, new Vector2(-s.StoreButtonMargin.X, -s.StoreButtonMargin.Y));
        // Found by name with no null check, so renaming the "Face" child that PillButton makes
        // would throw here while the screen is being built.
        var face = button.RectTransform.Transform.Find("Face")!.SceneObject.GetComponent<RectTransform>()!;
        var icon = face.CreateChild("Figure");
        icon.Place(Top, new Vector2(s.StoreButtonSize.X * 0.62f), new Vector2(0f, 10f));
        var viewer = icon.SceneObject.AddComponent<StoreObjectViewer>();
        viewer.Parent = icon;
        viewer.Size = s.StoreButtonSize.X * 0.62f;
        var label = Widgets.Label(face, GameManager.GetLangueText(s.StoreButtonTerm), theme.Metrics.ButtonFontSize * 0.7f, Color.White, outline: theme.Metrics.TextOutlineWidth, name: "Caption");
        label.RectTransform.Place(Bottom, new Vector2(s.StoreButtonSize.X, s.StoreButtonSize.Y * 0.3f), new Vector2(0f, -12f));
        button.SceneObject.AddComponent<OpenPanelById>().Id = TypePanelID.STORE;
        var open = button.SceneObject.GetComponent<OpenPanelById>()!;
        button.OnClick.AddListener(open.OnClick);

        var badge = button.RectTransform.CreateChild("Badge");
        badge.Place(new Vector2(1f, 0f), new Vector2(s.BadgeSize), new Vector2(s.BadgeSize * 0.2f, -s.BadgeSize * 0.2f));
        var image = badge.SceneObject.AddComponent<Image>();
        image.Color = s.BadgeColor;
        // Half the side as corner radius turns the square into a disc.
        image.CornerRadius = s.BadgeSize / 2f;
        image.RaycastTarget = false;
        Widgets.Label(badge, "!", s.BadgeSize * 0.75f, Color.White);
        badge.SceneObject.SetActive(false);
        // The component sits on the button, not on the badge it hides: its UpdateBadge starts the
        // settling routine only while its own object is active in the hierarchy.
        button.SceneObject.AddComponent<BadgeNotificationStartGame>().Badge = badge.SceneObject;
    }

    public static void BuildCards(RectTransform ui, StoreScreenSettings s)
    {
        var row = ui.CreateChild("Upgrades");
        // Room for exactly two cards and the gap: cards 300 wide with a gap of 20 give a row of
        // 620.
        var width = s.CardSize.X * 2f + s.CardsGap;
        row.Place(Bottom, new Vector2(width, s.CardSize.Y), new Vector2(0f, -s.CardsBottom));
        // Screens are built whole before anything wakes, so the manager finds both cards when it is created.
        Card<UpgradeIncome>(row, s, s.IncomeTerm, "UpgradeIncome", 0, income: true);
        Card<UpgradeStartUnits>(row, s, s.UnitsTerm, "UpgradeUnits", 1, income: false);
        // Must sit on the row, as the manager's Awake collects the cards from its own object and
        // its descendants.
        row.SceneObject.AddComponent<PumpingManager>().VibroConfig = VibrationConfig.Load("success");
    }

    /// <summary>
    /// The index doubles as the horizontal anchor, so only 0 (left end) and 1 (right end) fit the
    /// row. The income flag picks just the icon and the advert placement, and has to agree with T.
    /// </summary>
    private static void Card<T>(RectTransform row, StoreScreenSettings s, string term, string name, int index, bool income) where T : UpgradeButton, new()
    {
        var theme = UiTheme.Current;
        var card = Widgets.RoundedPanel(row, s.CardSize, name);
        card.Place(new Vector2(index, 0.5f), s.CardSize);
        var hit = card.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = card.SceneObject.AddComponent<Button>();
        button.Transition = SelectableTransition.ColorTintAndScalePunch;
        // The tint goes to the visible face, since tinting the fully clear hit image would show
        // nothing.
        button.TargetGraphic = card.Transform.Find("Face")!.SceneObject.GetComponent<Image>();
        card.SceneObject.AddComponent<Tumbleway.Sound.ButtonSound>();
        // No click listener is added here because UpgradeButton.Start already hooks DoUpgrade; a
        // second one would buy two levels per press when the coins allow.
        var upgrade = card.SceneObject.AddComponent<T>();

        var title = card.CreateChild("Title");
        title.Place(Top, new Vector2(s.CardSize.X - 20f, 50f), new Vector2(0f, 10f));
        var titleText = Widgets.Label(title, GameManager.GetLangueText(term), theme.Metrics.BodyFontSize, theme.Colors.Text);
        // Long translations shrink to fit, down to half the body size.
        titleText.BestFit = true;
        titleText.MaxSize = theme.Metrics.BodyFontSize;
        titleText.MinSize = theme.Metrics.BodyFontSize * 0.5f;

        var iconSize = s.CardSize.Y * 0.25f;
        var icon = card.CreateChild("Icon");
        icon.Place(Top, new Vector2(iconSize), new Vector2(0f, 58f));
        if (income)
        {
            for (var i = 0; i < 3; i++)
            {
                var coin = CurrencyIcons.Coin(icon, iconSize * 0.6f, "Coin" + i);
                // With an icon size of 100 the coins land at x -28, 0, 28 and y 12, 0, -12, a row
                // climbing to the right.
                coin.Place(Centre, new Vector2(iconSize * 0.6f), new Vector2((i - 1) * iconSize * 0.28f, (1 - i) * iconSize * 0.12f));
            }
        }
        else
        {
            for (var i = 0; i < 3; i++)
            {
                var holder = icon.CreateChild("Runner" + i);
                // The middle runner stands slightly higher than its neighbours: 5 up against 5
                // down at an icon size of 100.
                holder.Place(Centre, new Vector2(iconSize * 0.8f), new Vector2((i - 1) * iconSize * 0.34f, i == 1 ? -iconSize * 0.05f : iconSize * 0.05f));
                StoreIcons.Figure(holder, "classic", StoreIcons.SelectedTint(), iconSize * 0.8f);
            }
        }

        var level = card.CreateChild("Level");
        // The icon starts at 58, so this line begins 2 units below its lower edge.
        level.Place(Top, new Vector2(s.CardSize.X, 34f), new Vector2(0f, 60f + iconSize));
        var caption = Widgets.Label(level, GameManager.GetLangueText(s.LevelTerm), theme.Metrics.BodyFontSize * 0.7f, theme.Colors.PanelRim, name: "Caption");
        // The caption ends at 60% of the card width and the number starts at 62%, so the two meet
        // around a narrow gap whatever their lengths.
        caption.RectTransform.Stretch(0f, 0f, s.CardSize.X * 0.4f, 0f);
        caption.Alignment = TextAlignment.MiddleRight;
        var levelText = Widgets.Label(level, "1", theme.Metrics.BodyFontSize * 0.8f, theme.Colors.Text);
        levelText.RectTransform.Stretch(s.CardSize.X * 0.62f, 0f, 0f, 0f);
        levelText.Alignment = TextAlignment.MiddleLeft;
        // UpdateButtonText replaces the "1" with the saved level through this list.
        upgrade.NumLevel.Add(levelText);

        // One size for all three pills, which share the same place, so changing the look does not
        // shift the layout.
        var pillSize = new Vector2(s.CardSize.X - 32f, 70f);
        var normal = PricePill(card, pillSize, theme.Colors.Button(ButtonTone.Green).Face, "Normal", out var normalCost);
        var disable = PricePill(card, pillSize, theme.Colors.Button(ButtonTone.Grey).Face, "Disable", out var disableCost);
        // SetState hides only what these lists hold, so a pill left out would stay visible under
        // the other looks.
        upgrade.StateNormal.Add(normal);
        upgrade.StateDisable.Add(disable);
        // Both price texts are registered because UpdateButtonText writes them together, keeping
        // the hidden pill's price current too.
        upgrade.Cost.Add(normalCost);
        upgrade.Cost.Add(disableCost);

        var ads = Widgets.PillButton(card, GameManager.GetLangueText(s.FreeTerm), pillSize, ButtonTone.Orange, "UpgradeAds");
        ads.RectTransform.Place(Bottom, pillSize, new Vector2(0f, -16f));
        var adsFace = ads.RectTransform.Transform.Find("Face")!.SceneObject.GetComponent<RectTransform>()!;
        // Insets the text by 63 of the pill's 70 units of height, leaving its left end free.
        adsFace.Transform.Find("Label")!.SceneObject.GetComponent<RectTransform>()!.Stretch(pillSize.Y * 0.9f, 0f, 12f, 0f);
        var placement = income ? AdPlacement.SKILL_MONEY_UPGRADE : AdPlacement.SKILL_PERSON_UPGRADE;
        // The advert badge, or the dimmed face and spinner while no advert is there, as on every rewarded button.
        RewardedAdsLook.Attach(ads, placement, pillSize.Y);
        // The video route ends in DoUpgradeAds, which raises the level without taking coins.
        // SetStateAds makes the card's own Button non-interactable meanwhile, leaving this pill to
        // take the press.
        ads.SceneObject.AddComponent<AdsButton>().AttachTo(card.SceneObject, placement, upgrade.DoUpgradeAds);
        upgrade.StateAds.Add(ads.SceneObject);
        ads.SceneObject.SetActive(false);

        upgrade.Fx = ScreenParts.Burst(card, CurrencyKind.Coin);
    }

    private static SceneObject PricePill(RectTransform card, Vector2 size, Color color, string name, out Text cost)
    {
        var theme = UiTheme.Current;
        var pill = card.CreateChild(name);
        pill.Place(Bottom, size, new Vector2(0f, -16f));
        var image = pill.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = size.Y / 2f;
        image.RaycastTarget = false;
        var coin = CurrencyIcons.Coin(pill, size.Y * 0.7f);
        coin.Place(new Vector2(0f, 0.5f), new Vector2(size.Y * 0.7f), new Vector2(12f, 0f));
        cost = Widgets.Label(pill, "0", theme.Metrics.ButtonFontSize * 0.7f, Color.White, outline: theme.Metrics.TextOutlineWidth, name: "Cost");
        cost.RectTransform.Stretch(size.Y * 0.8f, 0f, 16f, 0f);
        // Only the pill named "Normal" starts visible; the manager's first UpdateState then sets
        // the look that the coins and rules call for.
        pill.SceneObject.SetActive(name == "Normal");
        return pill.SceneObject;
    }
}
