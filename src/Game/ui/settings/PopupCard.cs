using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.Localisation;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// What the settings popup and the rate-us prompt are built from: a dim backdrop over the whole screen that takes the
/// touches meant for the screen beneath, the layout block, a card in it, and texts that follow the language.
/// </summary>
public static class PopupCard
{
    /// <summary>Registers a popup's template, built from the shipped screen and settings data.</summary>
    public static void Register(string template, Func<ScreenSettings, SettingsScreenSettings, SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Templates.Register(template, () => build(ScreenSettings.Load(), SettingsScreenSettings.Load()));
    }

    /// <summary>The popup's root (a plain panel of <paramref name="id"/>), its backdrop and the card, centred in the layout block.</summary>
    public static (RectTransform Root, RectTransform Card) Create(string name, TypePanelID id, ScreenSettings screen, Color backdrop, Vector2 size, string cardName)
    {
        var (root, _) = ScreenParts.Root<Panel>(name, id);
        ScreenParts.Backdrop(root).Color = backdrop;
        var ui = ScreenParts.Content(root, screen);
        return (root, Widgets.RoundedPanel(ui, size, cardName));
    }

    /// <summary>The text shows the localisation sheet's <paramref name="term"/> in the current language.</summary>
    public static Text Localised(Text text, string term)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.SceneObject.AddComponent<Localize>().Term = term;
        return text;
    }
}
