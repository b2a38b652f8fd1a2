namespace SkylineSwing.Platform.Services;

/// <summary>How insistently a notification is presented.</summary>
public enum NotificationImportance
{
    Low,
    Default,
    High,
    Max,
}
