/*
 * Keeps one pending reminder that moves back whenever the component starts, so it comes due once
 * Hours have passed without another start. Start cancels the pending request and then calls
 * ScheduleCustom, which reads Hours and MessageText at that moment; both must be set beforehand,
 * and GameServices must be installed.
 */
using System.Globalization;
using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Game.Services;

/// <summary>Schedules a single reminder (id 1234) <see cref="Hours"/> hours after each start, replacing the previous one.</summary>
public sealed class DailyNotification : Component
{
    /// <summary>
    /// Differs from NotificationScript's id 1, so cancelling this reminder leaves the repeating one
    /// alone.
    /// </summary>
    public const int NotificationId = 1234;

    /// <summary>Delay of the reminder in hours.</summary>
    public int Hours;

    public string MessageText = "";

    protected override void Start()
    {
        GameServices.Notifications.Cancel(NotificationId);
        Log.Debug("Notification: Daily Notification Canceled.");
        ScheduleCustom();
    }

    /// <summary>Schedules the reminder without cancelling first.</summary>
    public void ScheduleCustom()
    {
        // With Hours left at 0 the delay is zero. The null Repeat makes this a one-time request,
        // and the invariant culture keeps the stamp's format independent of the device's language.
        GameServices.Notifications.Schedule(new NotificationRequest
        {
            Id = NotificationId,
            Delay = TimeSpan.FromHours(Hours),
            Title = GameServices.ProductName,
            Message = MessageText,
            Ticker = MessageText,
            Sound = true,
            Vibrate = true,
            VibrationPattern = [500, 500, 500, 500, 500, 500],
            Lights = true,
            LightOnMilliseconds = 1000,
            LightOffMilliseconds = 1000,
            LightColor = new Vector4(1f, 0f, 0f, 1f),
            SmallIcon = "star",
            SmallIconColor = new Vector4(0f, 0.5f, 0f, 1f),
            LargeIcon = "app_icon",
            Inexact = true,
            Importance = NotificationImportance.Max,
            CallbackData = "notification created at " + GameServices.Clock.GetLocalNow().ToString("G", CultureInfo.InvariantCulture),
            Repeat = null,
        });
        Log.Debug("Notification: Scheduled Success.");
    }
}
