namespace BrightmoorSDK.Module.Utilities;

/// <summary>Reads values that native SDKs leave in the platform's shared preferences.</summary>
public interface IPlatformAppUtility
{
    string GetCachedStringValue(string key);

    int GetCachedIntValue(string key);
}
