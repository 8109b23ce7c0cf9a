namespace BrightmoorSDK.Module.Initialization;

/// <summary>The modules, in the order they initialise.</summary>
public enum ModuleType
{
    PrivacyPolicy = 0,
    Att = 1,
    Analytics = 2,
    Advertising = 3,
    WebPresenter = 4,
}
