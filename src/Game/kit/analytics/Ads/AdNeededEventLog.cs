namespace BrightmoorSDK.Module.Analytics;

/// <summary>The last "needed" event sent for one mediation and placement.</summary>
public readonly record struct AdNeededEventLog(DateTime TimeStamp, string? Mediation, string? Placement, bool IsAdCached)
{
    public static int KeyOf(string? mediation, string? placement)
        => unchecked(((mediation ?? "").GetHashCode(StringComparison.Ordinal) * 31) + 16337 + (placement ?? "").GetHashCode(StringComparison.Ordinal));
}
