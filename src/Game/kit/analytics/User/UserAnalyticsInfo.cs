/*
 * Answers the device questions of the analytics from three places: the native data object, the
 * .NET runtime, and the engine's screen and clock. Most values are computed at each access, but
 * free RAM is read once in the constructor, and battery and brightness hold what was last set.
 * Reachability and the consent zone go through the global service locator, so their answers depend
 * on what is registered there at the time of the call.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// The device description of this desktop build: native facts from <see cref="INativeUserData"/> (fixed values here),
/// the rest from the process, the engine's screen and clock. Settable parts exist for tests.
/// </summary>
public sealed class UserAnalyticsInfo : IUserAnalyticsInfo
{
    /// <summary>
    /// AnalyticsUserService reads the same key to decide whether consent is known, so both must
    /// keep using this constant.
    /// </summary>
    public const string GdprAppliesKey = "IABTCF_gdprApplies";

    private readonly INativeUserData _nativeUserData;

    public UserAnalyticsInfo() : this(new EditorWrapperUserData()) { }

    public UserAnalyticsInfo(INativeUserData nativeUserData)
    {
        _nativeUserData = nativeUserData;
        // Negatives are raised to 0 before the cast, because -1 cast straight to ulong would
        // become 18446744073709551615.
        RamFreeSize = (ulong)Math.Max(nativeUserData.RamFreeSize, 0);
    }

    public string BrandName => _nativeUserData.BrandName;
    public string ManufacturerName => _nativeUserData.ManufacturerName;
    public string ModelName => "Desktop";
    public string OperatingSystem => RuntimeInformation.OSDescription;
    public string ApiVersion => _nativeUserData.ApiVersion;

    /// <summary>A desktop has no battery the engine can read; it counts as full and unknown.</summary>
    public float BatteryLevel { get; set; } = 1f;
    public BatteryStatus BatteryStatus { get; set; } = BatteryStatus.Unknown;
    public bool IsRooted => _nativeUserData.IsRooted;
    public bool IsEmulator => _nativeUserData.IsEmulator;

    public string GpuName => "OpenGL renderer";
    public string GpuVendor => "";
    public string GraphicsApiVersion => "OpenGL 3.3";
    public bool IsGpuMultiThreaded => false;
    public int GpuSize => 0;

    public string CpuNameSource => _nativeUserData.CpuNameSource;
    public string CpuName => _nativeUserData.CpuName;
    public string CpuType => RuntimeInformation.ProcessArchitecture.ToString();
    public string CpuVendor => _nativeUserData.CpuVendor;
    public int CpuCores => Environment.ProcessorCount;
    public int MaxCpuFrequency => _nativeUserData.MaxCpuFrequency;
    public int MinCpuFrequency => _nativeUserData.MinCpuFrequency;

    public ulong RamFreeSize { get; }
    /// <summary>
    /// Rounded down to whole blocks of 1048576 bytes: 5000000 bytes give 4 blocks, reported as
    /// 4194304.
    /// </summary>
    public ulong RamTotalSize => (ulong)Math.Max(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / 1048576, 0) * 1048576UL;

    /// <summary>
    /// A square window counts as portrait; 1920 by 1080 gives LandscapeLeft.
    /// </summary>
    public ScreenOrientation ScreenOrientation => Screen.Height >= Screen.Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
    public float ScreenDpi => Screen.Dpi;
    public int ScreenWidth => Screen.Width;
    public int ScreenHeight => Screen.Height;
    public float Brightness { get; set; } = 1f;

    /// <summary>
    /// The storage sizes are raised to at least 0 like the free RAM, but read from the native data
    /// at each access.
    /// </summary>
    public ulong MainStorageFreeSize => (ulong)Math.Max(_nativeUserData.MainStorageFreeSize, 0);
    public ulong MainStorageTotalSize => (ulong)Math.Max(_nativeUserData.MainStorageTotalSize, 0);
    public ulong ExtendedStorageFreeSize => (ulong)Math.Max(_nativeUserData.ExtendedStorageFreeSize, 0);
    public ulong ExtendedStorageTotalSize => (ulong)Math.Max(_nativeUserData.ExtendedStorageTotalSize, 0);

    public string Locale => CultureInfo.CurrentCulture.Name;
    public DateTime CurrentTime => Time.Now;
    public string TimeZone => string.IsNullOrEmpty(_nativeUserData.TimeZoneId) ? TimeZoneInfo.Local.Id : _nativeUserData.TimeZoneId;

    public string ConnectionCarrierName => _nativeUserData.ConnectionCarrierName;
    /// <summary>
    /// Only a registered service that says it is not reachable gives NotReachable. With no service
    /// registered the pattern does not match, and the local network value is returned.
    /// </summary>
    public NetworkReachability NetworkReachability
        => Brightmoor.ServiceLocator.Resolve<Advertising.INetworkReachability>() is { IsReachable: false }
            ? NetworkReachability.NotReachable
            : NetworkReachability.ReachableViaLocalAreaNetwork;

    public bool IsHeadphonesPlugged => _nativeUserData.IsHeadphonesPlugged;

    public int? IsGdprZone
    {
        get
        {
            // Falls back to a new AppUtility when none is registered. A negative number becomes
            // null, while 0 and 1 are returned as stored.
            var value = (Brightmoor.ServiceLocator.Resolve<AppUtility>() ?? new AppUtility()).GetCachedIntValue(GdprAppliesKey);
            return value < 0 ? null : value;
        }
    }
}
