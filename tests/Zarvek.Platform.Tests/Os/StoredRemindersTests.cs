/*
 * Runs StoredReminders against a clock the tests set by hand and a notifier that records what it
 * is given, and checks when the stored reminder is replaced, shown or logged. A restart is played
 * by disposing one host and starting another on the same MemoryPrefPersistence, which carries the
 * reminder across. Game time and wall time are separate here: RunFor advances frames, while a
 * reminder comes due only when a test moves the clock.
 */
namespace Zarvek.Platform.Tests.Os;

/// The one pending reminder kept in the store, shown when due while the game runs or at the next start.
public sealed class StoredRemindersTests
{
    sealed class Clock : IWallClock
    {
        public DateTimeOffset Now { get; set; } = new(2026, 12, 25, 8, 0, 0, TimeSpan.Zero);
    }

    sealed class Notifier : IDesktopNotifier
    {
        public readonly List<(string, string)> Shown = new();
        public Task<bool> ShowAsync(string title, string body)
        {
            Shown.Add((title, body));
            return Task.FromResult(true);
        }
    }

    static HeadlessHost Start(MemoryPrefPersistence store) =>
        new(new RuntimeOptions { Prefs = store, RethrowComponentExceptions = true });

    /// <summary>
    /// 1440 minutes are the 24 hours that the first test adds to the clock to get the expected due
    /// time.
    /// </summary>
    static readonly LocalNotification Reminder = new("ZARVEK", "Commando !! Are you ready for duty ?", TimeSpan.FromMinutes(1440), null, null, "data");

    [Fact]
    public void StartingTwiceInADayLeavesOneReminderADayAfterTheSecondStart()
    {
        var store = new MemoryPrefPersistence();
        var clock = new Clock();
        using (var first = Start(store))
        {
            var service = StoredReminders.Install(first.Runtime, clock, new Notifier());
            service.Initialize(cancelPending: true);
            service.Schedule(Reminder);
        }
        clock.Now += TimeSpan.FromHours(5);
        using var second = Start(store);
        var again = StoredReminders.Install(second.Runtime, clock, new Notifier());
        // Drops the reminder due 24 h after the first start, so the one left is due at 5 + 24 = 29
        // h.
        again.Initialize(cancelPending: true);
        again.Schedule(Reminder with { Text = "Alpha 6 Report Immediately !!" });
        Assert.Equal(("ZARVEK", "Alpha 6 Report Immediately !!", clock.Now + TimeSpan.FromHours(24)), again.Pending);
    }

    [Fact]
    public void AReminderDueWhileTheGameRunsIsShownOnce()
    {
        var clock = new Clock();
        var notifier = new Notifier();
        using var host = Start(new MemoryPrefPersistence());
        var service = StoredReminders.Install(host.Runtime, clock, notifier);
        service.Schedule(Reminder with { Delay = TimeSpan.FromMinutes(1) });
        // The frames run for 40 s but the clock stands still, so the one-minute reminder is not
        // yet due.
        host.RunFor(40f);
        Assert.Empty(notifier.Shown);
        clock.Now += TimeSpan.FromMinutes(2);
        host.RunFor(40f);
        // A second run after the showing: a reminder left pending would be shown again here.
        host.RunFor(40f);
        Assert.Equal([("ZARVEK", Reminder.Text)], notifier.Shown);
        Assert.Null(service.Pending);
        Assert.True(host.Log.Contains("Reminder shown: ZARVEK"));
    }

    [Fact]
    public void AReminderThatFellDueWhileTheGameWasClosedIsShownAtTheNextStart()
    {
        var store = new MemoryPrefPersistence();
        var clock = new Clock();
        using (var first = Start(store)) StoredReminders.Install(first.Runtime, clock, null).Schedule(Reminder);
        clock.Now += TimeSpan.FromDays(2);
        var notifier = new Notifier();
        using var next = Start(store);
        StoredReminders.Install(next.Runtime, clock, notifier);
        // Install alone has to show it, as no frame is stepped and Initialize is not called.
        Assert.Equal([("ZARVEK", Reminder.Text)], notifier.Shown);
    }

    [Fact]
    public void WithoutANotificationServiceTheDueReminderIsLogged()
    {
        var store = new MemoryPrefPersistence();
        var clock = new Clock();
        using (var first = Start(store)) StoredReminders.Install(first.Runtime, clock, null).Schedule(Reminder);
        // Exactly the delay of 24 h, so a reminder already counts as due at its due time, not only
        // after it.
        clock.Now += TimeSpan.FromDays(1);
        using var next = Start(store);
        StoredReminders.Install(next.Runtime, clock, null);
        Assert.True(next.Log.Contains("Reminder: ZARVEK: Commando !! Are you ready for duty ? (no desktop notification service to show it)"));
    }
}
