using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Advertising.IronSource;

/// <summary>The mediation adapter's information asset "ISInfo": name and value pairs (adapter versions) for the debug panel.</summary>
public sealed class IronSourceData
{
    public List<Info> Data { get; set; } = [];

    public sealed class Info
    {
        public string Name { get; set; } = "";

        public string Value { get; set; } = "";
    }
}

/// <summary>Reads "ISInfo" from the assets the first time it is asked while none is cached; absent when the asset is missing.</summary>
public static class IronSourceInfo
{
    public const string IronSourceDataAssetName = "ISInfo";

    private static IronSourceData? _info;

    public static IronSourceData? Info
    {
        get
        {
            if (_info is null && Assets.TryLoad<IronSourceData>(IronSourceDataAssetName, out var data))
                _info = data;
            return _info;
        }
    }

    [StaticReset]
    internal static void ResetForTests() => _info = null;
}
