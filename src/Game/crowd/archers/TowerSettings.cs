/*
 * Holds the tower defaults that ArcherTemplates copies onto HumanEnemyTower and its meshes.
 */
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A tower's shooting, shape and sinking.</summary>
public sealed class TowerSettings
{
    public ShooterSettings Shooter { get; set; } = new() { CountAttack = 2 };

    /// <summary>
    /// Maps hit points to body height, which AnimationBaseTower maps to base scale: 30 points give
    /// -2, and that gives 0.84.
    /// </summary>
    public Curve AnimationHeight { get; set; } = Curve.Linear(0f, -5f, 50f, 0f);

    public Curve AnimationBaseTower { get; set; } = Curve.Linear(-5f, 0.6f, 0f, 1f);

    public float MaxHeightWindow { get; set; } = -3f;

    public float SpeedTowerDown { get; set; } = 10f;

    public float ColliderRadius { get; set; } = 1.2f;

    public Color Stone { get; set; } = new(0.62f, 0.6f, 0.58f);

    public Color Roof { get; set; } = new(0.8f, 0.25f, 0.25f);
}
