using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Switches its flash object on whenever the start-crowd upgrade level changes (it was bought).</summary>
public sealed class PlayerBlinkFX : SceneComponent
{
    public PlayerBlinkFX() => this.WhileEnabled(() => Saves.LevelUpgradeHumans, _ => OnUpgrade());

    /// <summary>The flash object to switch on (editor-set).</summary>
    public SceneObject? BlickFX { get; set; }

    private void OnUpgrade()
    {
        if (BlickFX.IsAlive())
            BlickFX.SetActive(true);
    }
}
