/*
 * Battery charging states with explicit numbers; a default, unset value reads as Unknown.
 */
namespace BrightmoorSDK.Module.Analytics;

public enum BatteryStatus
{
    Unknown = 0,
    Charging = 1,
    Discharging = 2,
    NotCharging = 3,
    Full = 4,
}
