using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>One kind of human template (player, enemy) as shipped in "crowd/humans".</summary>
public sealed class HumanKindSettings
{
    /// <summary>"player" or "enemy": which human class the template carries.</summary>
    public string Role { get; set; } = "player";

    public string Layer { get; set; } = GameLayers.PLAYER;

    public string Skin { get; set; } = "classic";

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the kind's material glows with the crowd flash.</summary>
    public bool Blink { get; set; }

    public float ForceMoveToTarget { get; set; } = Human.DEFAULT_FORCE_MOVE_TO_TARGET;

    public float CoeffForceToFight { get; set; } = Human.DEFAULT_COEFF_FORCE_TO_FIGHT;

    public bool OppositKill { get; set; }

    public bool IsMove { get; set; } = true;

    /// <summary>Take the skin selected in the store (player humans) rather than <see cref="Skin"/> always.</summary>
    public bool UseStoreSkin { get; set; }

    public float Mass { get; set; } = 1f;

    /// <summary>Axes held while running: height and every rotation, so the crowd slides on the track.</summary>
    public RigidbodyConstraints Constraints { get; set; } = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

    /// <summary>Linear drag while running; a pit fall or a knock-out sets it to 0.</summary>
    public float Drag { get; set; } = 4f;

    public float Friction { get; set; }

    public float ColliderRadius { get; set; } = 0.2f;

    /// <summary>Height of the collider's centre; a little above the radius keeps running humans off the road's contacts.</summary>
    public float ColliderHeight { get; set; } = 0.22f;

    /// <summary>Below this world height a human is removed.</summary>
    public float KillHeight { get; set; } = -20f;

    /// <summary>Seconds per frame of clips that name none.</summary>
    public float FrameDelay { get; set; } = 0.05f;

    /// <summary>Haptic preset name under "haptics/", or empty for none.</summary>
    public string VibroKill { get; set; } = "";

    /// <summary>Effect skip values by this name in "crowd/effects".</summary>
    public string Effects { get; set; } = "player";
}
