namespace BrightmoorSDK.Module.Utilities;

/// <summary>Shared-preference reads through the platform implementation.</summary>
public sealed class AppUtility
{
    public AppUtility() : this(new DefaultAppUtility()) { }

    public AppUtility(IPlatformAppUtility platform) => Platform = platform;

    public IPlatformAppUtility Platform { get; }

    /// <summary>The text under <paramref name="key"/>, "" when absent.</summary>
    public string GetCachedStringValue(string key) => Platform.GetCachedStringValue(key);

    /// <summary>The integer under <paramref name="key"/>, -1 when absent.</summary>
    public int GetCachedIntValue(string key) => Platform.GetCachedIntValue(key);
}
