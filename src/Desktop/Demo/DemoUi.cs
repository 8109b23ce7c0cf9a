/*
 * Builds the demo's interface in code: each element is a child rect that gets an image, then the
 * components that keep it moving. Build hands the leader and both fill images to a ProgressDisplay
 * and hooks the button's click to a PressCounter, so later changes come from those components.
 * BuildFinishBanner works apart from it, on a world-space canvas of its own, and shares only the
 * Label helper.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Desktop.Demo;

/// <summary>The demo's overlay: a fading level banner and a progress bar and pie at the top, a button that counts presses at the bottom.</summary>
internal static class DemoUi
{
    public static void Build(CrowdLeader leader)
    {
        var canvas = Canvas.CreateOverlay("DemoUi");
        var root = canvas.RectTransform;

        var track = root.CreateChild("Progress");
        // Anchor y 0 is the top edge and 1 the bottom. The bar is 640 wide and centred 40 right of
        // the middle, so it spans -280 to 360 and leaves a gap of 18 to the pie, which ends at
        // -298.
        track.Place(new Vector2(0.5f, 0f), new Vector2(640f, 34f), new Vector2(40f, 330f));
        var trackImage = track.SceneObject.AddComponent<Image>();
        trackImage.Color = new Color(1f, 1f, 1f, 0.55f);
        trackImage.CornerRadius = 17f;
        var fill = track.CreateChild("Fill");
        fill.Stretch(6f, 6f, 6f, 6f);
        var bar = fill.SceneObject.AddComponent<Image>();
        bar.Color = Color.FromHex("#3BCEAC");
        bar.Type = ImageType.Filled;
        bar.FillMethod = ImageFillMethod.Horizontal;
        var pieRect = root.CreateChild("ProgressPie");
        pieRect.Place(new Vector2(0.5f, 0f), new Vector2(64f, 64f), new Vector2(-330f, 315f));
        var pieBack = pieRect.SceneObject.AddComponent<Image>();
        pieBack.Color = new Color(1f, 1f, 1f, 0.55f);
        // Half the side of 64, which rounds the square into a disc; the track, level banner and
        // button also use half their height, for pill-shaped ends.
        pieBack.CornerRadius = 32f;
        var pieFill = pieRect.CreateChild("Fill");
        pieFill.Stretch(6f, 6f, 6f, 6f);
        var pie = pieFill.SceneObject.AddComponent<Image>();
        pie.Color = Color.FromHex("#FFB627");
        pie.Type = ImageType.Filled;
        pie.FillMethod = ImageFillMethod.Radial360;
        var progress = track.SceneObject.AddComponent<ProgressDisplay>();
        progress.Leader = leader;
        progress.Bar = bar;
        progress.Pie = pie;

        var banner = root.CreateChild("LevelBanner");
        banner.Place(new Vector2(0.5f, 0f), new Vector2(560f, 140f), new Vector2(0f, 150f));
        var bannerImage = banner.SceneObject.AddComponent<Image>();
        bannerImage.Color = new Color(0.09f, 0.12f, 0.28f, 0.55f);
        bannerImage.CornerRadius = 70f;
        // FadingPanel looks for this group in its Awake and drives its alpha, so the banner's
        // image and label fade together.
        banner.SceneObject.AddComponent<CanvasGroup>();
        banner.SceneObject.AddComponent<FadingPanel>();
        Label(banner, "LEVEL 1", 76f, Color.White, outline: 0f);

        var buttonRect = root.CreateChild("TapButton");
        // Anchored to the bottom edge, so the negative y lifts the button up into view.
        buttonRect.Place(new Vector2(0.5f, 1f), new Vector2(600f, 170f), new Vector2(0f, -170f));
        var buttonImage = buttonRect.SceneObject.AddComponent<Image>();
        buttonImage.Color = Color.FromHex("#FFB627");
        buttonImage.CornerRadius = 85f;
        var label = Label(buttonRect, "TAP ME", 72f, Color.White, outline: 5f);
        var counter = buttonRect.SceneObject.AddComponent<PressCounter>();
        counter.Label = label;
        // Synthesised once here and kept, so each press replays the same clip.
        counter.Sound = DemoSounds.Tick();
        var button = buttonRect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        button.OnClick.AddListener(counter.Press);
    }

    /// <summary>A banner over the finish line on a world-space canvas.</summary>
    public static void BuildFinishBanner(Vector3 position)
    {
        var canvas = Canvas.CreateWorld("FinishBanner", new Vector2(7f, 1.5f));
        canvas.Transform.Position = position;
        var rect = canvas.RectTransform;
        var background = rect.CreateChild("Background");
        background.Stretch();
        var image = background.SceneObject.AddComponent<Image>();
        image.Color = Color.FromHex("#EE4266");
        image.CornerRadius = 40f;
        image.RaycastTarget = false;
        var text = Label(rect, "FINISH", 110f, Color.White, outline: 0f);
        text.FontName = "DejaVuSans-Bold.ttf";
    }

    /// <summary>
    /// Fills the parent with centred text and returns it, so a caller can keep changing it as
    /// PressCounter does. An outline of 0 leaves the outline settings untouched.
    /// </summary>
    private static Text Label(RectTransform parent, string value, float size, Color color, float outline)
    {
        var rect = parent.CreateChild("Label");
        rect.Stretch();
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontName = "DejaVuSans-Bold.ttf";
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAlignment.MiddleCenter;
        // The text covers its whole parent, so it stays out of hit tests and presses reach the
        // button's image beneath.
        text.RaycastTarget = false;
        if (outline > 0f)
        {
            text.OutlineWidth = outline;
            text.OutlineColor = new Color(0.55f, 0.3f, 0f, 0.9f);
        }
        return text;
    }
}
