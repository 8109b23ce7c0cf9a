/*
 * Holds the data of one ad event in plain fields, filled through setters and read back through
 * properties. Nothing has to be set first: unset text fields other than the error message read as
 * null, and the type and result start at None and Error. The setters do little checking, apart
 * from clamping the revenue, replacing a null error message and refusing a null parameter key.
 * Members are virtual so a derived record can replace them.
 */
namespace BrightmoorSDK.Module.Advertising;

/// <summary>
/// The standard ad event record, written through <see cref="IAdActionParamsWriter"/> and read through
/// <see cref="IAdActionParams"/>. The mediation adapter derives its own record from it.
/// </summary>
public abstract class AbstractAdActionParams : IAdActionParamsWriter, IAdActionParams
{
    public const string RewardedVideoAdTypeName = "video";
    public const string InterstitialAdTypeName = "interstitial";
    public const string BannerAdTypeName = "banner";

    /// <summary>
    /// Ordinal comparison makes keys case-sensitive: "Id" and "id" are two entries.
    /// </summary>
    private readonly Dictionary<string, object?> _impressionParameters = new(StringComparer.Ordinal);
    private string? _mediationName;
    private AdType _adType = AdType.None;
    /// <summary>
    /// A record whose result is never set reads as a failure, so success has to be stated
    /// explicitly.
    /// </summary>
    private AdActionResultType _actionResultType = AdActionResultType.Error;
    private int _errorCode;
    private string _errorMessage = "";
    private string? _adNetworkName;
    private string? _adFormatName;
    private string? _countryCode;
    private double _revenue;
    private string? _placement;

    public virtual void SetMediationName(string? mediationName) => _mediationName = mediationName;

    public virtual void SetAdType(AdType adType) => _adType = adType;

    public virtual void SetActionResultType(AdActionResultType actionResultType) => _actionResultType = actionResultType;

    public virtual void SetError(int errorCode, string? errorMessage)
    {
        _errorCode = errorCode;
        // Null becomes empty text, so readers of ErrorMessage need no null check.
        _errorMessage = errorMessage ?? "";
    }

    public virtual void SetAdNetworkName(string? adNetworkName) => _adNetworkName = adNetworkName;

    public virtual void SetAdFormatName(string? adFormatName) => _adFormatName = adFormatName;

    public virtual void SetCountryCode(string? countryCode) => _countryCode = countryCode;

    /// <summary>Stores the revenue, a negative report as 0 (services report -1 for "unknown").</summary>
    public virtual void SetRevenue(double revenue) => _revenue = Math.Max(revenue, 0d);

    public virtual void SetPlacement(string? placement) => _placement = placement;

    /// <summary>Adds the key or replaces the value stored under it.</summary>
    public virtual void SetImpressionParameter(string key, object? value)
    {
        // Only the key must be present; a null value is stored as an entry like any other.
        ArgumentNullException.ThrowIfNull(key);
        _impressionParameters[key] = value;
    }

    public virtual string? MediationName => _mediationName;

    public virtual AdType AdType => _adType;

    public virtual AdActionResultType ActionResultType => _actionResultType;

    public virtual int ErrorCode => _errorCode;

    public virtual string ErrorMessage => _errorMessage;

    public virtual string? AdNetworkName => _adNetworkName;

    public virtual string? AdFormatName => _adFormatName;

    public virtual string? CountryCode => _countryCode;

    public virtual double Revenue => _revenue;

    public virtual string? Placement => _placement;

    /// <exception cref="ArgumentOutOfRangeException">The record's type is a combination of flags or an unknown value.</exception>
    public virtual string AdTypeName => _adType switch
    {
        AdType.RewardedVideo => RewardedVideoAdTypeName,
        AdType.Interstitial => InterstitialAdTypeName,
        AdType.Banner => BannerAdTypeName,
        AdType.None => nameof(AdType.None),
        _ => throw new ArgumentOutOfRangeException(nameof(AdType), string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unsupported AdType: {0}", _adType)),
    };

    /// <summary>
    /// Hands out the live dictionary, not a copy: a caller's edits change this record, and
    /// parameters set later appear in a dictionary fetched earlier.
    /// </summary>
    public virtual IDictionary<string, object?> GetImpressionParameters() => _impressionParameters;
}
