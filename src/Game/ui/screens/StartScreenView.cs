/*
 * Puts the start menu together from ScreenSettings and returns its root object. Build lays the
 * press area first, then a Content block with the caption, level path, counters and buttons, so
 * later elements lie above the press area and take their own presses. BuildPath creates the path's
 * images and hands them to a StartMenuLevel, which recolours, marks and toggles them at run time.
 * The platform lists come last, because their paths are looked up in the finished tree.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Builds the START screen: a full-screen press area that starts the run, the level caption and path, the currency
/// counters, the pulsing call to play and the town button (locked until the town is unlocked).
/// </summary>
public static class StartScreenView
{
    public static SceneObject Build(ScreenSettings s)
    {
        var theme = UiTheme.Current;
        var (root, _) = ScreenParts.Root<Panel>("StartScreen", TypePanelID.START);

        // First in the tree: the press area covers the whole screen beneath every other element.
        var tap = root.CreateChild("TapToPlay");
        tap.Stretch();
        // The clear image gives the button a surface to press without showing anything; with no
        // transition, the button's states leave it clear.
        var tapImage = tap.SceneObject.AddComponent<Image>();
        tapImage.Color = Color.Clear;
        tap.SceneObject.AddComponent<Button>().Transition = SelectableTransition.None;
        tap.SceneObject.AddComponent<ButtonTapToPlay>();
        var ui = ScreenParts.Content(root, s);

        ScreenParts.Counters(ui, s);

        var caption = ui.CreateChild("LevelCaption");
        caption.Place(ScreenParts.Top, s.LevelCaptionSize, new Vector2(0f, s.LevelCaptionTop));
        var captionText = Widgets.Label(caption, "", theme.Metrics.TitleFontSize, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth * 1.6f);
        caption.SceneObject.AddComponent<LevelNumber>().Text = captionText;

        BuildPath(ui, s);

        var call = ui.CreateChild("TapToPlayLabel");
        call.Place(ScreenParts.Bottom, s.TapToPlaySize, new Vector2(0f, -s.TapToPlayBottom));
        Widgets.Label(call, GameManager.GetLangueText(s.TapToPlayTerm), s.TapToPlayFontSize, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth * 1.4f);
        // ScalePulse swings the label's scale around 1: with the defaults between 0.92 and 1.08,
        // one breath taking 2π / 3, about 2.1 seconds.
        var pulse = call.SceneObject.AddComponent<ScalePulse>();
        pulse.Speed = s.PulseSpeed;
        pulse.Amount = s.PulseAmount;

        UpgradeCardsView.Build(ui, StoreScreenSettings.Load());
        BuildLocationSlot(ui, s);
        SettingsScreenView.EntryButton(ui, SettingsScreenSettings.Load());
        AddStartMenuExtras(root, s);
        return root.SceneObject;
    }

    /// <summary>The platform's own objects, found by their paths under the screen.</summary>
    private static void AddStartMenuExtras(RectTransform root, ScreenSettings s)
    {
        var platform = root.SceneObject.AddComponent<StartMenuPlatformController>().PlatformObjects;
        // Both lists are filled whatever the platform; PlatformObjects.Init does the hiding and
        // showing each time the menu is enabled. Paths start at the screen root, so elements of
        // the layout block lie under "Content". A path that finds nothing is logged and skipped.
        foreach (var (paths, list) in new[] { (s.PlatformIos, platform.Ios), (s.PlatformAndroid, platform.Android) })
            foreach (var path in paths)
            {
                if (root.Transform.Find(path) is { } node)
                    list.Add(node.SceneObject);
                else
                    Log.Warning($"StartScreen: no object '{path}' for the platform list.");
            }
    }

    private static void BuildPath(RectTransform ui, ScreenSettings s)
    {
        var theme = UiTheme.Current;
        var path = ui.CreateChild("LevelPath");
        path.Place(ScreenParts.Top, s.PathSize, new Vector2(0f, s.PathTop));
        var back = path.SceneObject.AddComponent<Image>();
        back.Color = s.PathBack;
        back.CornerRadius = s.PathSize.Y / 2f;
        // The path's images let presses through, so a tap on the path still reaches the press area
        // and starts the run.
        back.RaycastTarget = false;

        var menu = path.SceneObject.AddComponent<StartMenuLevel>();
        menu.ToComeColor = s.LevelToCome;
        menu.PassedColor = s.LevelPassed;

        // Room left for the dots after an emblem, its inset and half a dot of air at each end.
        // Defaults: 860 - 2 × (96 + 26 + 39) = 538.
        var inner = s.PathSize.X - 2f * (s.PathEmblemSize + s.PathEmblemInset + s.PathDotSize / 2f);
        var count = Math.Max(1, s.PathLevels);
        // Spacing between dot centres: (538 - 78) / 4 = 115 for five levels. A single level gets
        // 0, which avoids dividing by zero and leaves the line with no length.
        var gap = count > 1 ? (inner - s.PathDotSize) / (count - 1) : 0f;
        var line = path.CreateChild("Line");
        line.Place(ScreenParts.Centre, new Vector2(gap * (count - 1), s.PathLineThickness));
        var lineImage = line.SceneObject.AddComponent<Image>();
        lineImage.Color = s.PathLine;
        lineImage.RaycastTarget = false;

        // The index serves twice: as the horizontal anchor (0 left edge, 1 right edge) and as the
        // slot in ImagePalitraLevels, where StartMenuLevel expects the current palette first and
        // the next one second.
        foreach (var (index, color) in new[] { (0, s.EmblemCurrent), (1, s.EmblemNext) })
        {
            var emblem = path.CreateChild("Emblem" + index);
            emblem.Place(new Vector2(index, 0.5f), new Vector2(s.PathEmblemSize), new Vector2(index == 0 ? s.PathEmblemInset : -s.PathEmblemInset, 0f));
            var image = emblem.SceneObject.AddComponent<Image>();
            image.Color = color;
            image.CornerRadius = s.PathEmblemSize / 2f;
            image.RaycastTarget = false;
            menu.ImagePalitraLevels.Add(image);
        }

        var marker = path.CreateChild("Selected");
        // The centre anchor matters: StartMenuLevel moves the marker under the current level's dot
        // and zeroes its position, which must land on the dot's middle.
        marker.Place(ScreenParts.Centre, new Vector2(s.PathMarkerSize));
        var markerImage = marker.SceneObject.AddComponent<Image>();
        markerImage.Color = s.LevelMarker;
        markerImage.CornerRadius = s.PathMarkerSize / 2f;
        markerImage.RaycastTarget = false;
        var markerFace = marker.CreateChild("Face");
        // Insetting the white face leaves the marker's colour visible as a ring: 108 - 2 × 14 = 80
        // across, just enough to cover a 78 dot.
        markerFace.Stretch(s.PathMarkerRing, s.PathMarkerRing, s.PathMarkerRing, s.PathMarkerRing);
        var face = markerFace.SceneObject.AddComponent<Image>();
        face.Color = Color.White;
        face.CornerRadius = s.PathMarkerSize / 2f;
        face.RaycastTarget = false;
        menu.SelectedLevel = marker;

        for (var i = 0; i < count; i++)
        {
            var dot = path.CreateChild("Level" + i);
            // Centres the row on the path: with a gap of 115 the five dots sit at -230, -115, 0,
            // 115 and 230.
            dot.Place(ScreenParts.Centre, new Vector2(s.PathDotSize), new Vector2(-gap * (count - 1) / 2f + gap * i, 0f));
            var image = dot.SceneObject.AddComponent<Image>();
            image.Color = s.LevelToCome;
            image.CornerRadius = s.PathDotSize / 2f;
            image.RaycastTarget = false;
            menu.ImageLevels.Add(image);

            var skull = dot.CreateChild("Boss");
            // Lifted by 0.9 of its own height, the boss mark stands above the dot and overlaps its
            // top edge by a tenth.
            skull.Place(ScreenParts.Top, new Vector2(s.PathSkullSize), new Vector2(0f, -s.PathSkullSize * 0.9f));
            var skullImage = skull.SceneObject.AddComponent<Image>();
            skullImage.Color = s.SkullColor;
            skullImage.CornerRadius = s.PathSkullSize / 2f;
            skullImage.RaycastTarget = false;
            Widgets.Label(skull, s.SkullGlyph, s.PathSkullSize * 0.8f, theme.Colors.TextLight);
            // Added in the same pass as the dot, so both lists share one index; UpdateLevels shows
            // or hides each mark by that position.
            menu.Skulls.Add(skull.SceneObject);
        }
    }

    private static void BuildLocationSlot(RectTransform ui, ScreenSettings s) =>
        TownScreenView.EntryButton(ui, TownScreenSettings.Load());
}
