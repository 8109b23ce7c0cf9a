/*
 * Tests how NotificationsController turns settings, a clock and a time zone into scheduled
 * notifications. Start sets a manual clock, creates the controller, hands it its inputs and runs
 * 30 frames, after which a test inspects what was scheduled. Most tests read the real
 * LocalNotificationSchedule through Service, while the permission and failure tests first put a
 * RecordingNotifications into the static Current. The saved count of started levels also steers
 * the outcome, so it and Current must be set before Start is called.
 */
using System.Text.Json;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Localisation;

namespace Tumbleway.Tests.Game.Ui.Settings;

/// <summary>The daily notifications: permission, the series and its fire times, the schedule file.</summary>
public sealed class NotificationsTests : UiTestBase
{
    // A zone of fixed rules with a DST change on the last Sunday of March at 02:00 (like central Europe).
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test/Europe", TimeSpan.FromHours(1), "Test", "Test",
        "Test summer",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    /// <summary>
    /// Read through a lambda on each check, so a test can change it after Start and the waiting
    /// controller sees the new value.
    /// </summary>
    private bool _kitReady = true;

    /// <summary>
    /// Notification texts are looked up as localisation terms, so the shipped tables are loaded
    /// afresh for each test.
    /// </summary>
    public NotificationsTests()
    {
        LocalizationManager.ResetForTests();
        LocalisationSetup.LoadShipped();
    }

    public override void Dispose()
    {
        LocalizationManager.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Five items repeated twice give ten daily slots, day 0 to day 9 at 19:00. The counts of 10
    /// and 9 in the tests come from here.
    /// </summary>
    private static NotificationsSettings FiveItems() => new()
    {
        Notifications = Enumerable.Range(1, 5).Select(i => new NotificationItem { TitleTerm = "T" + i, TextTerm = "X" + i }).ToList(),
        RepeatListTimes = 2,
        Hour = 19,
        Minute = 0,
        AndroidColor = "#FF8A00",
    };

    /// <summary>
    /// localNow is wall-clock time in Zone and must have an unspecified Kind, as new DateTime(...)
    /// gives; a UTC one would make the conversion throw. The inputs are set after AddComponent but
    /// before the first frame runs, so the controller works with them from the start. The fixed
    /// seed keeps runs repeatable.
    /// </summary>
    private NotificationsController Start(DateTime localNow, NotificationsSettings? settings = null)
    {
        Runtime.Clock = new ManualWallClock(TimeZoneInfo.ConvertTimeToUtc(localNow, Zone), followFrames: false);
        var controller = new SceneObject("Notifications").AddComponent<NotificationsController>();
        controller.Settings = settings ?? FiveItems();
        controller.Zone = Zone;
        controller.Seed = 7;
        controller.IsKitReady = () => _kitReady;
        Frames(30);
        return controller;
    }

    /// <summary>
    /// The cast holds only while Current is the real schedule; after a test has installed
    /// RecordingNotifications it would throw.
    /// </summary>
    private static LocalNotificationSchedule Service => (LocalNotificationSchedule)LocalNotificationSchedule.Current;

    /// <summary>
    /// At 20:00 today's 19:00 slot has passed and is dropped, not moved to the end: 9 remain, from
    /// day 1 to day 9. At 18:00 all 10 remain, from day 0 to day 9. The last day is therefore the
    /// same in both rows.
    /// </summary>
    [Theory]
    [InlineData(20, 9, 1)]
    [InlineData(18, 10, 0)]
    public void One_notification_a_day_at_the_hour_today_only_while_its_time_is_to_come(int hourNow, int count, int firstDay)
    {
        Saves.LevelCountTapToPlay.Value = 3;
        var today = new DateTime(2026, 6, 10, hourNow, 0, 0);
        var controller = Start(today);

        Assert.True(controller.Finished);
        var scheduled = Service.Scheduled;
        Assert.Equal(count, scheduled.Count);
        Assert.Equal(today.Date.AddDays(firstDay).AddHours(19), scheduled[0].FireTime.DateTime);
        Assert.Equal(today.Date.AddDays(9).AddHours(19), scheduled[^1].FireTime.DateTime);
        Assert.All(scheduled, n =>
        {
            Assert.Equal("icon_1", n.SmallIcon);
            Assert.Equal("#FF8A00", n.Color);
            Assert.Equal("tumbleway_channel", n.Channel);
        });
        Assert.Equal(new NotificationChannel("tumbleway_channel", "Pathfolk: Tumbleway 3D", "Game notifications", 3), Service.Channel);
        // With all ten slots each text appears twice; with nine, one text has lost a partner, so
        // the check would fail.
        if (count == 10)
            Assert.All(scheduled.GroupBy(n => n.Text), g => Assert.Equal(2, g.Count()));
    }

    /// <summary>
    /// The ten slots run from 27 March to 5 April. The first has offset +1 and the last +2, both at
    /// 19:00 local time. Adding 24 hours at a time in UTC would shift the slots after the change to
    /// 20:00.
    /// </summary>
    [Fact]
    public void Across_a_DST_change_every_notification_keeps_its_wall_clock_time()
    {
        Saves.LevelCountTapToPlay.Value = 3;
        // The clocks go forward in the night of 28 to 29 March 2026.
        Start(new DateTime(2026, 3, 27, 12, 0, 0));

        Assert.Equal(10, Service.Scheduled.Count);
        Assert.All(Service.Scheduled, n => Assert.Equal(new TimeSpan(19, 0, 0), n.FireTime.TimeOfDay));
        Assert.Equal(TimeSpan.FromHours(1), Service.Scheduled[0].FireTime.Offset);
        Assert.Equal(TimeSpan.FromHours(2), Service.Scheduled[^1].FireTime.Offset);
    }

    [Fact]
    public void The_schedule_is_a_file_in_the_data_directory_replaced_on_every_start()
    {
        Saves.LevelCountTapToPlay.Value = 3;
        Start(new DateTime(2026, 6, 10, 12, 0, 0));
        // Drops the service in memory, so the second start meets only the file left by the first.
        // Ten entries beginning on 11 June show that the file was replaced; appending would give
        // twenty.
        LocalNotificationSchedule.ResetForTests();
        Start(new DateTime(2026, 6, 11, 12, 0, 0));

        using var file = JsonDocument.Parse(File.ReadAllText(LocalNotificationSchedule.PathOf));
        var list = file.RootElement.GetProperty("notifications");
        Assert.Equal(10, list.GetArrayLength());
        Assert.StartsWith("2026-06-11T19:00:00", list[0].GetProperty("fireTime").GetString(), StringComparison.Ordinal);
        Assert.Equal("tumbleway_channel", file.RootElement.GetProperty("channel").GetProperty("id").GetString());
    }

    /// <summary>
    /// The request needs all three: no level started, API level 33 or higher, and permission not
    /// yet granted. Only DeniedDontAskAgain stops the scheduling; the other statuses here still
    /// lead to ten notifications, even without a request. When scheduling is stopped, the cancel
    /// call is left out too.
    /// </summary>
    [Theory]
    [InlineData(0, 33, NotificationPermission.NotRequested, true, 10)]
    [InlineData(5, 33, NotificationPermission.NotRequested, false, 10)]
    [InlineData(0, 32, NotificationPermission.NotRequested, false, 10)]
    [InlineData(0, 33, NotificationPermission.DeniedDontAskAgain, true, 0)]
    [InlineData(4, 30, NotificationPermission.DeniedDontAskAgain, false, 0)]
    [InlineData(3, 34, NotificationPermission.Denied, false, 10)]
    public void The_permission_is_asked_only_before_the_first_level_on_new_devices(int levelsStarted, int api, NotificationPermission status, bool asked, int scheduled)
    {
        Saves.LevelCountTapToPlay.Value = levelsStarted;
        DeviceStandIn.OverrideApiLevel(api);
        var recording = new RecordingNotifications(status);
        LocalNotificationSchedule.Current = recording;

        Start(new DateTime(2026, 6, 10, 12, 0, 0));

        Assert.Equal(asked, recording.Requests > 0);
        Assert.Equal(scheduled, recording.Scheduled.Count);
        Assert.Equal(scheduled > 0 ? 1 : 0, recording.Cancels);
    }

    [Fact]
    public void Nothing_happens_before_the_kit_has_started_and_platform_failures_are_logged()
    {
        _kitReady = false;
        var recording = new RecordingNotifications(NotificationPermission.Allowed) { FailSchedules = true };
        LocalNotificationSchedule.Current = recording;
        var controller = Start(new DateTime(2026, 6, 10, 12, 0, 0));
        Assert.Equal(0, recording.Cancels);

        // The same controller picks up the change within the next frames. Each of the ten Schedule
        // calls throws, and ten logged errors plus Finished show that one failure does not end the
        // series.
        _kitReady = true;
        Frames(30);
        Assert.True(controller.Finished);
        Assert.Equal(10, LogLines.OfLevel(LogLevel.Error).Count(e => e.Message.Contains("scheduling a notification failed", StringComparison.Ordinal)));
    }

    /// <summary>
    /// One token can stand for two code points, as the second case shows. The third goes through
    /// the term lookup first and then the token replacement, so it needs the tables loaded by the
    /// constructor.
    /// </summary>
    [Fact]
    public void Emoji_tokens_are_replaced_everywhere_in_the_texts()
    {
        Assert.Equal("\U0001F3C6 x \U0001F3C6", Constants.Emoji.Replace(":prize: x :prize:"));
        Assert.Equal("\U0001F64F\U0001F3FB", Constants.Emoji.Replace(":folded-hands:"));
        Assert.Equal("Your crowd is waiting \U0001F44B", new NotificationItem { TextTerm = "NOTIFY_CROWD" }.Text);
        Assert.Equal(7, NotificationsSettings.Load().Notifications.Count);
    }

    /// <summary>
    /// Records calls in place of the platform service. A request is counted even when it cannot
    /// change the status, which lets a test tell "asked and refused" from "not asked".
    /// </summary>
    private sealed class RecordingNotifications(NotificationPermission status) : ILocalNotifications
    {
        public NotificationPermission PermissionStatus { get; private set; } = status;

        public int Requests { get; private set; }

        public int Cancels { get; private set; }

        public bool FailSchedules { get; init; }

        public List<ScheduledNotification> Scheduled { get; } = [];

        public void RequestPermission()
        {
            Requests++;
            // A player who chose "don't ask again" is not asked: the status stays.
            if (PermissionStatus != NotificationPermission.DeniedDontAskAgain)
                PermissionStatus = NotificationPermission.Allowed;
        }

        public void CancelAllNotifications() => Cancels++;

        public void RegisterChannel(NotificationChannel channel)
        {
        }

        public void Schedule(ScheduledNotification notification)
        {
            // Throws before the list is touched, so a failed notification is not recorded.
            if (FailSchedules)
                throw new InvalidOperationException("the platform refused");
            Scheduled.Add(notification);
        }
    }
}
