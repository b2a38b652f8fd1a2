namespace SkylineSwing.Desktop.Tests.Window;

/// <summary>A test that needs a real window: skipped, with the reason, where neither a display nor Xvfb exists.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (TestDisplay.SkipReason is { } reason) Skip = reason;
    }
}
