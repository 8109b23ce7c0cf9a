/*
 * Fills INativeUserData with constants, so that UserAnalyticsInfo can be built without a plugin;
 * its parameterless constructor picks this class.
 */
namespace BrightmoorSDK.Module.Analytics;

/// <summary>Fixed values where no native user-data plugin exists (this desktop build).</summary>
public sealed class EditorWrapperUserData : INativeUserData
{
    /// <summary>
    /// One text serves as brand, manufacturer and CPU vendor.
    /// </summary>
    public const string EditorBrandName = "Editor Brand Name";

    public string BrandName => EditorBrandName;
    public string ManufacturerName => EditorBrandName;
    public string ApiVersion => "1.0";
    public bool IsRooted => false;
    public bool IsEmulator => false;
    public string CpuNameSource => "";
    public string CpuName => "Editor CPU Name";
    public string CpuVendor => EditorBrandName;
    /// <summary>
    /// This zero and those below reach "application_start" as 0; BuildUserInfo does not treat them
    /// as missing.
    /// </summary>
    public int MinCpuFrequency => 0;
    public int MaxCpuFrequency => 0;
    public long RamFreeSize => 0;
    public long MainStorageFreeSize => 0;
    public long MainStorageTotalSize => 0;
    public long ExtendedStorageFreeSize => 0;
    public long ExtendedStorageTotalSize => 0;
    public string ConnectionCarrierName => "Editor";
    public string TimeZoneId => "";
    public bool IsHeadphonesPlugged => false;
}
