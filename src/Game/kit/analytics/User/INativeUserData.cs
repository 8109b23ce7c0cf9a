/*
 * Supplies raw device values that UserAnalyticsInfo wraps, with signed sizes whose negatives
 * become 0 there.
 */
namespace BrightmoorSDK.Module.Analytics;

/// <summary>The device facts only a native plugin knows.</summary>
public interface INativeUserData
{
    string BrandName { get; }
    string ManufacturerName { get; }
    string ApiVersion { get; }
    bool IsRooted { get; }
    bool IsEmulator { get; }
    /// <summary>
    /// When empty, "cpu_info" is not sent.
    /// </summary>
    string CpuNameSource { get; }
    string CpuName { get; }
    string CpuVendor { get; }
    int MinCpuFrequency { get; }
    int MaxCpuFrequency { get; }
    long RamFreeSize { get; }
    long MainStorageFreeSize { get; }
    long MainStorageTotalSize { get; }
    long ExtendedStorageFreeSize { get; }
    long ExtendedStorageTotalSize { get; }
    string ConnectionCarrierName { get; }
    /// <summary>
    /// When empty, UserAnalyticsInfo uses the system's local zone id.
    /// </summary>
    string TimeZoneId { get; }
    bool IsHeadphonesPlugged { get; }
}
