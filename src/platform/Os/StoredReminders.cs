using System.Globalization;

namespace Zarvek.Platform;

/// Local notifications for a desktop game: the one pending reminder is kept in the progress store, so it lasts
/// while the game is closed. It is shown when it falls due while the game runs, or at the next start if it fell
/// due while the game was closed, through the desktop's notification service; where there is none, the log says
/// it instead.
public sealed class StoredReminders : ILocalNotificationService, IRuntimeSystem
{
    public const string TitleKey = "reminder.title";
    public const string TextKey = "reminder.text";
    /// The due time, as a UTC date and time in ISO 8601.
    public const string DueKey = "reminder.due";
    /// How often a running game looks whether the reminder is due (seconds of real time).
    public const double CheckSeconds = 30;

    readonly GameRuntime runtime;
    readonly IWallClock clock;
    readonly IDesktopNotifier? notifier;
    double nextCheck;

    StoredReminders(GameRuntime runtime, IWallClock clock, IDesktopNotifier? notifier)
    {
        this.runtime = runtime;
        this.clock = clock;
        this.notifier = notifier;
    }

    /// Installs the service into <paramref name="runtime"/> and shows at once a reminder that fell due while the
    /// game was closed.
    public static StoredReminders Install(GameRuntime runtime, IWallClock clock, IDesktopNotifier? notifier)
    {
        var service = new StoredReminders(runtime, clock, notifier);
        runtime.Services.Set<ILocalNotificationService>(service);
        runtime.Systems.Add(service);
        service.ShowIfDue();
        return service;
    }

    /// The pending reminder, if any.
    public (string Title, string Text, DateTimeOffset Due)? Pending
    {
        get
        {
            var prefs = runtime.Prefs;
            var due = prefs.GetString(DueKey, "");
            if (due.Length == 0) return null;
            if (!DateTimeOffset.TryParse(due, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at)) return null;
            return (prefs.GetString(TitleKey, ""), prefs.GetString(TextKey, ""), at);
        }
    }

    public void Initialize(bool cancelPending)
    {
        if (cancelPending) Clear();
    }

    public void Schedule(LocalNotification notification)
    {
        var prefs = runtime.Prefs;
        var due = clock.Now + (notification.Delay > TimeSpan.Zero ? notification.Delay : TimeSpan.Zero);
        prefs.SetString(TitleKey, notification.Title);
        prefs.SetString(TextKey, notification.Text);
        prefs.SetString(DueKey, due.UtcDateTime.ToString("o", CultureInfo.InvariantCulture));
        prefs.Save();
    }

    void IRuntimeSystem.Update()
    {
        double now = runtime.Time.realtimeAsDouble;
        if (now < nextCheck) return;
        nextCheck = now + CheckSeconds;
        ShowIfDue();
    }

    /// Shows the pending reminder if its time has come; it is then no longer pending.
    public void ShowIfDue()
    {
        if (Pending is not { } pending || pending.Due > clock.Now) return;
        Clear();
        var log = runtime.Log;
        if (notifier is null)
        {
            log.Info($"Reminder: {pending.Title}: {pending.Text} (no desktop notification service to show it)");
            return;
        }
        var main = runtime.MainThread;
        notifier.ShowAsync(pending.Title, pending.Text).ContinueWith(t =>
        {
            bool shown = t.IsCompletedSuccessfully && t.Result;
            var why = t.Exception?.GetBaseException().Message;
            main.Post(() => log.Info(shown
                ? $"Reminder shown: {pending.Title}: {pending.Text}"
                : $"Reminder: {pending.Title}: {pending.Text} (the desktop did not show it{(why is null ? "" : ": " + why)})"));
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// The store keeps no deletions: an empty due time means no reminder.
    void Clear()
    {
        var prefs = runtime.Prefs;
        if (prefs.GetString(DueKey, "").Length == 0) return;
        prefs.SetString(TitleKey, "");
        prefs.SetString(TextKey, "");
        prefs.SetString(DueKey, "");
        prefs.Save();
    }
}
