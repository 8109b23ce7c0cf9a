using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The look of a side crowd's humans; body, collider and forces come from a shipped human kind.</summary>
public sealed class SideHumanSettings
{
    /// <summary>"neutral" (a plain human) or "shield" (a shield bearer).</summary>
    public string Role { get; set; } = "neutral";

    /// <summary>The shipped human kind whose body values it borrows.</summary>
    public string Basis { get; set; } = "player";

    public string Skin { get; set; } = "classic";

    public Color Color { get; set; } = new(0.6f, 0.62f, 0.65f);

    /// <summary>Layer while waiting; joining moves it to "PLAYER".</summary>
    public string Layer { get; set; } = "Default";

    public string Effects { get; set; } = "player";

    /// <summary>The shield a bearer carries in front: size, height of its centre, distance ahead, colours.</summary>
    public System.Numerics.Vector3 ShieldSize { get; set; } = new(0.46f, 0.5f, 0.06f);

    public float ShieldHeight { get; set; } = 0.32f;

    public float ShieldAhead { get; set; } = 0.2f;

    public Color ShieldColor { get; set; } = new(0.85f, 0.87f, 0.9f);

    public Color ShieldBoss { get; set; } = new(1f, 0.79f, 0.2f);
}
