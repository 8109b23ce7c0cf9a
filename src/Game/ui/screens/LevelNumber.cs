/*
 * Keeps a translated level caption up to date by rebuilding it when the component is enabled, when
 * the language changes and when a level has loaded.
 */
using System.Globalization;
using MyUtilites;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using Tumbleway.Engine.Localisation;

namespace Tumbleway;

/// <summary>The localized level caption: the term "LEVEL" as a format whose {0} is the level about to be played.</summary>
public sealed class LevelNumber : SceneComponent
{
    public const string TERM = "LEVEL";

    public LevelNumber()
    {
        // Language changes are heard only while enabled; one made while disabled is picked up by
        // the refresh in OnEnable.
        this.WhileEnabled<Action>(static h => LocalizationManager.OnLocalizeEvent += h, static h => LocalizationManager.OnLocalizeEvent -= h, UpdateText);
        this.Listen(GameEventType.LEVEL_DID_LOAD, _ => UpdateText());
    }

    public Text? Text { get; set; }

    public void UpdateText()
    {
        if (!Text.IsAlive())
            return;
        var format = GameManager.GetLangueText(TERM);
        var level = Saves.LevelCompleteSum.Value + 1;
        try
        {
            Text.Value = string.Format(CultureInfo.InvariantCulture, format, level);
        }
        catch (FormatException)
        {
            // A translation with a malformed or unknown placeholder still yields a caption: "Level
            // {1}" at level 7 becomes "Level {1} 7".
            Text.Value = format + " " + level.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable()
    {
        if (Text.IsAlive())
            Text.SceneObject.SetActive(true);
        UpdateText();
    }
}
