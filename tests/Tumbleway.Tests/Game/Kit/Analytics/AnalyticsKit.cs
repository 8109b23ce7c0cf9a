using BrightmoorSDK;
using BrightmoorSDK.Module.Analytics;
using KitSettings = BrightmoorSDK.Module.Config.Settings;

namespace Tumbleway.Tests.Game.Kit.Analytics;

/// <summary>Boots the kit with only its analytics module (no privacy window, no adverts) inside any test runtime.</summary>
public static class AnalyticsKit
{
    public static KitSettings Settings(bool advertising = false)
    {
        var settings = new KitSettings();
        settings.CoreSettings.IsPrivacyPolicyEnabled = false;
        settings.CoreSettings.IsAdvertisingEnabled = advertising;
        settings.CoreSettings.UseInAppWebPresenter = false;
        return settings;
    }

    /// <summary>Registers the kit with <paramref name="settings"/> and creates its entry; the caller steps frames until it is up.</summary>
    public static Brightmoor Boot(KitSettings? settings = null, Action? beforeStart = null)
    {
        KitSettings.SetInstance(settings ?? Settings());
        KitBootstrap.BeforeFirstSceneLoad();
        var entry = BrightmoorFactory.Create();
        KitBootstrap.AfterFirstSceneLoad();
        beforeStart?.Invoke();
        return entry;
    }

    /// <summary>Event names recorded for <paramref name="service"/>, in order.</summary>
    public static string[] Names(string service) => [.. AnalyticsEventLog.Events(service).Select(e => e.Event)];

    /// <summary>The kit's level events of <paramref name="service"/> with their "level_number".</summary>
    public static (string Event, int Level)[] LevelEvents(string service = KestrelAnalyticsConstants.ServiceName)
        => [.. AnalyticsEventLog.Events(service)
            .Where(e => e.Event.StartsWith("game_", StringComparison.Ordinal))
            .Select(e => (e.Event, e.Params.GetProperty("level_number").GetInt32()))];
}
