using System.Collections;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Localisation;

namespace Tumbleway;

/// <summary>
/// The debug language switcher: shown while "LOCALIZATION_PANEL" is set (a debug button raises
/// "OPEN_LOCALIZATION_PANEL"); the key N selects the next language, wrapping after the last.
/// </summary>
public sealed class ToggleLocalizationContainer : SceneComponent
{
    public const float ChangeDelay = 0.05f;

    public ToggleLocalizationContainer() => this.Listen(GameEventType.OPEN_LOCALIZATION_PANEL, _ => Show());

    /// <summary>The switcher's visible part (editor-set).</summary>
    public SceneObject? ForShow { get; set; }

    /// <summary>The value the switcher shows: the index of the selected language.</summary>
    public int Value { get; private set; }

    protected override void Awake()
    {
        if (Saves.LocalizationPanel.Value != 0)
            Show();
        else
            Hide();
    }

    protected override void Update()
    {
        if (!Input.GetKeyUp(Key.N))
            return;
        var count = LocalizationManager.GetAllLanguages().Count;
        if (count == 0)
            return;
        var next = LocalizationManager.CurrentLanguageIndex + 1;
        OnValueChangetEvent(next >= count ? 0 : next);
    }

    public void Show()
    {
        ForShow?.SetActive(true);
        Saves.LocalizationPanel.Value = 1;
    }

    public void Hide()
    {
        ForShow?.SetActive(false);
        Saves.LocalizationPanel.Value = 0;
    }

    /// <summary>The drop-down's value changed: the language follows a moment later.</summary>
    public void OnValueChangetEvent(int index)
    {
        Value = index;
        StartRoutine(Raise(index));
    }

    private static IEnumerator Raise(int index)
    {
        yield return new WaitForSeconds(ChangeDelay);
        LanguageChoice.Request(index);
    }
}
