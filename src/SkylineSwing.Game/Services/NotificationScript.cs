using System.Numerics;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Services;

/// <summary>Schedules the repeating reminder (id 1): first after an hour, then daily, with a message drawn at random.</summary>
public sealed class NotificationScript : Component
{
    public const int NotificationId = 1;
    public const double FirstDelaySeconds = 3600;
    public const double RepeatSeconds = 86400;

    /// <summary>The candidate messages; at least one.</summary>
    public string[] Notifications = Array.Empty<string>();

    protected override void Start()
    {
        var service = GameServices.Notifications;
        service.Cancel(NotificationId);
        if (Notifications.Length == 0)
        {
            Log.Error("Notification: no reminder messages are set; no reminder scheduled.");
            return;
        }
        string message = Notifications[Engine.Random.Range(0, Notifications.Length)];
        service.ScheduleRepeating(NotificationId, FirstDelaySeconds, RepeatSeconds, GameServices.ProductName, message,
            new Vector4(255f, 68f, 68f, 255f) / 255f, sound: true, vibrate: true, lights: true, bigIcon: "");
    }
}
