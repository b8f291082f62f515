namespace Zarvek.Platform;

/// A reminder to show later, when the game may not be running.
public sealed record LocalNotification(string Title, string Text, TimeSpan Delay, string? SmallIcon, string? LargeIcon, string CustomData);

/// The platform's local notifications: reminders the system shows at their time.
public interface ILocalNotificationService
{
    /// Gets the service ready; with <paramref name="cancelPending"/>, reminders scheduled earlier are withdrawn.
    void Initialize(bool cancelPending);

    void Schedule(LocalNotification notification);
}

/// The running game's local notifications, if its platform has any.
public static class LocalNotifications
{
    public static ILocalNotificationService? Current => GameRuntime.Current?.Services.Get<ILocalNotificationService>();
}

/// The date and time of the world outside the game, for what must happen at a time of day rather than after
/// frames of play.
public interface IWallClock
{
    DateTimeOffset Now { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTimeOffset Now => DateTimeOffset.UtcNow;
}

/// Shows a notification on the desktop now; false when there is no notification service to show it.
public interface IDesktopNotifier
{
    Task<bool> ShowAsync(string title, string body);
}
