using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// A human's death and hit effects. Each plays only when a uniform draw from [0, 1] exceeds its skip value; the
/// fight, boss-fight and arrow effects also need the human on the ground (below <see cref="GROUND_HEIGHT"/>).
/// Instances are left under the human's parent node and remove themselves.
/// </summary>
public sealed class KillFX : SceneComponent
{
    /// <summary>Highest world height at which the ground-tested effects still play.</summary>
    public const float GROUND_HEIGHT = 0.02f;

    /// <summary>Largest random lift of a coloured effect above the human.</summary>
    public const float COLORED_LIFT = 0.01f;

    public Template? PrefKillFXArrow { get; set; }

    public Template? PrefKillFXFight { get; set; }

    public Template? PrefKillFXFloor { get; set; }

    public Template? PrefFXHitBoss { get; set; }

    public Template? PrefFXPuffFight { get; set; }

    public float ProbabilityFXfromFight { get; set; }

    public float ProbabilityFXfromArrow { get; set; }

    public float ProbabilityFXfromFloor { get; set; }

    public float ProbabilityFXHitBoss { get; set; }

    public float ProbabilityFXPuffFight { get; set; }

    /// <summary>Coloured templates: each root carries a <see cref="ColoringParticleSystem"/>.</summary>
    public Template? ColoringFXFight { get; set; }

    public Template? ColoringFXFightBoss { get; set; }

    public Template? ColoringFXFloor { get; set; }

    /// <summary>Takes the skip values from data.</summary>
    public void Apply(KillFXSettings settings)
    {
        ProbabilityFXfromFight = settings.ProbabilityFXfromFight;
        ProbabilityFXfromArrow = settings.ProbabilityFXfromArrow;
        ProbabilityFXfromFloor = settings.ProbabilityFXfromFloor;
        ProbabilityFXHitBoss = settings.ProbabilityFXHitBoss;
        ProbabilityFXPuffFight = settings.ProbabilityFXPuffFight;
    }

    public void CreateFightFXColor(Color color) => Colored(ColoringFXFight, ProbabilityFXfromFight, true, color);

    public void CreateFightBossFXColor(Color color) => Colored(ColoringFXFightBoss, ProbabilityFXfromFight, true, color);

    public void CreateFloorFXColor(Color color) => Colored(ColoringFXFloor, ProbabilityFXfromFloor, false, color);

    public void PuffFx(Vector3 position)
    {
        if (Plays(ProbabilityFXPuffFight, false))
            Plain(PrefFXPuffFight, position);
    }

    public void CreateFxFromArrow()
    {
        if (Plays(ProbabilityFXfromArrow, true))
            Plain(PrefKillFXArrow, Transform.Position);
    }

    public void CreateFxFromFight()
    {
        if (Plays(ProbabilityFXfromFight, false))
            Plain(PrefKillFXFight, Transform.Position);
    }

    public void FloorKillFx()
    {
        if (Plays(ProbabilityFXfromFloor, false))
            Plain(PrefKillFXFloor, Transform.Position);
    }

    public void HitFxBoss()
    {
        if (Plays(ProbabilityFXHitBoss, false))
            Plain(PrefFXHitBoss, Transform.Position);
    }

    public void SetProbabilityAbsolute()
    {
        ProbabilityFXfromFight = 0f;
        ProbabilityFXfromArrow = 0f;
        ProbabilityFXfromFloor = 0f;
        ProbabilityFXHitBoss = 0f;
        ProbabilityFXPuffFight = 0f;
    }

    private bool Plays(float skip, bool groundTest)
    {
        var r = Rng.Value;
        return r > skip && (!groundTest || Transform.Position.Y < GROUND_HEIGHT);
    }

    private void Colored(Template? template, float skip, bool groundTest, Color color)
    {
        if (!Plays(skip, groundTest) || template is null)
            return;
        var fx = ColoringParticleSystem.CreateColoringParticleSystem(template, color);
        if (fx is null)
            return;
        fx.Transform.Position = Transform.Position + new Vector3(0f, Rng.Range(0f, COLORED_LIFT), 0f);
        fx.Transform.Rotation = Quaternion.Identity;
        if (Transform.Parent is { } parent)
            fx.Transform.SetParent(parent, true);
    }

    private void Plain(Template? template, Vector3 position)
    {
        if (template is not null)
            template.Instantiate(position, Quaternion.Identity, Transform.Parent);
    }
}
