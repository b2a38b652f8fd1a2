using System.Numerics;

namespace SkylineSwing.Platform.Services;

/// <summary>The parameters of one scheduled notification.</summary>
public sealed record NotificationRequest
{
    public required int Id { get; init; }

    /// <summary>Time from scheduling until the notification is due.</summary>
    public TimeSpan Delay { get; init; }

    public string Title { get; init; } = "";

    public string Message { get; init; } = "";

    public string Ticker { get; init; } = "";

    public bool Sound { get; init; } = true;

    public bool Vibrate { get; init; }

    /// <summary>Milliseconds, alternating pause and vibration.</summary>
    public IReadOnlyList<int> VibrationPattern { get; init; } = Array.Empty<int>();

    public bool Lights { get; init; }

    public int LightOnMilliseconds { get; init; }

    public int LightOffMilliseconds { get; init; }

    /// <summary>Red, green, blue and alpha, 0 to 1.</summary>
    public Vector4 LightColor { get; init; }

    public string SmallIcon { get; init; } = "";

    public Vector4 SmallIconColor { get; init; }

    public string LargeIcon { get; init; } = "";

    /// <summary>True when the system may deliver the notification late to save power.</summary>
    public bool Inexact { get; init; }

    public NotificationImportance Importance { get; init; } = NotificationImportance.Default;

    /// <summary>Text handed back to the app when the notification is opened.</summary>
    public string CallbackData { get; init; } = "";

    /// <summary>Repeat interval, or null for a one-off notification.</summary>
    public TimeSpan? Repeat { get; init; }
}
