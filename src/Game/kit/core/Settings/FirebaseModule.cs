namespace BrightmoorSDK.Module.Config;

/// <summary>Parts of the cloud service in use, as flags.</summary>
[Flags]
public enum FirebaseModule
{
    None = 0,
    Analytics = 1,
    Crashlytics = 2,
    RemoteConfig = 4,
}
