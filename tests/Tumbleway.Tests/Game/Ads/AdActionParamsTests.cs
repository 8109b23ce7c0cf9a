/*
 * Checks the ad result record through TestAdParams: its defaults, its impression map, the lower
 * limit on revenue and the analytics name derived from the ad type. The tests work on records
 * alone, with no ad service or engine runtime set up.
 */
using BrightmoorSDK.Module.Advertising;

namespace Tumbleway.Tests.Game.Ads;

public sealed class AdActionParamsTests
{
    [Fact]
    public void A_fresh_record_reads_as_an_unset_error_and_keeps_its_own_impression_map()
    {
        var record = new TestAdParams();

        Assert.Equal(AdType.None, record.AdType);
        Assert.Equal(AdActionResultType.Error, record.ActionResultType);
        Assert.Equal(0, record.ErrorCode);
        Assert.Equal("", record.ErrorMessage);
        Assert.Equal("None", record.AdTypeName);
        Assert.Empty(record.GetImpressionParameters());

        record.SetImpressionParameter("ad_unit", "a");
        record.SetImpressionParameter("ad_unit", "b");
        // Repeated calls must return the same map instance, and writing a key twice replaces its
        // value instead of adding an entry or throwing.
        Assert.Same(record.GetImpressionParameters(), record.GetImpressionParameters());
        Assert.Equal("b", Assert.Single(record.GetImpressionParameters()).Value);
    }

    [Theory]
    [InlineData(-0.5, 0.0)]
    [InlineData(0.0012, 0.0012)]
    [InlineData(3.5, 3.5)]
    public void Revenue_is_never_negative(double reported, double stored)
    {
        var record = new TestAdParams();
        record.SetRevenue(reported);
        Assert.Equal(stored, record.Revenue);
    }

    [Theory]
    [InlineData(AdType.RewardedVideo, "video")]
    [InlineData(AdType.Interstitial, "interstitial")]
    [InlineData(AdType.Banner, "banner")]
    [InlineData(AdType.None, "None")]
    public void The_analytics_name_of_each_single_type(AdType type, string name)
        => Assert.Equal(name, new TestAdParams(type, AdActionResultType.Success).AdTypeName);

    /// <summary>
    /// C# does not check a cast from int to an enum, so these values get through the constructor
    /// and fail only when the name is read.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void A_combined_or_unknown_type_has_no_analytics_name(int value)
    {
        var record = new TestAdParams((AdType)value, AdActionResultType.Success);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => record.AdTypeName);
        Assert.Equal("AdType", error.ParamName);
        // Only the start is compared, because ArgumentOutOfRangeException appends the parameter
        // name to its message.
        Assert.StartsWith("Unsupported AdType: ", error.Message, StringComparison.Ordinal);
    }
}
