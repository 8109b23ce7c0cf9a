/*
 * Copies network callback data into the common advert record, either from an advert's info or from
 * an impression report. Both ways turn a missing revenue into 0.
 */
namespace BrightmoorSDK.Module.Advertising.IronSource;

/// <summary>The mediation adapter's ad event record, filled from the network's callback data.</summary>
public sealed class IronSourceAdActionParams : AbstractAdActionParams
{
    public void SetBaseParameters(MediationAdInfo? info)
    {
        // Without info the record keeps the values it already has.
        if (info is null)
            return;
        SetAdNetworkName(info.AdNetwork);
        SetAdFormatName(info.InstanceName);
        SetCountryCode(info.Country);
        SetRevenue(info.Revenue ?? 0d);
    }

    public void SetImpressionParameters(MediationImpressionData data, string? placement)
    {
        SetAdNetworkName(data.AdNetwork);
        SetAdFormatName(data.InstanceName);
        SetCountryCode(data.Country);
        // The placement comes from the caller, not from the impression data.
        SetPlacement(placement);
        SetRevenue(data.Revenue ?? 0d);
        // The same values are stored again under string keys, along with ad unit, precision and
        // segment.
        SetImpressionParameter("adUnit", data.AdUnit);
        SetImpressionParameter("adNetwork", data.AdNetwork);
        SetImpressionParameter("revenue", data.Revenue ?? 0d);
        SetImpressionParameter("precision", data.Precision);
        SetImpressionParameter("placement", placement);
        SetImpressionParameter("country", data.Country);
        SetImpressionParameter("segmentName", data.SegmentName);
    }
}
