/*
 * Checks reminders from the component that schedules them to the toast that shows them. The first
 * tests load a scene into a DesktopGame, step it once and read the pending schedule; the last
 * drives ScheduledNotifications directly and rebuilds it over the same folder to imitate a
 * restart. Time moves only through the game's clock, so due times can be compared exactly.
 */
using SkylineSwing.Desktop.Services;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Diagnostics;

namespace SkylineSwing.Desktop.Tests.Services;

[Collection(GameServicesCollection.Name)]
public sealed class NotificationTests : IDisposable
{
    private readonly DesktopGame _game = new();

    public void Dispose() => _game.Dispose();

    private ScheduledNotifications Schedule => _game.Services.Notifications;

    private void StartReminderScene()
    {
        _game.Load(scene =>
        {
            scene.CreateObject("Reminders").AddComponent<NotificationScript>().Notifications = ["Come back!", "The city needs you"];
        });
        // The reminder is read only after a frame has run, which gives the component its chance to
        // schedule.
        _game.Host.Step();
    }

    [Fact]
    public void StartingTwiceLeavesOneRepeatingReminderDueAnHourAfterTheSecondStart()
    {
        StartReminderScene();
        _game.Clock.Advance(TimeSpan.FromMinutes(20));
        StartReminderScene();

        var reminder = Assert.Single(Schedule.Pending);
        Assert.Equal(1, reminder.Id);
        // The second start comes at minute 20, so the reminder is due at 1:20 on the test's
        // timeline; one left from the first start would be due at 1:00.
        Assert.Equal(_game.Clock.Now + TimeSpan.FromHours(1), reminder.Due);
        Assert.Equal(TimeSpan.FromDays(1), reminder.Repeat);
        Assert.Equal(GameServices.ProductName, reminder.Title);
        Assert.Contains(reminder.Message, new[] { "Come back!", "The city needs you" });
    }

    [Fact]
    public void DailyReminderWithZeroHoursIsDueAtOnceAndReplacesItsPredecessor()
    {
        // Shares id 1234 with the daily reminder, so the new one has to replace it instead of
        // joining it.
        Schedule.ScheduleRepeating(1234, 60, 0, "old", "old", default, true, true, true, "");
        _game.Load(scene =>
        {
            var daily = scene.CreateObject("Daily").AddComponent<DailyNotification>();
            daily.Hours = 0;
            daily.MessageText = "Your daily swing awaits";
        });
        _game.Host.Step();

        var reminder = Assert.Single(Schedule.Pending);
        Assert.Equal((1234, _game.Clock.Now, (TimeSpan?)null, "Your daily swing awaits"), (reminder.Id, reminder.Due, reminder.Repeat, reminder.Message));
        // The order matters: the old reminder is cancelled before the new one is scheduled under
        // the same id.
        Assert.Equal(["Notification: Daily Notification Canceled.", "Notification: Scheduled Success."], _game.Host.Log.Messages(LogLevel.Debug).Where(l => l.StartsWith("Notification:", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheScheduleSurvivesARestartAndDueRemindersBecomeToasts()
    {
        Schedule.ScheduleRepeating(1, 3600, 86400, "Skyline Swing", "Come back!", default, true, true, true, "");
        Schedule.Schedule(new() { Id = 1234, Delay = TimeSpan.FromHours(2), Title = "Skyline Swing", Message = "Daily" });

        // Three days later, in a new run.
        _game.Clock.Advance(TimeSpan.FromDays(3));
        // Nothing but the data folder and the clock is shared with the first instance, so both
        // reminders must be loaded from disk.
        var restarted = new ScheduledNotifications(_game.Folder, new Log(), _game.Clock);
        Assert.Equal(2, restarted.Pending.Count);
        restarted.Update(0.016f);

        Assert.Equal(["Come back!", "Daily"], restarted.Toasts.Select(t => t.Message).Order());
        var repeating = Assert.Single(restarted.Pending);
        // With a first due time at hour 1 and a daily repeat, hours 1, 25 and 49 have passed by
        // hour 72, yet one toast appears and the next due time lies within a day. The one-off
        // reminder is gone.
        Assert.True(repeating.Due > _game.Clock.Now && repeating.Due <= _game.Clock.Now + TimeSpan.FromDays(1));

        restarted.Update(ScheduledNotifications.ToastSeconds);
        Assert.Empty(restarted.Toasts);
        restarted.Cancel(1);
        // A third instance shows that the cancellation was saved too.
        Assert.Empty(new ScheduledNotifications(_game.Folder, new Log(), _game.Clock).Pending);
    }
}
