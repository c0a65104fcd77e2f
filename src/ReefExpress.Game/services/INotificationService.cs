namespace ReefExpress.Game.Services;

/// <summary>What the game needs of a local-notification service: channels and scheduled notifications.</summary>
public interface INotificationService
{
    /// <summary>Registers a channel, or registers it again with the given values.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification on a registered channel; returns the service's id for it.</summary>
    int SendNotification(Notification notification, string channelId);

    /// <summary>Drops every notification scheduled and not yet shown.</summary>
    void CancelAll();
}

/// <summary>How important a channel's notifications are, on the service's scale.</summary>
public static class NotificationImportance
{
    public const int None = 0, Low = 2, Default = 3, High = 4;
}

/// <summary>A notification channel. The options after the importance are off unless set.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance)
{
    public bool CanBypassDoNotDisturb { get; init; }
    public bool CanShowBadge { get; init; }
    public bool EnableLights { get; init; }
    public bool EnableVibration { get; init; }
    public long[]? VibrationPattern { get; init; }
    public int LockScreenVisibility { get; init; }
}

/// <summary>A notification: its title and text, and the local time at which it falls due.</summary>
public sealed record Notification(string Title, string Text, DateTime FireTime);
