using System.Collections;
using BrightmoorSDK;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.Localisation;

namespace Tumbleway;

/// <summary>A daily message: localisation terms of its title and text; both read in the current language with the emoji tokens replaced.</summary>
public sealed class NotificationItem
{
    public string TitleTerm { get; set; } = "";

    public string TextTerm { get; set; } = "";

    public string Title => Constants.Emoji.Replace(LocalizationManager.GetTranslation(TitleTerm) ?? TitleTerm);

    public string Text => Constants.Emoji.Replace(LocalizationManager.GetTranslation(TextTerm) ?? TextTerm);
}

/// <summary>The editor-set series of daily notifications ("assets/ui/notifications.json").</summary>
public sealed class NotificationsSettings
{
    public const string AssetName = "ui/notifications";

    public List<NotificationItem> Notifications { get; set; } = [];

    public int RepeatListTimes { get; set; } = 1;

    public string AndroidColor { get; set; } = "#FF8A00";

    public int Hour { get; set; } = 19;

    public int Minute { get; set; }

    public static NotificationsSettings Load() => Assets.TryLoad<NotificationsSettings>(AssetName, out var s) ? s : new NotificationsSettings();
}

/// <summary>
/// Replaces the scheduled local notifications with a fresh series on every start of the game scene, once the kit has
/// started (its privacy window and consent come first): one a day at <see cref="NotificationsSettings.Hour"/>:
/// <see cref="NotificationsSettings.Minute"/> local time, the list shuffled anew on each of its repeats; today's slot
/// only while its time is still to come. Before the first level was ever started, from Android 13 (API 33), it asks
/// for the permission first. Fire times are whole days added to today's date at that wall-clock time, so a
/// daylight-saving change does not move the later ones.
/// </summary>
public sealed class NotificationsController : SceneComponent
{
    public const string ChannelId = "tumbleway_channel";
    public const string ChannelName = "Pathfolk: Tumbleway 3D";
    public const string ChannelDescription = "Game notifications";
    public const int ImportanceDefault = 3;
    public const string SmallIcon = "icon_1";
    public const int FirstApiAskingPermission = 33;

    public NotificationsSettings Settings { get; set; } = new();

    /// <summary>The device's time zone (tests set another).</summary>
    public TimeZoneInfo? Zone { get; set; }

    /// <summary>Seed of the shuffle; unset, a new generator of its own.</summary>
    public int? Seed { get; set; }

    public bool Finished { get; private set; }

    /// <summary>Whether the kit has started (tests stand in for it).</summary>
    public Func<bool> IsKitReady { get; set; } = static () => Brightmoor.IsInitialized;

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        while (!IsKitReady())
            yield return null;

        var service = LocalNotificationSchedule.Current;
        if (Saves.LevelCountTapToPlay.Value == 0 && DeviceStandIn.ApiLevel >= FirstApiAskingPermission
            && service.PermissionStatus != NotificationPermission.Allowed)
        {
            Try(service.RequestPermission, "asking for the permission");
            while (service.PermissionStatus == NotificationPermission.RequestPending)
                yield return null;
        }
        if (service.PermissionStatus == NotificationPermission.DeniedDontAskAgain)
        {
            Finished = true;
            yield break;
        }

        var random = Seed is { } seed ? new Random(seed) : new Random();
        var day = 0;
        Try(service.CancelAllNotifications, "cancelling the notifications");
        Try(() => service.RegisterChannel(new NotificationChannel(ChannelId, ChannelName, ChannelDescription, ImportanceDefault)), "registering the channel");

        var zone = Zone ?? TimeZoneInfo.Local;
        for (var pass = 0; pass < Settings.RepeatListTimes; pass++)
        {
            foreach (var item in Settings.Notifications.OrderBy(_ => random.Next()).ToList())
            {
                var nowUtc = DateTime.SpecifyKind(Time.UtcNow, DateTimeKind.Utc);
                var fire = FireTime(nowUtc, zone, day, Settings.Hour, Settings.Minute);
                day++;
                if (fire.UtcDateTime < nowUtc)
                    continue;
                var notification = new ScheduledNotification(item.Title, item.Text, SmallIcon, Settings.AndroidColor, fire, ChannelId);
                Try(() => service.Schedule(notification), "scheduling a notification");
                yield return null;
            }
        }
        Finished = true;
    }

    /// <summary>
    /// Day <paramref name="day"/> after today (in <paramref name="zone"/>) at the given wall-clock time, with the
    /// offset that zone has then. A time the zone skips (spring forward) fires at the first moment after the gap.
    /// </summary>
    public static DateTimeOffset FireTime(DateTime nowUtc, TimeZoneInfo zone, int day, int hour, int minute)
    {
        var today = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(nowUtc, DateTimeKind.Utc), zone).Date;
        var wall = DateTime.SpecifyKind(today.AddDays(day).AddHours(hour).AddMinutes(minute), DateTimeKind.Unspecified);
        while (zone.IsInvalidTime(wall))
            wall = wall.AddMinutes(1);
        var offset = zone.GetUtcOffset(wall);
        return new DateTimeOffset(wall, offset);
    }

    private static void Try(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Notifications: {what} failed: {ex.Message}");
        }
    }
}
