namespace SkylineSwing.Desktop.Services;

/// <summary>A notification that came due while the game runs, shown as a toast for a few seconds.</summary>
public sealed class Toast
{
    internal Toast(int id, string title, string message, float seconds)
    {
        Id = id;
        Title = title;
        Message = message;
        RemainingSeconds = seconds;
    }

    public int Id { get; }

    public string Title { get; }

    public string Message { get; }

    /// <summary>Real seconds until the toast goes away.</summary>
    public float RemainingSeconds { get; internal set; }
}
