using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Switches its flash object on whenever the start-crowd upgrade level changes (it was bought).</summary>
public sealed class PlayerBlinkFX : SceneComponent
{
    private readonly Action<int> _onUpgrade;

    public PlayerBlinkFX() => _onUpgrade = _ => OnUpgrade();

    /// <summary>The flash object to switch on (editor-set).</summary>
    public SceneObject? BlickFX { get; set; }

    protected override void OnEnable() => Saves.LevelUpgradeHumans.OnChanged += _onUpgrade;

    protected override void OnDisable() => Saves.LevelUpgradeHumans.OnChanged -= _onUpgrade;

    private void OnUpgrade()
    {
        if (BlickFX.IsAlive())
            BlickFX.SetActive(true);
    }
}
