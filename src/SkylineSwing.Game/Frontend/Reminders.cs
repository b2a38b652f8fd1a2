using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Frontend;

/// <summary>
/// The reminder components a front-end scene carries: the daily repeating reminder and the one-off nudge a day
/// later. Each start replaces the pending ones, so a player who keeps coming back keeps pushing them forward.
/// </summary>
public static class Reminders
{
    /// <summary>Name of the object that carries the reminder components.</summary>
    public const string ObjectName = "Reminders";

    /// <summary>Delay of the one-off reminder, hours.</summary>
    public const int DailyHours = 24;

    /// <summary>The repeating reminder's messages, one drawn at random at each start.</summary>
    public static readonly string[] Messages =
    [
        "The city needs its hero. Swing back in!",
        "New suits and vehicles are waiting in the garage.",
        "The gangs are back on the streets. Time to stop them.",
        "Your next mission is ready. Come back and play!",
    ];

    /// <summary>The one-off reminder's message.</summary>
    public const string DailyMessage = "Your coins are topped up in the garage. Come and spend them!";

    /// <summary>Adds the reminder object with both components to <paramref name="scene"/>.</summary>
    public static void Add(Scene scene)
    {
        var obj = scene.CreateObject(ObjectName);
        obj.AddComponent(new NotificationScript { Notifications = (string[])Messages.Clone() });
        obj.AddComponent(new DailyNotification { Hours = DailyHours, MessageText = DailyMessage });
    }
}
