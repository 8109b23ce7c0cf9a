/*
 * Builds simple screens from settings and offers them to the panel manager for ids that have no
 * other template. Install decides per entry whether to skip, keep or add, and registers a factory
 * that calls Build. Build assembles backdrop, panel id, title and an optional button, whose
 * component is picked by what the entry raises.
 */
using System.Numerics;
using Modules.UI;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Puts the run's stand-in screens in front of the panel manager's templates: a screen is installed for an id that
/// has no template yet. Real screens, registered for their ids, are left alone.
/// </summary>
public static class StandInScreens
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Installs the stand-ins; returns the ids now served by one.</summary>
    public static IReadOnlyList<int> Install(UI ui, StandInScreenSettings settings)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(settings);
        var installed = new List<int>();
        foreach (var entry in settings.Screens)
        {
            // Find returns the first template with this id, so only that one decides whether the
            // id counts as taken.
            var current = ui.TemplatePanels.Find(t => t.Id == entry.Id);
            var name = settings.TemplatePrefix + entry.Id;
            if (current is not null && current.Template.Name != name)
                continue;
            // Already installed by an earlier call, so it is reported but not registered again. A
            // second entry with the same id also lands here: the first one's screen stays and the
            // id is listed twice.
            if (current?.Template.Name == name)
            {
                installed.Add(entry.Id);
                continue;
            }
            // The factory keeps references to entry and settings, so it reads their values
            // whenever it runs, not as they were at registration.
            var template = Templates.Register(name, () => Build(entry, settings));
            ui.TemplatePanels.Insert(0, new PanelTemplate(entry.Id, template));
            installed.Add(entry.Id);
        }
        return installed;
    }

    private static SceneObject Build(StandInScreenEntry entry, StandInScreenSettings settings)
    {
        var root = RectTransform.Create("StandInScreen " + entry.Id);
        root.Stretch();
        // With zero alpha no Image is added at all, leaving the run visible behind the title.
        if (entry.Background.A > 0f)
            root.SceneObject.AddComponent<Image>().Color = entry.Background;
        root.SceneObject.AddComponent<PlaceholderPanel>().PanelId = entry.Id;

        var title = root.CreateChild("Title");
        title.Place(Centre, settings.TitleSize, entry.TitleOffset);
        var text = title.SceneObject.AddComponent<Text>();
        text.FontSize = entry.TitleFontSize;
        text.Color = settings.TitleColor;
        text.OutlineColor = settings.TitleOutline;
        text.OutlineWidth = 4f;
        text.RaycastTarget = false;
        var caption = title.SceneObject.AddComponent<StandInCaption>();
        caption.Text = text;
        caption.Format = entry.Title;

        // An empty label ends the screen here, so Raises and Opens have no effect on it.
        if (entry.Button.Length == 0)
            return root.SceneObject;
        var button = root.CreateChild("Button");
        button.Place(Centre, settings.ButtonSize, settings.ButtonOffset);
        var face = button.SceneObject.AddComponent<Image>();
        face.Color = settings.ButtonColor;
        face.CornerRadius = settings.ButtonCornerRadius;
        button.SceneObject.AddComponent<Button>();
        // An empty Raises opens the panel in Opens without a message; an unknown name logs an
        // error and then does the same, so the button still leads somewhere.
        switch (entry.Raises)
        {
            case GameEventType.TAP_TO_NEXT:
                button.SceneObject.AddComponent<NextLevel>();
                break;
            case GameEventType.TAP_TO_RESTART:
                button.SceneObject.AddComponent<ButtonTapToRestart>();
                break;
            default:
                if (entry.Raises.Length > 0)
                    Log.Error($"StandInScreens: screen {entry.Id} cannot raise '{entry.Raises}'; its button opens {entry.Opens}.");
                button.SceneObject.AddComponent<PlaceholderPanelButton>().Opens = entry.Opens;
                break;
        }
        var label = button.CreateChild("Label");
        label.Stretch();
        var labelText = label.SceneObject.AddComponent<Text>();
        labelText.Value = entry.Button;
        labelText.FontSize = settings.ButtonFontSize;
        labelText.Color = settings.ButtonTextColor;
        // The label covers the whole button, so it is kept out of raycasts and presses reach the
        // face beneath.
        labelText.RaycastTarget = false;
        return root.SceneObject;
    }
}
