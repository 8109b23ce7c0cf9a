using Tumbleway.Engine.Storage;

namespace BrightmoorSDK.Module.Utilities;

/// <summary>
/// The shared-preference stand-in of platforms without a native utility: the engine's saved-settings store,
/// where consent SDK stand-ins also write their values.
/// </summary>
public sealed class DefaultAppUtility : IPlatformAppUtility
{
    public string GetCachedStringValue(string key) => SavedSettings.GetString(key, "");

    public int GetCachedIntValue(string key) => SavedSettings.GetInt(key, -1);
}
