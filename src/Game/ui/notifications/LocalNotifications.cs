using System.Text.Json;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway;

/// <summary>The notification permission as the platform reports it.</summary>
public enum NotificationPermission
{
    NotRequested,
    RequestPending,
    Allowed,
    Denied,
    DeniedDontAskAgain,
}

/// <summary>A notification channel (id, name, description, importance on the platform's 0–4 scale).</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);

/// <summary>One scheduled notification: its texts, look, the local wall-clock time it fires at and its channel.</summary>
public sealed record ScheduledNotification(string Title, string Text, string SmallIcon, string Color, DateTimeOffset FireTime, string Channel);

/// <summary>The platform's local notifications: permission, channel, cancelling and scheduling.</summary>
public interface ILocalNotifications
{
    NotificationPermission PermissionStatus { get; }

    /// <summary>Asks the player; <see cref="PermissionStatus"/> is RequestPending until they answer.</summary>
    void RequestPermission();

    void CancelAllNotifications();

    void RegisterChannel(NotificationChannel channel);

    void Schedule(ScheduledNotification notification);
}

/// <summary>
/// The desktop's local notifications: nothing pops up, the schedule is kept in "notifications.json" in the data
/// directory (the channel, the permission and every notification with its fire time), written after every change.
/// The permission a request gets is the stand-in's setting: "standins/notifications.json" with "permission" (the
/// status before any request, default NotRequested) and "answer" (what a request gets, default Allowed).
/// </summary>
public sealed class LocalNotificationSchedule : ILocalNotifications
{
    public const string FileName = "notifications.json";
    public const string StandInName = StandInFile.FolderName + "/notifications.json";

    private static ILocalNotifications? _current;

    private readonly ScheduleFile _file;
    private readonly NotificationPermission _answer;

    public LocalNotificationSchedule()
    {
        var setting = StandInFile.Read<StandInSetting>(StandInName);
        _file = Load() ?? new ScheduleFile();
        _answer = setting?.Answer ?? NotificationPermission.Allowed;
        if (setting?.Permission is { } forced)
            _file.Permission = forced;
    }

    /// <summary>The service the notifications go to.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static ILocalNotifications Current
    {
        get => _current ??= new LocalNotificationSchedule();
        set => _current = value;
    }

    public static string PathOf => Path.Combine(DataPaths.PersistentDataPath, FileName);

    public NotificationPermission PermissionStatus => _file.Permission;

    public IReadOnlyList<ScheduledNotification> Scheduled => _file.Notifications;

    public NotificationChannel? Channel => _file.Channel;

    public void RequestPermission()
    {
        // The desktop has no one to ask: the stand-in's answer comes at once.
        _file.Permission = _answer;
        Save();
    }

    public void CancelAllNotifications()
    {
        _file.Notifications.Clear();
        Save();
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        _file.Channel = channel;
        Save();
    }

    public void Schedule(ScheduledNotification notification)
    {
        _file.Notifications.Add(notification);
        Save();
    }

    [StaticReset]
    internal static void ResetForTests() => _current = null;

    private static ScheduleFile? Load()
    {
        try
        {
            var path = PathOf;
            if (!File.Exists(path) || new FileInfo(path).Length > StandInFile.MaxBytes)
                return null;
            return JsonSerializer.Deserialize<ScheduleFile>(File.ReadAllText(path), Assets.JsonOptions);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warning($"Notifications: {FileName} could not be read ({ex.Message}); it is written anew.");
            return null;
        }
    }

    private void Save()
    {
        // An unusable data directory was reported once already; the schedule then lives in memory.
        if (DataPaths.Problem is not null)
            return;
        try
        {
            AtomicFile.WriteAllText(PathOf, JsonSerializer.Serialize(_file, Options));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"the schedule could not be written to {PathOf}: {ex.Message}", ex);
        }
    }

    private static readonly JsonSerializerOptions Options = new(Assets.JsonOptions) { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private sealed class StandInSetting
    {
        public NotificationPermission? Permission { get; set; }

        public NotificationPermission? Answer { get; set; }
    }

    private sealed class ScheduleFile
    {
        public NotificationPermission Permission { get; set; }

        public NotificationChannel? Channel { get; set; }

        public List<ScheduledNotification> Notifications { get; set; } = [];
    }
}
