using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The block tower's look and editor values, part of "finales/finales".</summary>
public sealed class TowerLookSettings
{
    /// <summary>Blocks per side of each layer and number of layers.</summary>
    public int Columns { get; set; } = 4;

    public int Layers { get; set; } = 7;

    public float BlockSize { get; set; } = 1f;

    public float BlockMass { get; set; } = 1f;

    public float ForceGravity { get; set; } = 1.3f;

    public float RadiusExplosion { get; set; } = 12f;

    public float ForceExplosion { get; set; } = 14f;

    /// <summary>Depth of the volume in front of the tower that wakes it when a fired human enters.</summary>
    public float WakeDepth { get; set; } = 3f;

    public List<Color> Colours { get; set; } = [];

    public Vector3 Plinth { get; set; } = new(8f, 0.4f, 8f);

    public Color PlinthColour { get; set; } = Color.Gray;

    /// <summary>The blocks' impact sounds.</summary>
    public CrashSoundSettings CrashSound { get; set; } = new();

    /// <summary>The final coin block: its clips on the node "Coins" ("Hit" on the first burst, "Explosion") and when the heap goes.</summary>
    public AnimationClip CoinHit { get; set; } = new() { Loop = false };

    public AnimationClip CoinExplosion { get; set; } = new() { Loop = false };

    public float HideCoinsAfter { get; set; } = 0.35f;

    /// <summary>The coin total shown once the block's coins are banked.</summary>
    public float TotalFontSize { get; set; } = 150f;

    public Color TotalFace { get; set; } = new(1f, 0.86f, 0.25f);

    public Color TotalShade { get; set; } = new(0.8f, 0.42f, 0.05f);

    /// <summary>Canvas units the shade sits below the face.</summary>
    public float TotalShadeOffset { get; set; } = 10f;

    /// <summary>Distance of the total's centre from the top of the screen, canvas units.</summary>
    public float TotalTop { get; set; } = 520f;
}
