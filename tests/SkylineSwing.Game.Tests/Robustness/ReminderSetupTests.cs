/*
 * Runs the reminder component without messages for one step and compares the recorded notification
 * calls and the error log with exact lists.
 */
using SkylineSwing.Game.Services;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform.Diagnostics;

namespace SkylineSwing.Game.Tests.Robustness;

public sealed class ReminderSetupTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AReminderSetUpWithNoMessagesStillCancelsTheOldOneButSchedulesNothingAndSaysWhy()
    {
        _game.Load(scene => scene.CreateObject("Reminders").AddComponent<NotificationScript>());
        _game.Host.Step();

        // The list must match whole, so a schedule call after the cancel would fail here.
        Assert.Equal(["cancel 1"], ((RecordingNotifications)_game.Notifications).Calls);
        Assert.Equal(["Notification: no reminder messages are set; no reminder scheduled."], _game.Host.Log.Messages(LogLevel.Error));
    }
}
