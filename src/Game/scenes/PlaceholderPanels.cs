/*
 * Builds simple full-screen panels from data: a background, a title and one button. Register only
 * stores a factory per entry under its template name; the objects come into being when a factory
 * runs, and each run makes a fresh set.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>Registers the stand-in screens as panel templates, until the real screens replace them.</summary>
public static class PlaceholderPanels
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Register(PlaceholderPanelSettings settings)
    {
        // Each factory captures its own entry and the shared settings object, not copies, so later
        // changes to either show in panels built afterwards.
        foreach (var entry in settings.Panels)
            Templates.Register(entry.Template, () => Build(entry, settings));
    }

    private static SceneObject Build(PlaceholderPanelEntry entry, PlaceholderPanelSettings settings)
    {
        var root = RectTransform.Create(entry.Template);
        root.Stretch();
        root.SceneObject.AddComponent<Image>().Color = entry.Background;
        // The id must be the one other buttons name in Opens, since panels are opened by id.
        root.SceneObject.AddComponent<PlaceholderPanel>().PanelId = entry.Id;

        var title = root.CreateChild("Title");
        title.Place(Centre, settings.TitleSize, settings.TitleOffset);
        var titleText = title.SceneObject.AddComponent<Text>();
        titleText.Value = entry.Title;
        titleText.FontSize = settings.TitleFontSize;
        titleText.Color = settings.TitleColor;

        var button = root.CreateChild("Button");
        button.Place(Centre, settings.ButtonSize, settings.ButtonOffset);
        var face = button.SceneObject.AddComponent<Image>();
        face.Color = settings.ButtonColor;
        face.CornerRadius = settings.ButtonCornerRadius;
        button.SceneObject.AddComponent<Button>();
        button.SceneObject.AddComponent<PlaceholderPanelButton>().Opens = entry.Opens;

        var label = button.CreateChild("Label");
        label.Stretch();
        var labelText = label.SceneObject.AddComponent<Text>();
        labelText.Value = entry.Button;
        labelText.FontSize = settings.ButtonFontSize;
        labelText.Color = settings.ButtonTextColor;
        // The label covers the whole button, so it must not take the pointer hit meant for the
        // button beneath it.
        labelText.RaycastTarget = false;
        return root.SceneObject;
    }
}
