using Tumbleway.Engine;

namespace Modules.Saves;

/// <summary>The ranges saved counters and balances are kept to (assets/core/saved_limits.json).</summary>
public sealed class SavedValueLimits
{
    public const string AssetName = "core/saved_limits";

    public int MaxCurrency { get; set; } = 1_000_000_000;

    public int MaxCounter { get; set; } = 1_000_000;

    public int MaxStartCrowd { get; set; } = 140;

    public int MaxBoostHumans { get; set; } = 140;

    /// <summary>The editor-set limits, or the built-in ones when the asset is missing or unreadable.</summary>
    public static SavedValueLimits Current() =>
        Assets.TryLoad<SavedValueLimits>(AssetName, out var limits) ? limits : new SavedValueLimits();
}
