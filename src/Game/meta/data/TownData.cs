using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The shipped towns ("meta/towns"), in town order, and the meta game's entry values.</summary>
public sealed class TownData
{
    public const string AssetName = "meta/towns";

    /// <summary>Diamonds a player has at least when entering the town for the first time.</summary>
    public int FirstVisitDiamonds { get; set; } = 40;

    public List<Location> Locations { get; set; } = [];

    public static TownData Load() => Assets.Load<TownData>(AssetName);
}

/// <summary>The key of a built entity: its level's number text followed by its id's text, read as one integer.</summary>
public static class EntityKey
{
    /// <summary>The key, or -1 when the text is no non-negative 32-bit integer.</summary>
    public static int Of(int level, int entityId) =>
        int.TryParse(
            level.ToString(System.Globalization.CultureInfo.InvariantCulture) + entityId.ToString(System.Globalization.CultureInfo.InvariantCulture),
            System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture,
            out var key)
            ? key
            : -1;
}
