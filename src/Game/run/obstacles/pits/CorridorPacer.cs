using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The target node of a corridor: once the entry has fired it runs ahead of the humans at their corridor speed up to
/// its end point, so they are drawn to the middle a few steps in front instead of flung at a point far down the track.
/// </summary>
public sealed class CorridorPacer : SceneComponent
{
    /// <summary>The corridor's entry; the pacer starts when its trigger is spent (editor-set).</summary>
    public TriggerCorridorMove? Entry { get; set; }

    /// <summary>Where it stops, along the tile (local z of its parent) (editor-set).</summary>
    public float EndZ { get; set; }

    protected override void Update()
    {
        if (Entry is not { } entry || entry.Coll is not { } coll || coll.Enabled)
            return;
        var p = Transform.LocalPosition;
        if (p.Z >= EndZ)
            return;
        Transform.LocalPosition = p with { Z = MathF.Min(EndZ, p.Z + entry.SpeedZ * Time.DeltaTime) };
    }
}
