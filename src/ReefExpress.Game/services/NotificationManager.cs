using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Services;

/// <summary>
/// Schedules the reminder notification, one minute ahead; a button in the scene calls it. The
/// Notifications switch decides: while it is off nothing is scheduled, and turning it off cancels
/// what was.
/// </summary>
public sealed class NotificationManager : Behaviour
{
    public const string ChannelId = "channel_id";
    public const string ReminderTitle = "Your bus is waiting!";
    public const string ReminderText = "The reef fish miss you. Drive again!";

    private readonly INotificationService _service;
    private readonly Func<DateTime> _localNow;
    private readonly Func<bool> _enabled;

    /// <param name="enabled">Whether the player allows notifications; by default the game manager's switch.</param>
    public NotificationManager(INotificationService service, Func<DateTime>? localNow = null, Func<bool>? enabled = null)
    {
        _service = service;
        _localNow = localNow ?? (() => DateTime.Now);
        _enabled = enabled ?? (() => MainManager.instance?.settings.notificationEnabled ?? true);
    }

    /// <summary>Schedules the reminder; false, with nothing scheduled, while notifications are switched off.</summary>
    public bool CreateNotificationAndroid()
    {
        if (!_enabled()) return false;
        _service.RegisterChannel(new NotificationChannel(ChannelId, "Default Channel", "Generic notifications",
            NotificationImportance.Default));
        var notification = new Notification(ReminderTitle, ReminderText, _localNow().AddMinutes(1.0));
        _service.SendNotification(notification, ChannelId);
        return true;
    }

    /// <summary>The switch went off: reminders already scheduled do not come either.</summary>
    public void CancelReminders() => _service.CancelAll();
}
