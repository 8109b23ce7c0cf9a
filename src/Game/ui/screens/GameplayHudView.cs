/*
 * Lays out the in-run display once; small components on the created objects keep it current
 * afterwards. LevelProgressBar writes the fill amount of the bar's image from the crowd's distance
 * to the finish. A LevelNumberSimple on each badge rewrites its number when enabled and when a
 * level has loaded. Build only wires these components to their images and texts, so it holds no
 * state of its own.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>Builds the GAMEPLAY head-up display: the coin counter and the level progress bar between the level badges.</summary>
public static class GameplayHudView
{
    public static SceneObject Build(ScreenSettings s)
    {
        var theme = UiTheme.Current;
        var (root, _) = ScreenParts.Root<Panel>("GameplayHud", TypePanelID.GAMEPLAY);
        var ui = ScreenParts.Content(root, s);
        var (_, diamonds) = ScreenParts.Counters(ui, s);
        // Counters creates both currencies; the run shows only coins, so the diamond counter is
        // switched off.
        diamonds.SceneObject.SetActive(false);

        var bar = ui.CreateChild("LevelProgress");
        bar.Place(ScreenParts.Top, s.ProgressSize, new Vector2(s.ProgressOffsetX, s.ProgressTop));
        var track = bar.SceneObject.AddComponent<Image>();
        track.Color = s.ProgressTrack;
        track.CornerRadius = s.ProgressSize.Y / 2f;
        track.RaycastTarget = false;
        var fillRect = bar.CreateChild("Fill");
        fillRect.Stretch(s.ProgressSize.Y / 4f, s.ProgressFillInset, s.ProgressSize.Y / 4f, s.ProgressFillInset);
        var fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Color = s.ProgressFill;
        // LevelProgressBar drives only FillAmount, so the image must be a horizontal fill from the
        // left for the bar to grow towards the next-level badge.
        fill.Type = ImageType.Filled;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillOrigin = ImageFillOrigin.Left;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        bar.SceneObject.AddComponent<LevelProgressBar>().ImgProgress = fill;

        // The first value anchors the badge to an end of the bar, the second is added to the level
        // number: with 6 levels completed, the left badge reads 7 and the right one 8.
        foreach (var (anchor, offset, tone) in new[] { (0f, 0, ButtonTone.Orange), (1f, 1, ButtonTone.Grey) })
        {
            var badge = bar.CreateChild(offset == 0 ? "LevelNow" : "LevelNext");
            badge.Place(new Vector2(anchor, 0.5f), new Vector2(s.ProgressBadgeSize), Vector2.Zero);
            badge.Pivot = new Vector2(0.5f, 0.5f);
            var colors = theme.Colors.Button(tone);
            var rim = badge.SceneObject.AddComponent<Image>();
            rim.Color = colors.Shade;
            rim.CornerRadius = s.ProgressBadgeSize / 2f;
            rim.RaycastTarget = false;
            var faceRect = badge.CreateChild("Face");
            // The last inset is larger by a third of RimDepth, so more of the rim shows on that
            // side: rim 6 and depth 9 give 6, 6, 6 and 9.
            faceRect.Stretch(s.ProgressBadgeRim, s.ProgressBadgeRim, s.ProgressBadgeRim, s.ProgressBadgeRim + UiTheme.Current.Metrics.RimDepth / 3f);
            var face = faceRect.SceneObject.AddComponent<Image>();
            face.Color = colors.Face;
            face.CornerRadius = s.ProgressBadgeSize / 2f;
            face.RaycastTarget = false;
            var text = Widgets.Label(faceRect, "1", theme.Metrics.BodyFontSize, colors.Label, outline: theme.Metrics.TextOutlineWidth * 0.6f);
            text.BestFit = true;
            text.MaxSize = theme.Metrics.BodyFontSize;
            text.MinSize = theme.Metrics.BodyFontSize * 0.5f;
            var number = badge.SceneObject.AddComponent<LevelNumberSimple>();
            number.Text = text;
            number.Offset = offset;
        }
        return root.SceneObject;
    }
}
