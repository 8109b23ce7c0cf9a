using System.Globalization;
using BrightmoorSDK.Module.Analytics;

namespace BrightmoorSDK.Module.Consent;

/// <summary>
/// The consent client's two reports, sent to the in-house analytics service: "cmp_choice" when a form closed with an
/// answer and "cmp_update_try_show" when the privacy-options form is about to open.
/// </summary>
public static class ConsentAnalytics
{
    public const string Service = "KestrelAnalytics";
    public const string CmpChoiceEvent = "cmp_choice";
    public const string TryShowUpdateEvent = "cmp_update_try_show";

    public static void SendCmpClosed(ICmpInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        AnalyticsEventLog.Write(Service, CmpChoiceEvent, new Dictionary<string, object?>
        {
            ["num"] = info.Num,
            ["tcf_string"] = info.TcfString,
            ["addtl_consents"] = info.AdditionalConsents,
            ["time"] = info.Time.ToString("0.00", CultureInfo.InvariantCulture),
        });
    }

    public static void SendTryShowUpdateCmp(int formNumber)
        => AnalyticsEventLog.Write(Service, TryShowUpdateEvent, new Dictionary<string, object?> { ["num"] = formNumber });
}
