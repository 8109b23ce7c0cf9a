/*
 * Holds the values BowsTemplates reads: EquipCrowd copies the shooting numbers onto a crowd's
 * CrowdBows, while Register takes the colours and the lock size for its meshes.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The bows pickup as shipped in "fights/bows".</summary>
public sealed class BowsSettings
{
    public const string AssetName = "fights/bows";

    public float ReloadDuration { get; set; } = 0.5f;

    public float ArrowFlySpeed { get; set; } = 20f;

    public Vector3 BowLocalPosition { get; set; } = new(-0.2f, 0.45f, 0.1f);

    public Vector3 BowLocalEulerAngle { get; set; }

    public Vector3 ArrowOffset { get; set; } = new(0f, 0.5f, 0.3f);

    /// <summary>
    /// Seconds added to a newly armed bow's first shot, on top of a random wait of up to
    /// ReloadDuration.
    /// </summary>
    public float InitialShootDelay { get; set; }

    public Color Wood { get; set; } = new(0.55f, 0.36f, 0.2f);

    public Color Arrow { get; set; } = new(0.95f, 0.8f, 0.2f);

    public Color Lock { get; set; } = new(0.35f, 0.38f, 0.45f);

    public Vector3 LockSize { get; set; } = new(2.6f, 2.2f, 0.4f);
}
