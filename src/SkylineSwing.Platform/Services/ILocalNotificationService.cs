using System.Numerics;

namespace SkylineSwing.Platform.Services;

/// <summary>The local-notification service: one pending notification per id, one-off or repeating.</summary>
public interface ILocalNotificationService
{
    /// <summary>Cancels the pending notification with this id, if any.</summary>
    void Cancel(int id);

    /// <summary>Schedules a repeating notification, replacing any pending one with the same id.</summary>
    /// <param name="backgroundColor">Red, green, blue and alpha, 0 to 1.</param>
    void ScheduleRepeating(int id, double firstDelaySeconds, double repeatSeconds, string title, string message,
        Vector4 backgroundColor, bool sound, bool vibrate, bool lights, string bigIcon);

    /// <summary>Schedules a notification, replacing any pending one with the same id.</summary>
    void Schedule(NotificationRequest request);
}
