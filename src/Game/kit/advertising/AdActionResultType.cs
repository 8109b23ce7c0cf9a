namespace BrightmoorSDK.Module.Advertising;

/// <summary>The outcome of one advert action, as the mediation service and the kit report it.</summary>
public enum AdActionResultType
{
    /// <summary>Not determined.</summary>
    Unknown = -1,

    /// <summary>The service reported a failure; also the value of a record whose result was never set.</summary>
    Error = 0,

    /// <summary>Loaded, opened, closed normally or hidden.</summary>
    Success = 1,

    /// <summary>Closed without completing.</summary>
    Skip = 2,

    /// <summary>Refused: the device has no network.</summary>
    NoInternet = 3,

    /// <summary>Refused: no advert of that type is ready, or one is already showing.</summary>
    NotAvailable = 4,
}
