namespace BrightmoorSDK.Module.Analytics;

/// <summary>Keys and device ids are only ever shown by their last four characters.</summary>
public static class SensitiveText
{
    public const string Prefix = "***";

    public static string Mask(string? value)
        => string.IsNullOrEmpty(value) ? "" : value.Length <= 4 ? Prefix : Prefix + value[^4..];
}
