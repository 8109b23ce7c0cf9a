using Tumbleway.Engine;
using Tumbleway.Engine.Haptics;

namespace Tumbleway;

/// <summary>
/// The device facts the game asks of the phone: a real device answers through its haptics facility; the desktop,
/// which has none, answers with the level set in "core/device". A level of 0 or less would switch vibration off
/// at the first start and never ask for the notification permission, so it is refused for the default.
/// </summary>
public sealed class DeviceStandIn
{
    public const string AssetName = "core/device";
    public const int DefaultAndroidApiLevel = 34;

    private static int? _override;

    public int AndroidApiLevel { get; set; } = DefaultAndroidApiLevel;

    /// <summary>The device's Android API level ("SDK_INT").</summary>
    public static int ApiLevel
    {
        get
        {
            if (_override is { } forced)
                return forced;
            if (HapticFeedback.Current.AndroidApiLevel is { } device and > 0)
                return device;
            var level = Assets.TryLoad<DeviceStandIn>(AssetName, out var data) ? data.AndroidApiLevel : DefaultAndroidApiLevel;
            if (level > 0)
                return level;
            Log.Warning($"DeviceStandIn: androidApiLevel {level} in {AssetName} is not a device level; {DefaultAndroidApiLevel} is reported.");
            return DefaultAndroidApiLevel;
        }
    }

    /// <summary>Lets tests stand in for another device; null returns to the setting.</summary>
    internal static void OverrideApiLevel(int? level) => _override = level;

    [StaticReset]
    internal static void ResetForTests() => _override = null;
}
