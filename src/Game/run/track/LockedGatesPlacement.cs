namespace Tumbleway;

/// <summary>A predefined locked gate: on level <c>levelNumber</c> (as shown, completed count + 1), long chunk <c>chunkNumber</c>.</summary>
public record struct LockedGatesPlacement(int levelNumber, int chunkNumber, LockedGateType gatesType)
{
    /// <summary>The kind of the first entry matching both numbers; None without a list or a match.</summary>
    public static LockedGateType GetGate(int levelNumber, int chunkNumber, IReadOnlyList<LockedGatesPlacement>? list)
    {
        if (list is null)
            return LockedGateType.None;
        foreach (var p in list)
            if (p.levelNumber == levelNumber && p.chunkNumber == chunkNumber)
                return p.gatesType;
        return LockedGateType.None;
    }
}
