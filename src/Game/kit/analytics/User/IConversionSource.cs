namespace BrightmoorSDK.Module.Analytics;

/// <summary>Something that receives attribution conversion data (the attribution listener).</summary>
public interface IConversionSource
{
    event Action<IConversionSource, IReadOnlyDictionary<string, object?>>? OnConversionDataReceived;

    string ServiceName { get; }
}
