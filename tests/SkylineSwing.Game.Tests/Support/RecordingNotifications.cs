using System.Numerics;
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Game.Tests.Support;

/// <summary>A notification service that records each call as text.</summary>
public sealed class RecordingNotifications : ILocalNotificationService
{
    /// <summary>"cancel id", "schedule-repeating id first repeat message", "schedule id delay message", in call order.</summary>
    public List<string> Calls { get; } = new();

    public void Cancel(int id) => Calls.Add($"cancel {id}");

    public void ScheduleRepeating(int id, double firstDelaySeconds, double repeatSeconds, string title, string message,
        Vector4 backgroundColor, bool sound, bool vibrate, bool lights, string bigIcon) =>
        Calls.Add($"schedule-repeating {id} {firstDelaySeconds} {repeatSeconds} {message}");

    public void Schedule(NotificationRequest request) => Calls.Add($"schedule {request.Id} {request.Delay} {request.Message}");
}
