/*
 * Describes the device, screen, storage, locale and consent zone for BuildUserInfo, which turns
 * the values into the "application_start" parameters.
 */
using BrightmoorSDK.Module.Utilities;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>What the analytics know of the device and its user setting, read afresh on every access.</summary>
public interface IUserAnalyticsInfo
{
    // Device
    string BrandName { get; }
    string ManufacturerName { get; }
    string ModelName { get; }
    string OperatingSystem { get; }
    string ApiVersion { get; }
    /// <summary>
    /// Sent as text with two decimals, so 0.5 goes out as "0.50".
    /// </summary>
    float BatteryLevel { get; }
    BatteryStatus BatteryStatus { get; }
    bool IsRooted { get; }
    bool IsEmulator { get; }

    // GPU
    string GpuName { get; }
    string GpuVendor { get; }
    string GraphicsApiVersion { get; }
    /// <summary>
    /// Sent as the text "True" or "False", whereas IsRooted and IsEmulator go out as booleans.
    /// </summary>
    bool IsGpuMultiThreaded { get; }
    int GpuSize { get; }

    // CPU
    string CpuNameSource { get; }
    string CpuName { get; }
    string CpuType { get; }
    string CpuVendor { get; }
    int CpuCores { get; }
    int MaxCpuFrequency { get; }
    int MinCpuFrequency { get; }

    // RAM
    ulong RamFreeSize { get; }
    ulong RamTotalSize { get; }

    // Screen
    ScreenOrientation ScreenOrientation { get; }
    float ScreenDpi { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    float Brightness { get; }

    // Storage
    ulong MainStorageFreeSize { get; }
    ulong MainStorageTotalSize { get; }
    /// <summary>
    /// Sent under the "storage_sd_" keys, apart from the main storage.
    /// </summary>
    ulong ExtendedStorageFreeSize { get; }
    ulong ExtendedStorageTotalSize { get; }

    // Locale
    string Locale { get; }
    /// <summary>
    /// Formatted without an offset, so it can only be placed in time together with TimeZone.
    /// </summary>
    DateTime CurrentTime { get; }
    string TimeZone { get; }

    // Connection
    string ConnectionCarrierName { get; }
    NetworkReachability NetworkReachability { get; }

    // Custom
    bool IsHeadphonesPlugged { get; }
    /// <summary>
    /// Null means that the zone is not known; BuildUserInfo sends it as -1.
    /// </summary>
    int? IsGdprZone { get; }
}
