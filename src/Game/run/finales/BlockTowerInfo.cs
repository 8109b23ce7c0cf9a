/*
 * Ties a block's live transform to the start position and mesh number fixed at construction; only
 * IsDestoy can be set later.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>One block as the tower controller tracks it.</summary>
public sealed class BlockTowerInfo(Transform blockTransform, Vector3 startPosition, int numberMesh, bool isDestoy)
{
    public bool IsDestoy { get; set; } = isDestoy;

    public Transform BlockTransform { get; } = blockTransform;

    public int NumberMesh { get; } = numberMesh;

    public Vector3 StartPosition { get; } = startPosition;
}
