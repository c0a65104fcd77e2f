using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Services;

/// <summary>Schedules the reminder notification, one minute ahead; a button in the scene calls it.</summary>
public sealed class NotificationManager : Behaviour
{
    public const string ChannelId = "channel_id";

    private readonly INotificationService _service;
    private readonly Func<DateTime> _localNow;

    public NotificationManager(INotificationService service, Func<DateTime>? localNow = null)
    {
        _service = service;
        _localNow = localNow ?? (() => DateTime.Now);
    }

    public void CreateNotificationAndroid()
    {
        _service.RegisterChannel(new NotificationChannel(ChannelId, "Default Channel", "Generic notifications",
            NotificationImportance.Default));
        var notification = new Notification("Your Title", "Your Text", _localNow().AddMinutes(1.0));
        _service.SendNotification(notification, ChannelId);
    }
}
