/*
 * Tests the reminder at two levels. The first tests join LocalNotificationService and
 * NotificationManager to one hand-moved StepClock, so due times can be checked to the second. The
 * others play a scene with the local services and read both the service's schedule and the toast
 * of ServicesOverlay. There the scene's frames carry a due notification from the service to the
 * toast.
 */
using ReefExpress.Game.Core;
using ReefExpress.Game.Services;
using ReefExpress.Game.Services.Local;
using ReefExpress.Game.Tests.Ui;

namespace ReefExpress.Game.Tests.Services;

/// <summary>The reminder: a channel and a notification one minute ahead, shown as a toast when it falls due, only while notifications are on.</summary>
public class NotificationTests
{
    /// <summary>
    /// The service and the manager get Read as a delegate, so a change to Now reaches both at once.
    /// </summary>
    private sealed class StepClock
    {
        public DateTime Now = new(2026, 12, 23, 9, 30, 0, DateTimeKind.Local);
        public DateTime Read() => Now;
    }

    [Fact]
    public void Two_calls_register_the_channel_twice_and_schedule_two_notifications_each_a_minute_after_its_call()
    {
        var clock = new StepClock();
        var service = new LocalNotificationService(_ => { }, clock.Read);
        var manager = new NotificationManager(service, clock.Read, enabled: () => true);

        manager.CreateNotificationAndroid();
        var firstCall = clock.Now;
        // The 20 seconds between the calls tell the two due times apart: 9:31:00 and 9:31:20.
        clock.Now = clock.Now.AddSeconds(20);
        manager.CreateNotificationAndroid();

        var expectedChannel = new NotificationChannel("channel_id", "Default Channel", "Generic notifications", 3);
        // The second registration is not merged with the first: both calls are recorded, with
        // equal channels.
        Assert.Equal(new[] { expectedChannel, expectedChannel }, service.Registrations);
        Assert.False(service.Registrations[0].CanBypassDoNotDisturb || service.Registrations[0].EnableVibration
                     || service.Registrations[0].CanShowBadge || service.Registrations[0].EnableLights);
        var scheduled = service.Scheduled;
        Assert.Equal(2, scheduled.Count);
        Assert.All(scheduled, s => Assert.Equal(("channel_id", NotificationManager.ReminderTitle, NotificationManager.ReminderText),
            (s.ChannelId, s.Notification.Title, s.Notification.Text)));
        Assert.Equal(new[] { firstCall.AddMinutes(1), clock.Now.AddMinutes(1) }, scheduled.Select(s => s.Notification.FireTime));
        Assert.NotEqual(scheduled[0].Id, scheduled[1].Id);
    }

    [Fact]
    public void A_notification_falls_due_only_at_its_time_and_leaves_the_schedule_then()
    {
        var clock = new StepClock();
        var service = new LocalNotificationService(_ => { }, clock.Read);
        new NotificationManager(service, clock.Read, enabled: () => true).CreateNotificationAndroid();

        // The due time itself counts as due: 59 seconds is too early and 59 + 1 = 60 is enough.
        clock.Now = clock.Now.AddSeconds(59);
        Assert.False(service.TryTakeDue(out _));
        clock.Now = clock.Now.AddSeconds(1);
        Assert.True(service.TryTakeDue(out var due));
        Assert.Equal(NotificationManager.ReminderTitle, due.Notification.Title);
        // Taking it removed it, so the same notification cannot be shown twice.
        Assert.False(service.TryTakeDue(out _));
    }

    private static void TapNotificationsSwitch(PlayingScene scene) =>
        scene.Tap(scene.Ui.settingsMenu!.FindDescendant("NotificationsRow")!.FindChild("Switch")!);

    [Fact]
    public void With_the_notifications_switch_off_remind_me_schedules_nothing_and_says_so()
    {
        var kit = new LocalServicesKit();
        var scene = PlayingScene.Start(services: kit.Services);
        scene.Ui.ShowSettings();
        scene.Frames(1);
        // The switch starts on, so one tap turns it off and stores 0; the fallback 1 would fail
        // the check if nothing had been stored.
        TapNotificationsSwitch(scene);
        Assert.Equal(0, scene.Store.Get(Constants.PrefKeys.notificationEnabled, 1));

        scene.Tap(scene.Ui.settingsMenu!.FindDescendant("RemindMe")!);
        scene.Frames(1);

        // Neither list may grow: with the switch off, the tap leads to no channel registration
        // either.
        Assert.Empty(kit.Notifications.Scheduled);
        Assert.Empty(kit.Notifications.Registrations);
        var toast = ServicesOverlay.Instance!.toast!;
        Assert.True(toast.IsShowing);
        Assert.Equal("Notifications are off", toast.title!.Text);
    }

    [Fact]
    public void With_the_switch_on_remind_me_schedules_a_minute_ahead_and_turning_it_off_cancels_that()
    {
        var kit = new LocalServicesKit();
        var scene = PlayingScene.Start(services: kit.Services);
        scene.Ui.ShowSettings();
        scene.Frames(1);

        scene.Tap(scene.Ui.settingsMenu!.FindDescendant("RemindMe")!);
        scene.Frames(1);
        // The check comes a frame or so after the tap, when slightly under 60 seconds are left,
        // hence a range of 50 to 61 and not an exact value.
        var scheduled = Assert.Single(kit.Notifications.Scheduled);
        // The local time as the frames count it, which a replay of the session counts alike.
        Assert.InRange((scheduled.Notification.FireTime - kit.Services.MainThread.LocalNow).TotalSeconds, 50, 61);
        Assert.Equal("Reminder set", ServicesOverlay.Instance!.toast!.title!.Text);

        TapNotificationsSwitch(scene);
        Assert.Empty(kit.Notifications.Scheduled);
    }

    [Fact]
    public void A_due_notification_shows_its_title_and_text_as_a_toast_for_a_few_seconds_and_is_logged_once()
    {
        var kit = new LocalServicesKit();
        var scene = PlayingScene.Start(services: kit.Services);
        kit.Notifications.RegisterChannel(new NotificationChannel("channel_id", "Default Channel", "Generic notifications", 3));
        // A fire time one second in the past makes the notification due at once, without waiting a
        // minute.
        kit.Notifications.SendNotification(new Notification("Your Title", "Your Text", kit.Services.MainThread.LocalNow.AddSeconds(-1)), "channel_id");

        scene.Frames(2);
        var toast = ServicesOverlay.Instance!.toast!;
        Assert.True(PlayingScene.Shown(toast.banner));
        Assert.Equal(("Your Title", "Your Text"), (toast.title!.Text, toast.text!.Text));
        Assert.Equal(1, scene.Log.Count("notification shown: \"Your Title\": \"Your Text\""));

        // Real seconds: the menu under it has stopped game time.
        scene.Seconds(NotificationToast.ShowSeconds + 0.2f);
        Assert.False(PlayingScene.Shown(toast.banner));
        // The count is still 1, so the frames that showed the toast did not take or log the
        // notification again.
        Assert.Equal(1, scene.Log.Count("notification shown: \"Your Title\": \"Your Text\""));
    }
}
