/*
 * Builds both stores from one code path, where the colors flag picks the panel id, titles, item
 * set, cell size and cell component. Register ties each template name to a call of Build, which
 * creates the frame and preview stage, then BuildGrid, then BuildDecoration. That order matters,
 * since the decoration hands its buttons and page groups to the StoreController that the grid
 * creates. The methods keep no state of their own: they create objects, wire components to each
 * other through properties, and leave the behaviour at run time to those components. Cells and
 * page dots are not made here directly but through factories given to the controller and the dot
 * counter.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Modules.UI;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Builds the skin store (STORE) and the colour store (STORE_COLORS): a preview stage showing the crowd's next look,
/// the paged grid of cells with its dots and arrows, and the page decoration (random unlock, coin video, colour wheel),
/// laid out in the 1080 × 1920 block fitted to any window. Registered as panel templates when the game loads.
/// </summary>
public static class StoreScreenView
{
    public const string StoreTemplate = "Screens/Store";
    public const string StoreColorsTemplate = "Screens/StoreColors";
    public const string CellTemplate = "Store/Cell";

    /// <summary>
    /// Place takes one of these as the anchor and, as the offsets below show, as the element's own
    /// pivot too. Y runs from 0 at the top to 1 at the bottom, so a negative y offset lifts an
    /// element.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);

#pragma warning disable CA2255 // The game assembly is the application's own; the templates must exist before the boot scene.
    /// <summary>
    /// The runtime calls a module initializer before other code of the module runs, so no explicit
    /// call to Register is needed at start-up.
    /// </summary>
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterOnLoad() => Register();

    /// <summary>
    /// The lambdas put off Load and Build until a template is built, so registration itself reads
    /// no settings, theme or translated text.
    /// </summary>
    public static void Register()
    {
        Templates.Register(StoreTemplate, () => Build(StoreScreenSettings.Load(), colors: false));
        Templates.Register(StoreColorsTemplate, () => Build(StoreScreenSettings.Load(), colors: true));
    }

    /// <summary>
    /// Creates one whole store and returns its root object. Texts are looked up once here, so a
    /// built screen keeps the strings of the language in force at that moment unless something else
    /// rewrites them.
    /// </summary>
    public static SceneObject Build(StoreScreenSettings s, bool colors)
    {
        var theme = UiTheme.Current;
        var (root, _) = ScreenParts.Root<Panel>(colors ? "StoreColors" : "Store", colors ? TypePanelID.STORE_COLORS : TypePanelID.STORE);
        var back = root.SceneObject.AddComponent<Image>();
        back.Color = s.Backdrop;

        var ui = root.CreateChild("Content");
        ui.Place(Centre, s.DesignSize);
        ui.SceneObject.AddComponent<FitToParent>().DesignSize = s.DesignSize;
        // The counters get a new ScreenSettings with its initial values, so their layout is not
        // taken from the store's own settings.
        ScreenParts.Counters(ui, new ScreenSettings());

        var title = ui.CreateChild("Title");
        title.Place(Top, new Vector2(700f, 130f), new Vector2(0f, s.TitleTop));
        Widgets.Label(title, GameManager.GetLangueText(colors ? s.ColorsTitleTerm : s.SkinsTitleTerm), theme.Metrics.TitleFontSize, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth * 1.6f);

        var close = Widgets.PillButton(ui, "X", s.CloseSize, ButtonTone.Red, "Close");
        // Anchored at the right edge, so the margin's X is negated to move the button inwards,
        // while Y moves it down.
        close.RectTransform.Place(ScreenParts.TopRight, s.CloseSize, new Vector2(-s.CloseMargin.X, s.CloseMargin.Y));
        close.OnClick.AddListener(() => UI.Instance?.Open((int)TypePanelID.START));

        var stage = ui.CreateChild("Stage");
        stage.Place(Top, s.StageSize, new Vector2(0f, s.StageTop));
        var stageImage = stage.SceneObject.AddComponent<Image>();
        stageImage.Color = s.StageColor;
        stageImage.CornerRadius = 48f;
        stageImage.RaycastTarget = false;
        var previewHolder = stage.CreateChild("Preview");
        previewHolder.Place(Centre, new Vector2(s.PreviewSize));
        var viewer = stage.SceneObject.AddComponent<StoreObjectViewer>();
        // The viewer draws nothing while Parent is unset, and would draw at its own default of 420
        // if Size were left alone. The figure goes inside this holder, so redrawing it does not
        // change the order of the stage's children.
        viewer.Parent = previewHolder;
        viewer.Size = s.PreviewSize;
        var glow = stage.CreateChild("Glow");
        glow.Place(Centre, new Vector2(s.PreviewSize * 0.9f));
        var glowImage = glow.SceneObject.AddComponent<Image>();
        // Starts fully transparent. ShopCharacter rewrites only the alpha, as curve value × 0.8,
        // so with its default curve the flash peaks at 0.8 halfway through.
        glowImage.Color = Color.White.WithAlpha(0f);
        // Half of the glow's side, which makes it a circle: a preview of 330 gives a side of 297
        // and a radius of 148.5.
        glowImage.CornerRadius = s.PreviewSize * 0.45f;
        glowImage.RaycastTarget = false;
        stage.SceneObject.AddComponent<ShopCharacter>().Glow = glowImage;

        // The other store, with a badge while something there is affordable.
        var tab = Widgets.PillButton(stage, GameManager.GetLangueText(colors ? s.SkinsTabTerm : s.ColorsTabTerm), s.TabSize, ButtonTone.Blue, "OtherStore");
        tab.RectTransform.Place(new Vector2(1f, 1f), s.TabSize, new Vector2(-24f, -24f));
        var other = colors ? TypePanelID.STORE : TypePanelID.STORE_COLORS;
        tab.OnClick.AddListener(() => UI.Instance?.Open((int)other));
        var tabBadge = Badge(tab.RectTransform, s);
        var badge = tab.SceneObject.AddComponent<BadgeNotification>();
        badge.Badge = tabBadge;
        // Takes the set of the store the tab leads to, the opposite of the set this screen shows
        // below.
        badge.StorePageSettings = colors ? StoreCatalogue.Skins : StoreCatalogue.Colors;

        var set = colors ? StoreCatalogue.Colors : StoreCatalogue.Skins;
        var (controller, snap) = BuildGrid(ui, s, set, colors);
        BuildDecoration(ui, stage, s, controller, set, colors);
        return root.SceneObject;
    }

    /// <summary>
    /// Builds the round "!" mark on the parent's top right corner, pushed outwards by a quarter of
    /// its size: 56 gives 14 units right and 14 up. It starts hidden, and the caller hands the
    /// returned object to the component that controls it.
    /// </summary>
    private static SceneObject Badge(RectTransform parent, StoreScreenSettings s)
    {
        var badge = parent.CreateChild("Badge");
        badge.Place(new Vector2(1f, 0f), new Vector2(s.BadgeSize), new Vector2(s.BadgeSize * 0.25f, -s.BadgeSize * 0.25f));
        var image = badge.SceneObject.AddComponent<Image>();
        image.Color = s.BadgeColor;
        image.CornerRadius = s.BadgeSize / 2f;
        image.RaycastTarget = false;
        Widgets.Label(badge, "!", s.BadgeSize * 0.75f, Color.White);
        badge.SceneObject.SetActive(false);
        return badge.SceneObject;
    }

    /// <summary>
    /// Sizes one page to hold the fullest page of the set, then builds the masked scroller, its
    /// arrows, the controller and the dots around that size. Every page shares the size, so a step
    /// from page to page is the same length throughout.
    /// </summary>
    private static (StoreController Controller, StoreScrollSnap Snap) BuildGrid(RectTransform ui, StoreScreenSettings s, StorePageSettings set, bool colors)
    {
        // At least one column, because the row count below divides by this number.
        var columns = Math.Max(1, colors ? s.ColorColumns : s.Columns);
        var cellSize = colors ? s.ColorCellSize : s.CellSize;
        // Max throws on an empty sequence, so a set without pages is handled first; the inner
        // Math.Max keeps one row when the pages exist but hold no items.
        var most = set.StorePages.Count == 0 ? 1 : Math.Max(1, set.StorePages.Max(p => p.ItemAssets.Count));
        // The cast forces a fractional division, so a part-filled row counts as a whole one: 7
        // items in 3 columns give 2.33, hence 3 rows.
        var rows = (int)MathF.Ceiling(most / (float)columns);
        // Cells, the gaps between them, and one more gap as margin on each side. Three columns of
        // 240 with a spacing of 24 give 720 + 48 + 48 = 816.
        var page = new Vector2(
            columns * cellSize.X + (columns - 1) * s.CellSpacing.X + 2f * s.CellSpacing.X,
            rows * cellSize.Y + (rows - 1) * s.CellSpacing.Y + 2f * s.CellSpacing.Y);

        var view = ui.CreateChild("Pages");
        view.Place(Top, page, new Vector2(0f, s.GridTop));
        // An invisible image that still takes pointer input, so a drag can begin in the gaps
        // between cells.
        var catcher = view.SceneObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        // Clips the neighbouring pages, which lie beside the current one inside the wider content.
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        // Dragging is sideways only, and with inertia off and movement unrestricted the ScrollRect
        // neither coasts nor pulls back at the ends; coming to rest on a page is the business of
        // StoreScrollSnap.
        scroll.Vertical = false;
        scroll.Inertia = false;
        scroll.MovementType = ScrollMovementType.Unrestricted;
        view.SceneObject.AddComponent<CanvasGroup>();
        var content = view.CreateChild("PagesContent");
        content.Place(new Vector2(0f, 0.5f), page);
        scroll.Content = content;
        var snap = view.SceneObject.AddComponent<StoreScrollSnap>();
        snap.LerpTimeMilliSeconds = s.LerpTimeMilliSeconds;
        snap.TriggerPercent = s.TriggerPercent;
        snap.TriggerAcceleration = s.TriggerAcceleration;

        // Side is the horizontal anchor, 0 for the left edge and 1 for the right; the sign of step
        // picks the glyph and the snap method.
        foreach (var (name, side, step) in new[] { ("ArrowLeft", 0f, -1), ("ArrowRight", 1f, 1) })
        {
            var arrow = Widgets.PillButton(ui, step < 0 ? "<" : ">", s.ArrowSize, ButtonTone.Grey, name);
            // The arrow's pivot is its top edge, so half its height is taken off to centre it on
            // the page. A page 816 high gives 670 + 408 - 80 = 998 for the top, and so 1078 for
            // the centre. The 4 units point inwards on either side.
            arrow.RectTransform.Place(new Vector2(side, 0f), s.ArrowSize, new Vector2(side == 0f ? 4f : -4f, s.GridTop + page.Y / 2f - s.ArrowSize.Y / 2f));
            if (step < 0)
            {
                arrow.OnClick.AddListener(snap.SnapToPrev);
                snap.LeftNavigationButton = arrow.SceneObject;
            }
            else
            {
                arrow.OnClick.AddListener(snap.SnapToNext);
                snap.RightNavigationButton = arrow.SceneObject;
            }
        }

        var controller = view.SceneObject.AddComponent<StoreController>();
        controller.StorePageSettings = set;
        controller.Content = content;
        controller.StoreScrollSnap = snap;
        // These must be the same values the view was sized with, or the controller's pages would
        // no longer match the masked window.
        controller.PageSize = page;
        controller.CellSize = cellSize;
        controller.Spacing = s.CellSpacing;
        controller.Columns = columns;
        // A factory, so the controller decides how many cells exist and under which parent, while
        // size and kind stay fixed for this store.
        controller.StoreItemComponent = parent => Cell(parent, s, cellSize, colors);

        var dots = ui.CreateChild("Dots");
        // Starts one dot wide. The counter gets this panel both as the background and as the
        // parent of the dots.
        dots.Place(Top, new Vector2(s.OnePageBackgroundPanelSize, s.DotSize * 1.8f), new Vector2(0f, s.GridTop + page.Y + s.DotsGap));
        var dotsBack = dots.SceneObject.AddComponent<Image>();
        dotsBack.Color = new Color(0f, 0f, 0f, 0.25f);
        dotsBack.CornerRadius = s.DotSize * 0.9f;
        dotsBack.RaycastTarget = false;
        var counter = dots.SceneObject.AddComponent<DynamicPagesCounter>();
        counter.StoreScrollSnap = snap;
        counter.StoreController = controller;
        counter.Background = dots;
        counter.Parent = dots;
        counter.OnePageBackgroundPanelSize = s.OnePageBackgroundPanelSize;
        counter.PagePointerTemplate = parent =>
        {
            // Read before the child is created, so the first dot gets 0. It counts all children of
            // the panel, so any other child put there would shift the dots.
            var index = parent.Transform.ChildCount;
            var dot = parent.CreateChild("Dot" + index);
            // The pivot is the dot's left edge, so half a dot is subtracted to centre it in its
            // slot. With slots of 60 and dots of 26, dot 0 starts at 17 and is centred at 30, and
            // dot 1 is centred at 90.
            dot.Place(new Vector2(0f, 0.5f), new Vector2(s.DotSize), new Vector2(s.OnePageBackgroundPanelSize * (index + 0.5f) - s.DotSize / 2f, 0f));
            var off = dot.SceneObject.AddComponent<Image>();
            off.Color = s.DotOff;
            off.CornerRadius = s.DotSize / 2f;
            off.RaycastTarget = false;
            // The lit look covers the dim dot completely, so switching this one object on or off
            // is enough to change the dot's state.
            var on = dot.CreateChild("On");
            on.Stretch();
            var onImage = on.SceneObject.AddComponent<Image>();
            onImage.Color = s.DotOn;
            onImage.CornerRadius = s.DotSize / 2f;
            onImage.RaycastTarget = false;
            var pointer = dot.SceneObject.AddComponent<PagePointer>();
            pointer.On = on.SceneObject;
            return pointer;
        };
        // Only the skin store gets this component, aimed at the row of dots.
        if (!colors)
            view.SceneObject.AddComponent<DisablerPaginator>().Target = dots.SceneObject;
        return (controller, snap);
    }

    /// <summary>
    /// Adds the two bottom buttons, registers one decoration group per page type with the
    /// controller, and in the colour store adds the wheel. The components get their texts and
    /// effects as references, so those objects must exist before the wiring.
    /// </summary>
    private static void BuildDecoration(RectTransform ui, RectTransform stage, StoreScreenSettings s, StoreController controller, StorePageSettings set, bool colors)
    {
        var theme = UiTheme.Current;
        var y = -s.BottomButtonsBottom;
        // Half a button plus 20, used with both signs: the centres of 460-wide buttons lie at -250
        // and 250, leaving a gap of 40 between them.
        var x = s.BottomButtonSize.X / 2f + 20f;

        // Random unlock: on every page type that sells for coins.
        var open = Widgets.PillButton(ui, "", s.BottomButtonSize, ButtonTone.Green, "OpenRandom");
        open.RectTransform.Place(Bottom, s.BottomButtonSize, new Vector2(-x, y));
        // Relies on PillButton naming its inner panel "Face"; if that name changes, the lookup
        // fails here with a null reference. The button's own text stays empty because the caption
        // and price are laid out inside this panel.
        var face = open.RectTransform.Transform.Find("Face")!.SceneObject.GetComponent<RectTransform>()!;
        var caption = Widgets.Label(face, GameManager.GetLangueText(s.OpenRandomTerm), theme.Metrics.ButtonFontSize * 0.62f, Color.White, outline: theme.Metrics.TextOutlineWidth, name: "Caption");
        // The caption keeps to the upper half of the face, with a bottom inset of 70 on a height
        // of 140, and the price row begins 63 from the top.
        caption.RectTransform.Stretch(20f, 12f, 20f, s.BottomButtonSize.Y * 0.5f);
        var priceRow = face.CreateChild("PriceRow");
        priceRow.Stretch(0f, s.BottomButtonSize.Y * 0.45f, 0f, 12f);
        var coin = CurrencyIcons.Coin(priceRow, s.BottomButtonSize.Y * 0.32f);
        coin.Place(new Vector2(0.5f, 0.5f), new Vector2(s.BottomButtonSize.Y * 0.32f), new Vector2(-70f, 0f));
        var price = Widgets.Label(priceRow, "0", theme.Metrics.ButtonFontSize * 0.7f, Color.White, outline: theme.Metrics.TextOutlineWidth, name: "Price");
        price.RectTransform.Stretch(110f, 0f, 40f, 0f);
        var fx = face.CreateChild("Glow");
        fx.Stretch(-8f, -8f, -8f, -8f);
        var fxImage = fx.SceneObject.AddComponent<Image>();
        fxImage.Color = Color.White.WithAlpha(0.18f);
        fxImage.CornerRadius = theme.Metrics.ButtonRadius;
        fxImage.RaycastTarget = false;
        var random = open.SceneObject.AddComponent<CustomOpenStoreItemButton>();
        random.StoreController = controller;
        random.PriceText = price;
        random.CaptionText = caption;
        random.ButtonFx = fx.SceneObject;
        random.InactiveColor = s.InactiveColor;
        random.Button = open;
        // Each distinct type gets a group, even one with nothing to show. The first page of a type
        // decides for the type: one item there with CanBeSell puts the random button into the
        // group. Several groups may share that same button object.
        foreach (var pageType in set.StorePages.Select(p => p.PageType).Distinct())
        {
            var group = new StorePageViewElements { PageType = pageType };
            if (set.StorePages.First(p => p.PageType == pageType).Items.Any(i => i.CanBeSell))
                group.SceneObjects.Add(open.SceneObject);
            controller.StorePageViewElements.Add(group);
        }

        // Coins for a video.
        var add = Widgets.PillButton(ui, "", s.BottomButtonSize, ButtonTone.Orange, "AddCoins");
        add.RectTransform.Place(Bottom, s.BottomButtonSize, new Vector2(x, y));
        var addFace = add.RectTransform.Transform.Find("Face")!.SceneObject.GetComponent<RectTransform>()!;
        var video = VideoMark.Create(addFace, s.BottomButtonSize.Y * 0.45f, Color.White);
        video.Place(new Vector2(0f, 0.5f), video.SizeDelta, new Vector2(40f, 0f));
        var addCoin = CurrencyIcons.Coin(addFace, s.BottomButtonSize.Y * 0.42f);
        addCoin.Place(new Vector2(0.5f, 0.5f), new Vector2(s.BottomButtonSize.Y * 0.42f), new Vector2(-40f, 0f));
        var amount = Widgets.Label(addFace, "", theme.Metrics.ButtonFontSize * 0.8f, Color.White, outline: theme.Metrics.TextOutlineWidth, name: "Amount");
        amount.RectTransform.Stretch(s.BottomButtonSize.X * 0.5f, 0f, 20f, 0f);
        // The label is created empty, since the component receives both it and the amount.
        var addButton = add.SceneObject.AddComponent<AddCurrencyButton>();
        addButton.SoftCurrencyAmount = s.AddCurrencyAmount;
        addButton.Text = amount;
        addButton.FxCoin = ScreenParts.Burst(add.RectTransform, CurrencyKind.Coin);

        if (colors)
            BuildWheel(stage, s);
    }

    /// <summary>
    /// Draws a turning disc of colour dots inside a fixed rim, hub and pointer. The rim's image is
    /// the only one here that keeps its raycast target, so it receives the taps for the whole
    /// wheel.
    /// </summary>
    private static void BuildWheel(RectTransform stage, StoreScreenSettings s)
    {
        var holder = stage.CreateChild("ColorWheel");
        holder.Place(new Vector2(0f, 0.5f), new Vector2(s.WheelSize), new Vector2(30f, 0f));
        var hit = holder.SceneObject.AddComponent<Image>();
        hit.Color = s.WheelRim;
        hit.CornerRadius = s.WheelSize / 2f;
        var button = holder.SceneObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.Transition = SelectableTransition.ColorTintAndScalePunch;

        // Only the dots are children of this object, so turning it moves them while the hub,
        // pointer and badge stand still.
        var wheel = holder.CreateChild("Wheel");
        wheel.Place(Centre, new Vector2(s.WheelSize * 0.92f));
        // Uses the first colour page only, cheapest first; this order fixes each colour's angle,
        // so it must agree with the order ButtonRandomSkinColor counts in. With no pages the list
        // is empty and the wheel is built without dots.
        var items = StoreCatalogue.Colors.StorePages.Count == 0 ? [] : StoreCatalogue.Colors.StorePages[0].Items.OrderBy(i => i.Price).ToList();
        var radius = s.WheelSize * 0.33f;
        var dot = s.WheelSize * 0.2f;
        for (var i = 0; i < items.Count; i++)
        {
            // Colour i sits under the pointer when the wheel stands at 36° × (i + 1).
            var angle = -36f * (i + 1) * MathF.PI / 180f;
            var seg = wheel.CreateChild("Segment" + i);
            // Y grows downwards, so the minus before the cosine puts angle 0 at the top. For i = 0
            // and a radius of 99, -36° gives about (-58, -80), up and to the left, and a clockwise
            // turn of 36° brings it under the pointer. Ten dots fill the circle; an eleventh would
            // land on the first.
            seg.Place(Centre, new Vector2(dot), new Vector2(MathF.Sin(angle) * radius, -MathF.Cos(angle) * radius));
            var image = seg.SceneObject.AddComponent<Image>();
            // An item of another type still takes its place in grey, so the angles of the rest do
            // not shift.
            image.Color = items[i] is StoreItemSettingColor c ? c.PreviewTint : Color.Gray;
            image.CornerRadius = dot / 2f;
            image.RaycastTarget = false;
        }
        var hub = holder.CreateChild("Hub");
        hub.Place(Centre, new Vector2(s.WheelSize * 0.3f));
        var hubImage = hub.SceneObject.AddComponent<Image>();
        hubImage.Color = s.WheelPointer;
        hubImage.CornerRadius = s.WheelSize * 0.15f;
        hubImage.RaycastTarget = false;
        var pointer = holder.CreateChild("Pointer");
        // Lifted by 6% of the wheel's size, 18 units at 300, so that the tip stands out above the
        // rim.
        pointer.Place(Top, new Vector2(s.WheelSize * 0.1f, s.WheelSize * 0.16f), new Vector2(0f, -s.WheelSize * 0.06f));
        var pointerImage = pointer.SceneObject.AddComponent<Image>();
        pointerImage.Color = s.WheelPointer;
        pointerImage.CornerRadius = s.WheelSize * 0.03f;
        pointerImage.RaycastTarget = false;

        var ads = holder.CreateChild("VideoBadge");
        ads.Place(new Vector2(1f, 0f), new Vector2(s.BadgeSize * 1.3f), new Vector2(0f, 0f));
        var adsImage = ads.SceneObject.AddComponent<Image>();
        adsImage.Color = s.VideoPill;
        adsImage.CornerRadius = s.BadgeSize * 0.65f;
        adsImage.RaycastTarget = false;
        VideoMark.Create(ads, s.BadgeSize * 0.8f, Color.White);
        // Hidden at first; the spin component receives the object as ImageAds.
        ads.SceneObject.SetActive(false);

        var spin = holder.SceneObject.AddComponent<ButtonRandomSkinColor>();
        spin.ColorWhell = wheel;
        spin.ImageAds = ads.SceneObject;
        holder.SceneObject.AddComponent<Tumbleway.Sound.ButtonSound>();
    }

    /// <summary>One cell: the card, the selection frame behind it, the icon, the lock looks, the highlight and the sparkle.</summary>
    private static StoreCell Cell(RectTransform parent, StoreScreenSettings s, Vector2 size, bool colors)
    {
        // The parts are built first and handed to the StoreCell at the end. The two lock looks and
        // the sparkle start inactive, whereas the selection frame and highlight are left active,
        // so their first state has to come from the cell.
        var theme = UiTheme.Current;
        var root = parent.CreateChild("Cell");
        root.Place(Centre, size);
        var select = root.CreateChild("Select");
        // Negative insets make the frame reach 12 units beyond the cell on each side, which is
        // what shows round the card.
        select.Stretch(-12f, -12f, -12f, -12f);
        var selectImage = select.SceneObject.AddComponent<Image>();
        selectImage.Color = s.SelectFrame;
        selectImage.CornerRadius = 44f;
        selectImage.RaycastTarget = false;
        var rim = root.SceneObject.AddComponent<Image>();
        rim.Color = s.CellRim;
        rim.CornerRadius = 36f;
        var face = root.CreateChild("Face");
        // The bottom inset leaves a 10-unit strip below the face, like the edge of a raised card.
        // LockLook uses the same insets so that its veil covers exactly the face.
        face.Stretch(0f, 0f, 0f, 10f);
        var faceImage = face.SceneObject.AddComponent<Image>();
        faceImage.Color = s.CellFace;
        faceImage.CornerRadius = 36f;
        faceImage.RaycastTarget = false;
        var icon = face.CreateChild("ItemImage");
        // A square of 80% of the cell's width, raised by 4% of its height: 192 wide and 9.6 up for
        // a cell of 240.
        icon.Place(Centre, new Vector2(size.X * 0.8f), new Vector2(0f, -size.Y * 0.04f));

        var highlight = root.CreateChild("HighLight");
        highlight.Stretch(-6f, -6f, -6f, -6f);
        var highlightImage = highlight.SceneObject.AddComponent<Image>();
        highlightImage.Color = s.HighLight;
        highlightImage.CornerRadius = 40f;
        highlightImage.RaycastTarget = false;

        var locked = LockLook(root, s, size, "Locked", s.PricePill, out var priceText, withCoin: true);
        var video = LockLook(root, s, size, "LockedVideo", s.VideoPill, out var videoText, withCoin: false);

        var sparkle = root.CreateChild("UnlockEffect");
        sparkle.Place(new Vector2(1f, 0f), new Vector2(90f), new Vector2(-10f, 10f));
        // Each ray is an upright bar with a level bar as its child, which turns with it. The two
        // crosses, at 0° and 45°, form a star of eight points.
        foreach (var angle in new[] { 0f, 45f })
        {
            var ray = sparkle.CreateChild("Ray");
            ray.Place(Centre, new Vector2(24f, 90f));
            ray.Rotation = angle;
            var rayImage = ray.SceneObject.AddComponent<Image>();
            rayImage.Color = s.Sparkle;
            rayImage.CornerRadius = 12f;
            rayImage.RaycastTarget = false;
            var cross = ray.CreateChild("Cross");
            cross.Place(Centre, new Vector2(90f, 24f));
            var crossImage = cross.SceneObject.AddComponent<Image>();
            crossImage.Color = s.Sparkle;
            crossImage.CornerRadius = 12f;
            crossImage.RaycastTarget = false;
        }
        sparkle.SceneObject.SetActive(false);

        var button = root.SceneObject.AddComponent<Button>();
        // The tint goes to the face, but the face takes no raycasts; the press is caught by the
        // rim image on the root, where the button sits.
        button.TargetGraphic = faceImage;
        button.Transition = SelectableTransition.ColorTintAndScalePunch;
        root.SceneObject.AddComponent<Tumbleway.Sound.ButtonSound>();
        // Both components are StoreCells, so the wiring below is the same for skins and colours.
        StoreCell cell = colors ? root.SceneObject.AddComponent<StoreItemMaterialComponent>() : root.SceneObject.AddComponent<StoreItemPlayerComponent>();
        cell.ItemImage = icon;
        // Must equal the side of the icon holder above, or the drawn icon will not fill it.
        cell.IconSize = size.X * 0.8f;
        cell.ItemSelect = select;
        cell.ItemLocked = locked;
        cell.ItemLockedVideo = video;
        cell.PriceText = priceText;
        cell.VideoText = videoText;
        cell.HighLighted = highlight.SceneObject;
        cell.UnlockEffect = sparkle.SceneObject;
        return cell;
    }

    /// <summary>
    /// Builds one locked look, a veil over the face with a pill near the bottom edge, and returns
    /// it hidden. The cell gets two of these, one with a coin and one with a video mark. The label
    /// goes out through the text parameter, still empty, for the cell to fill.
    /// </summary>
    private static RectTransform LockLook(RectTransform root, StoreScreenSettings s, Vector2 size, string name, Color pill, out Text text, bool withCoin)
    {
        var theme = UiTheme.Current;
        var look = root.CreateChild(name);
        look.Stretch(0f, 0f, 0f, 10f);
        var veil = look.SceneObject.AddComponent<Image>();
        veil.Color = s.LockVeil;
        veil.CornerRadius = 36f;
        veil.RaycastTarget = false;
        var bar = look.CreateChild("Pill");
        bar.Place(Bottom, new Vector2(size.X * 0.8f, 64f), new Vector2(0f, -14f));
        var barImage = bar.SceneObject.AddComponent<Image>();
        barImage.Color = pill;
        barImage.CornerRadius = 32f;
        barImage.RaycastTarget = false;
        if (withCoin)
        {
            var coin = CurrencyIcons.Coin(bar, 50f);
            coin.Place(new Vector2(0f, 0.5f), new Vector2(50f), new Vector2(12f, 0f));
        }
        else
        {
            var mark = VideoMark.Create(bar, 48f, Color.White);
            mark.Place(new Vector2(0f, 0.5f), mark.SizeDelta, new Vector2(16f, 0f));
        }
        text = Widgets.Label(bar, "", 42f, Color.White, outline: theme.Metrics.TextOutlineWidth, name: "Value");
        // The left inset clears the mark: the coin covers 12 to 62, so the text area starts 4
        // units after it.
        text.RectTransform.Stretch(66f, 0f, 16f, 0f);
        look.SceneObject.SetActive(false);
        return look;
    }
}
