using Tumbleway.Engine.UI;

namespace Tumbleway.Engine.Localisation;

/// <summary>
/// Shows the translation of <see cref="Term"/> on the text of its object (a UI <see cref="Text"/> or a
/// <see cref="WorldText"/>) when enabled and whenever the language changes; the language's font, when it names one,
/// goes on the UI text too. A missing translation leaves the text as it is.
/// </summary>
public sealed class Localize : SceneComponent
{
    private string _term = "";

    public string Term
    {
        get => _term;
        set
        {
            _term = value ?? "";
            if (IsActiveAndEnabled)
                OnLocalize();
        }
    }

    /// <summary>The component that receives the translation: the UI text or world text on the same object.</summary>
    public SceneComponent? TranslatedObject => (SceneComponent?)GetComponent<Text>() ?? GetComponent<WorldText>();

    /// <summary>Writes the current translation into the target.</summary>
    public void OnLocalize()
    {
        if (LocalizationManager.GetTranslation(_term) is not { } text)
            return;
        switch (TranslatedObject)
        {
            case Text label:
                label.Value = text;
                if (LocalizationManager.CurrentFont is { Length: > 0 } font)
                    label.FontName = font;
                break;
            case WorldText world:
                world.Text = text;
                break;
        }
    }

    protected internal override void OnEnable()
    {
        LocalizationManager.OnLocalizeEvent += OnLocalize;
        OnLocalize();
    }

    protected internal override void OnDisable() => LocalizationManager.OnLocalizeEvent -= OnLocalize;
}
