/*
 * Creates the town screen and its entry button entirely in code and hands the finished parts to
 * the components that run them. RegisterOnLoad files a builder under Template when the assembly
 * loads, and Build runs when that template is used. Build makes the root and its
 * LocationController first, then gives the controller the town list, the build button and the
 * parts from MetaParts. EntryButton is separate: it adds the hint and the button to a parent given
 * by the caller and returns the wired OpenLocationButton. Children are created in drawing order,
 * later ones on top, so moving a block can change what covers what.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Builds the town screen (`LOCATION`) and the start screen's town button. The screen is transparent over the town's
/// own camera: counters, the town's name, the back button, the town list, and the build button at the bottom.
/// </summary>
public static class TownScreenView
{
    public const string Template = "Screens/Location";

    /// <summary>How far the hint's darkening reaches past the design block, to cover any window.</summary>
    private const float FadeOverscan = 4000f;

#pragma warning disable CA2255 // The game assembly is the application's own; the template must exist before the boot scene.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterOnLoad() => Register();

    /// <summary>
    /// Both settings are loaded inside the delegate, when a screen is built, so registering at
    /// module load touches no assets.
    /// </summary>
    public static void Register() => Templates.Register(Template, () => Build(ScreenSettings.Load(), TownScreenSettings.Load()));

    /// <summary>
    /// Returns the root with its references wired. The order matters where one part needs another:
    /// the build button has to exist before MetaParts, which stores its object.
    /// </summary>
    public static SceneObject Build(ScreenSettings s, TownScreenSettings t)
    {
        var theme = UiTheme.Current;
        var (root, _) = ScreenParts.Root<Panel>("LocationScreen", TypePanelID.LOCATION);
        var ui = ScreenParts.Content(root, s);
        ScreenParts.Counters(ui, s);

        var controller = root.SceneObject.AddComponent<LocationController>();
        controller.Settings = t;

        var title = ui.CreateChild("TownName");
        title.Place(ScreenParts.Top, t.TitleSize, new Vector2(0f, t.TitleTop));
        // Left empty because the town isn't known while the screen is being built; the controller
        // keeps the label.
        controller.Title = Widgets.Label(title, "", t.TitleFontSize, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth * 1.6f);

        var back = Widgets.PillButton(ui, GameManager.GetLangueText("TOWN_BACK"), t.BackSize, ButtonTone.Blue, "BackMetaGame");
        back.GetComponent<RectTransform>()!.Place(ScreenParts.TopLeft, t.BackSize, t.BackMargin);
        var backMeta = back.SceneObject.AddComponent<BackMetaGame>();
        var backFinger = back.GetComponent<RectTransform>()!.CreateChild("TutorialFinger");
        // Y grows downward, so with the default height of 120 the finger sits 108 units below its
        // bottom anchor and points at the button from beneath.
        backFinger.Place(ScreenParts.Bottom, t.FingerSize, new Vector2(0f, t.FingerSize.Y * 0.9f));
        var backTip = backFinger.SceneObject.AddComponent<Image>();
        backTip.Color = t.FingerColor;
        backTip.CornerRadius = t.FingerSize.Y / 2f;
        // The finger overlaps the button's edge and must not take the press meant for it.
        backTip.RaycastTarget = false;
        Widgets.Label(backFinger, "TAP", t.FingerSize.Y * 0.32f, theme.Colors.Text);
        var backPulse = backFinger.SceneObject.AddComponent<ScalePulse>();
        backPulse.Speed = 4f;
        backPulse.Amount = 0.12f;
        backFinger.SceneObject.SetActive(false);
        backMeta.TutorialFinger = backFinger.SceneObject;
        controller.BackButton = back.SceneObject;

        // Groups the town list, ship bar and action buttons, so that switching this one object off
        // hides them together while the counters, title and back button stay.
        var townInterface = ui.CreateChild("TownInterface");
        townInterface.Stretch();
        controller.Interface = townInterface.SceneObject;

        var rooms = townInterface.CreateChild("Towns");
        rooms.Place(ScreenParts.Top, new Vector2(1000f, t.TownButtonSize.Y), new Vector2(0f, t.TownsTop));
        var roomController = rooms.SceneObject.AddComponent<RoomController>();
        controller.Rooms = roomController;
        var towns = TownData.Load().Locations;
        // Width of the whole row, used to centre it: three towns at the defaults give 3 * 220 + 2
        // * 24 = 708. Math.Max keeps the number of gaps from going to -1 when there are no towns.
        var width = towns.Count * t.TownButtonSize.X + Math.Max(0, towns.Count - 1) * t.TownButtonGap;
        for (var i = 0; i < towns.Count; i++)
        {
            var rect = rooms.CreateChild("Town_" + towns[i].Id);
            // Offsets are from the row's centre to the button's centre: with three towns, -354 +
            // 110 = -244, then 0 and 244.
            rect.Place(ScreenParts.Centre, t.TownButtonSize, new Vector2(-width / 2f + t.TownButtonSize.X / 2f + i * (t.TownButtonSize.X + t.TownButtonGap), 0f));
            var face = rect.SceneObject.AddComponent<Image>();
            face.Color = t.TownLockedColor;
            face.CornerRadius = t.TownButtonSize.Y / 2f;
            // Added before LocationButton, so it is already on the object when that component
            // arrives.
            rect.SceneObject.AddComponent<Button>();
            Widgets.Label(rect, towns[i].Name, theme.Metrics.BodyFontSize * 0.8f, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth);
            var button = rect.SceneObject.AddComponent<LocationButton>();
            // RoomController finds a town's button by this location's Id, so the ids must differ
            // between towns.
            button.Location = towns[i];
            button.Face = face;
            button.LockedColor = t.TownLockedColor;
            button.OpenColor = t.TownOpenColor;
            button.UnlockSeconds = t.UnlockSeconds;
            // RoomController works from this list alone: BuildMap would not refresh a button left
            // out of it, and showing that button's town would lead to the start screen instead.
            roomController.LocationButtons.Add(button);
        }

        controller.BuildButton = BuildButton(townInterface, t);
        controller.Meta = MetaParts(root.SceneObject, townInterface, controller.BuildButton, t);
        var next = Widgets.PillButton(townInterface, GameManager.GetLangueText("TOWN_NEXT"), t.NextSize, ButtonTone.Orange, "NextTown");
        // Sits exactly where the build button is, so it starts hidden.
        next.GetComponent<RectTransform>()!.Place(ScreenParts.Bottom, t.NextSize, new Vector2(0f, -t.BuildBottom));
        next.SceneObject.SetActive(false);
        controller.NextTownButton = next;
        // A delegate rather than a value, because the answer changes during the visit; without a
        // town component it is false.
        backMeta.BuiltThisVisit = () => controller.LocationComponent?.BuiltThisVisit ?? false;
        return root.SceneObject;
    }

    /// <summary>The town screen's controller with the ship's bar and the attack button.</summary>
    private static MetaGameController MetaParts(SceneObject root, RectTransform townInterface, BuildButtonComponent build, TownScreenSettings t)
    {
        // Sits on the root rather than on the town interface, so hiding that interface doesn't
        // disable it.
        var meta = root.AddComponent<MetaGameController>();
        var bar = townInterface.CreateChild("ShipBar");
        bar.Place(ScreenParts.Top, t.ShipBarSize, new Vector2(0f, t.ShipBarTop));
        var back = bar.SceneObject.AddComponent<Image>();
        back.Color = t.ShipBarBack;
        back.CornerRadius = t.ShipBarSize.Y / 2f;
        back.RaycastTarget = false;
        var fillRect = bar.CreateChild("Fill");
        // An inset of 6 on each side leaves 548 by 32 of the default 560 by 44 bar, with the back
        // showing as a frame.
        fillRect.Stretch(6f, 6f, 6f, 6f);
        var fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Color = t.ShipBarFill;
        // The 12 is the top and bottom inset together, giving a radius of 16 at the default
        // height. Change it along with the insets above, or the ends no longer match the fill's
        // height.
        fill.CornerRadius = (t.ShipBarSize.Y - 12f) / 2f;
        // Progress is shown by FillAmount from 0 to 1 without resizing the rectangle; the bar
        // starts empty.
        fill.Type = ImageType.Filled;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        meta.ProgressBarLocation = fill;

        var attack = Widgets.PillButton(townInterface, GameManager.GetLangueText("TOWN_ATTACK"), t.AttackSize, ButtonTone.Orange, "AttackButton");
        // Takes the build button's place, so it starts hidden; the controller receives both
        // objects.
        attack.GetComponent<RectTransform>()!.Place(ScreenParts.Bottom, t.AttackSize, new Vector2(0f, -t.BuildBottom));
        attack.SceneObject.SetActive(false);
        meta.ButtonAttack = attack;
        meta.ButtonBuild = build.SceneObject;
        meta.VibroClick = VibrationConfig.Load("tap");

        var map = Widgets.PillButton(townInterface, GameManager.GetLangueText("TOWN_MAP"), t.BackSize, ButtonTone.Green, "WorldMapButton");
        // X is negated to move inward from the right edge, which mirrors the back button.
        map.GetComponent<RectTransform>()!.Place(ScreenParts.TopRight, t.BackSize, new Vector2(-t.BackMargin.X, t.BackMargin.Y));
        map.OnClick.AddListener(meta.OnClickWorldMapButton);

        return meta;
    }

    /// <summary>
    /// Puts two forms on one button, the diamond cost and the advert, both laid over the same face.
    /// The returned component holds the parts of each, along with the colours for its states.
    /// </summary>
    private static BuildButtonComponent BuildButton(RectTransform parent, TownScreenSettings t)
    {
        var theme = UiTheme.Current;
        var root = parent.CreateChild("BuildButton");
        root.Place(ScreenParts.Bottom, t.BuildSize, new Vector2(0f, -t.BuildBottom));
        var rim = root.SceneObject.AddComponent<Image>();
        rim.Color = TownMeshes.Shade(t.BuildColor, 0.7f);
        rim.CornerRadius = t.BuildSize.Y / 2f;
        var faceRect = root.CreateChild("Face");
        // Leaves a strip as deep as the rim uncovered at the bottom, where the root's own image
        // shows as the button's edge.
        faceRect.Stretch(0f, 0f, 0f, theme.Metrics.RimDepth);
        var face = faceRect.SceneObject.AddComponent<Image>();
        face.Color = t.BuildColor;
        face.CornerRadius = t.BuildSize.Y / 2f;
        face.RaycastTarget = false;
        var button = root.SceneObject.AddComponent<Button>();
        // The tint goes to the face, while presses land on the rim image of the root, since the
        // face takes no raycasts.
        button.TargetGraphic = face;
        button.Transition = SelectableTransition.ColorTintAndScalePunch;
        root.SceneObject.AddComponent<Tumbleway.Sound.ButtonSound>();
        // Over the face, under the label and icons.
        var gloss = GlossSweep.Create(faceRect, t.BuildSize.Y - theme.Metrics.RimDepth, t.BuildGloss);

        var label = faceRect.CreateChild("DiamondForm");
        label.Stretch();
        var icon = CurrencyIcons.Diamond(label, t.BuildIconSize);
        // At the defaults the icon's centre is 145.6 left of the middle, so it spans 71.4 to 157.4
        // from the left edge; the cost text starts at 176.8 and stays clear of it.
        icon.Place(ScreenParts.Centre, new Vector2(t.BuildIconSize), new Vector2(-t.BuildSize.X * 0.28f, 0f));
        var textRect = faceRect.CreateChild("Cost");
        textRect.Stretch(t.BuildSize.X * 0.34f, 0f, t.BuildSize.X * 0.06f, 0f);
        var text = Widgets.Label(textRect, "0/0", t.BuildFontSize, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth * 1.4f);

        var ads = faceRect.CreateChild("AdsForm");
        ads.Stretch();
        var adsText = ads.CreateChild("AdsText");
        // The same insets as the cost text, so either form keeps the left part free for its icon.
        adsText.Stretch(t.BuildSize.X * 0.34f, 0f, t.BuildSize.X * 0.06f, 0f);
        Widgets.Label(adsText, GameManager.GetLangueText("TOWN_BUILD_AD"), t.BuildFontSize * 0.85f, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth * 1.4f);

        // The advert form's badge, dimmed face and spinner are every rewarded button's look.
        var rewarded = RewardedAdsLook.Attach(button, AdPlacement.BUILDING_NEW_BUILD, t.BuildSize.Y);
        // In the advert form the shine shows while an advert is there to press for.
        rewarded.GlossFX = gloss.SceneObject;

        var component = root.SceneObject.AddComponent<BuildButtonComponent>();
        component.ButtonBuy = button;
        component.RewardedAdsAbilityControl = rewarded;
        component.Text = text;
        // Label is the object holding the diamond icon, while the cost text is a sibling of it;
        // hiding one does not hide the other.
        component.Label = label.SceneObject;
        component.AdsIcon = rewarded.AdsIcon?.SceneObject;
        component.AdsText = adsText.SceneObject;
        component.Face = face;
        // The same shine object is also held by the rewarded look above, so a change to when it
        // shows has to take both holders into account.
        component.GlossFx = gloss.SceneObject;
        component.UsableColor = t.BuildColor;
        component.AdvertColor = t.AdvertColor;
        component.PurchasedColor = t.PurchasedColor;
        component.VibroClick = VibrationConfig.Load("tap");
        return component;
    }

    /// <summary>The start screen's town button with its badge and the build tutorial's first hint.</summary>
    public static OpenLocationButton EntryButton(RectTransform ui, TownScreenSettings t)
    {
        var theme = UiTheme.Current;
        // The hint darkens the whole start screen behind the button, without catching presses.
        var fadeRect = ui.CreateChild("TownHintFade");
        // Negative insets push each edge outward past the parent.
        fadeRect.Stretch(-FadeOverscan, -FadeOverscan, -FadeOverscan, -FadeOverscan);
        var fade = fadeRect.SceneObject.AddComponent<Image>();
        // Starts as the target colour at alpha 0, so OpenLocationButton's blend changes the alpha
        // alone and no other tint appears on the way.
        fade.Color = new Color(t.HintFade.R, t.HintFade.G, t.HintFade.B, 0f);
        fade.RaycastTarget = false;
        fadeRect.SceneObject.SetActive(false);

        // Created after the fade, so it is drawn above the darkening and stays bright while what
        // was already on the screen dims.
        var rect = ui.CreateChild("OpenLocation");
        rect.Place(ScreenParts.BottomLeft, t.EntrySize, new Vector2(t.EntryMargin.X, -t.EntryMargin.Y));
        var rim = rect.SceneObject.AddComponent<Image>();
        // Takes the unlocked colour in both states, because OpenLocationButton recolours just the
        // face.
        rim.Color = TownMeshes.Shade(t.EntryUnlocked, 0.7f);
        rim.CornerRadius = theme.Metrics.PanelRadius;
        var faceRect = rect.CreateChild("Face");
        faceRect.Stretch(0f, 0f, 0f, theme.Metrics.RimDepth);
        var face = faceRect.SceneObject.AddComponent<Image>();
        // Matches the locked state in which OpenLocationButton starts.
        face.Color = t.EntryLocked;
        face.CornerRadius = theme.Metrics.PanelRadius;
        face.RaycastTarget = false;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Transition = SelectableTransition.ColorTintAndScalePunch;

        var house = faceRect.CreateChild("House");
        // At the default size the body is 82.8 high and reaches 55.2 above the centre. The roof
        // below starts at 48.3, so the two overlap by 6.9 and no gap shows; keep that overlap when
        // changing the factors.
        house.Place(ScreenParts.Centre, new Vector2(t.EntrySize.X * 0.5f, t.EntrySize.Y * 0.36f), new Vector2(0f, -t.EntrySize.Y * 0.06f));
        var body = house.SceneObject.AddComponent<Image>();
        body.Color = Color.White;
        body.CornerRadius = 10f;
        body.RaycastTarget = false;
        var roof = faceRect.CreateChild("Roof");
        roof.Place(ScreenParts.Centre, new Vector2(t.EntrySize.X * 0.62f, t.EntrySize.Y * 0.14f), new Vector2(0f, -t.EntrySize.Y * 0.28f));
        var roofImage = roof.SceneObject.AddComponent<Image>();
        roofImage.Color = new Color(0.89f, 0.34f, 0.29f);
        roofImage.CornerRadius = 12f;
        roofImage.RaycastTarget = false;
        var label = faceRect.CreateChild("Label");
        // The top inset of 142.6 at the default size keeps the caption below the house.
        label.Stretch(0f, t.EntrySize.Y * 0.62f, 0f, 8f);
        Widgets.Label(label, GameManager.GetLangueText("TOWN"), t.EntryFontSize, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth);

        var lockMark = faceRect.CreateChild("Locked");
        // Centred on the same point as the house body and created later, so it covers the body
        // while locked. It starts visible, in step with the locked start.
        lockMark.Place(ScreenParts.Centre, new Vector2(t.EntrySize.X * 0.3f), new Vector2(0f, -t.EntrySize.Y * 0.06f));
        var lockImage = lockMark.SceneObject.AddComponent<Image>();
        lockImage.Color = new Color(0.28f, 0.30f, 0.34f);
        lockImage.CornerRadius = 12f;
        lockImage.RaycastTarget = false;
        Widgets.Label(lockMark, "?", t.EntryFontSize, theme.Colors.TextLight);

        var badge = rect.CreateChild("Badge");
        // Shifted by a quarter of its size, 19.5 by default, to the right and up, so it hangs over
        // the button's corner.
        badge.Place(ScreenParts.TopRight, new Vector2(t.BadgeSize), new Vector2(t.BadgeSize * 0.25f, -t.BadgeSize * 0.25f));
        var badgeImage = badge.SceneObject.AddComponent<Image>();
        badgeImage.CornerRadius = t.BadgeSize / 2f;
        badgeImage.RaycastTarget = false;
        var badgeText = Widgets.Label(badge, "!", t.BadgeSize * 0.5f, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth);
        // Lets longer badge texts shrink to fit, from 39 down to 15.6 at the default badge size.
        badgeText.BestFit = true;
        badgeText.MaxSize = t.BadgeSize * 0.5f;
        badgeText.MinSize = t.BadgeSize * 0.2f;
        badgeText.RectTransform.Stretch(8f, 0f, 8f, 0f);
        badge.SceneObject.SetActive(false);

        var finger = rect.CreateChild("Finger");
        finger.Place(ScreenParts.Top, t.FingerSize, new Vector2(t.EntrySize.X * 0.45f, -t.FingerSize.Y * 0.6f));
        // A child of its own, so OpenLocationButton can show the hint text with the root at once
        // and bring in the pulsing finger later.
        var fingerImage = finger.CreateChild("Image");
        fingerImage.Stretch();
        var tip = fingerImage.SceneObject.AddComponent<Image>();
        tip.Color = t.FingerColor;
        tip.CornerRadius = t.FingerSize.Y / 2f;
        tip.RaycastTarget = false;
        Widgets.Label(fingerImage, "TAP", t.FingerSize.Y * 0.32f, theme.Colors.Text);
        var pulse = fingerImage.SceneObject.AddComponent<ScalePulse>();
        pulse.Speed = 4f;
        pulse.Amount = 0.12f;
        var hint = finger.CreateChild("Hint");
        // Placed relative to the finger, not the button: 207 to the right and 120 up at the
        // defaults.
        hint.Place(ScreenParts.Centre, new Vector2(520f, 80f), new Vector2(t.EntrySize.X * 0.9f, -t.FingerSize.Y));
        Widgets.Label(hint, GameManager.GetLangueText("TOWN_HINT"), theme.Metrics.BodyFontSize, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth);
        finger.SceneObject.SetActive(false);

        // Added before OpenLocationButton, whose Awake looks for this component and the Button on
        // the same object.
        var notification = rect.SceneObject.AddComponent<LocationNotification>();
        notification.NotificationLocationShip = badge.SceneObject;
        notification.IconImageNotification = badgeImage;
        notification.IconText = badgeText;
        notification.IconColors.AddRange(t.BadgeColors);
        notification.IconGlyphs.AddRange(t.BadgeGlyphs);

        // MapManager, TutorialGame and NotificationBuild are not set here. The button does without
        // them: it falls back to the shared manager and skips the absent objects.
        var open = rect.SceneObject.AddComponent<OpenLocationButton>();
        open.Icon = face;
        open.UnlockedColor = t.EntryUnlocked;
        open.LockedColor = t.EntryLocked;
        open.LockedMark = lockMark.SceneObject;
        open.FadeImage = fade;
        open.FadeTarget = t.HintFade;
        open.FingerRoot = finger.SceneObject;
        open.FingerImage = fingerImage.SceneObject;
        open.TutorialText = hint.SceneObject;
        return open;
    }
}
