namespace ReefExpress.Game.Services.Local;

/// <summary>A notification that the service has taken to deliver.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, Notification Notification);

/// <summary>
/// Notifications of our own for the desktop: kept until they fall due, then handed to the toast of
/// the services overlay. Any thread may schedule; the clock is the device's local time.
/// </summary>
public sealed class LocalNotificationService : INotificationService
{
    private readonly object _gate = new();
    private readonly Dictionary<string, NotificationChannel> _channels = new();
    private readonly List<ScheduledNotification> _scheduled = new();
    private readonly List<NotificationChannel> _registrations = new();
    private readonly Func<DateTime> _localNow;
    private readonly Action<string> _log;
    private int _nextId = 1;

    public LocalNotificationService(Action<string> log, Func<DateTime>? localNow = null)
    {
        _log = log;
        _localNow = localNow ?? (() => DateTime.Now);
    }

    /// <summary>Every registration so far, repeats included.</summary>
    public IReadOnlyList<NotificationChannel> Registrations
    {
        get { lock (_gate) return _registrations.ToArray(); }
    }

    /// <summary>The notifications that have not fallen due yet.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled
    {
        get { lock (_gate) return _scheduled.ToArray(); }
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        lock (_gate)
        {
            _channels[channel.Id] = channel;
            _registrations.Add(channel);
        }
    }

    public void CancelAll()
    {
        lock (_gate)
        {
            if (_scheduled.Count > 0) _log($"{_scheduled.Count} scheduled notification(s) cancelled");
            _scheduled.Clear();
        }
    }

    public int SendNotification(Notification notification, string channelId)
    {
        lock (_gate)
        {
            int id = _nextId++;
            if (!_channels.ContainsKey(channelId))
            {
                _log($"notification \"{notification.Title}\" not scheduled: no channel \"{channelId}\" is registered");
                return id;
            }
            _scheduled.Add(new ScheduledNotification(id, channelId, notification));
            _log($"notification \"{notification.Title}\" scheduled for {notification.FireTime:HH:mm:ss}");
            return id;
        }
    }

    /// <summary>The earliest notification that has fallen due, taken off the schedule.</summary>
    public bool TryTakeDue(out ScheduledNotification due)
    {
        var now = _localNow();
        lock (_gate)
        {
            int best = -1;
            for (int i = 0; i < _scheduled.Count; i++)
            {
                var fire = _scheduled[i].Notification.FireTime;
                if (fire <= now && (best < 0 || fire < _scheduled[best].Notification.FireTime)) best = i;
            }
            if (best < 0)
            {
                due = null!;
                return false;
            }
            due = _scheduled[best];
            _scheduled.RemoveAt(best);
            return true;
        }
    }
}
