/*
 * Registers its source through the enable and disable hooks; replacing the source while active
 * swaps the registration at once.
 */
namespace Tumbleway.Engine.Localisation;

/// <summary>Puts a <see cref="LanguageSource"/> in a scene: registered with the <see cref="LocalizationManager"/> while enabled.</summary>
public sealed class LanguageSourceComponent : SceneComponent
{
    private LanguageSource _source = new();

    public LanguageSource Source
    {
        get => _source;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // Must precede the assignment, or the old source would stay registered and keep
            // answering lookups.
            if (IsActiveAndEnabled)
                LocalizationManager.RemoveSource(_source);
            _source = value;
            // A newly added source goes last, so earlier ones win shared terms; no localise event
            // is raised.
            if (IsActiveAndEnabled)
                LocalizationManager.AddSource(_source);
        }
    }

    protected internal override void OnEnable() => LocalizationManager.AddSource(_source);

    protected internal override void OnDisable() => LocalizationManager.RemoveSource(_source);
}
