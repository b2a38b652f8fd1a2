namespace SkylineSwing.Platform.Hosting;

/// <summary>Thrown by <see cref="HeadlessHost.StepUntil"/> when its condition still does not hold after the frame limit.</summary>
public sealed class StepUntilTimeoutException : TimeoutException
{
    public StepUntilTimeoutException(string condition, int maxFrames, float frameTime, string? description = null)
        : base(Describe(Body(condition), maxFrames, frameTime, description))
    {
        Condition = Body(condition);
        MaxFrames = maxFrames;
        Description = description;
    }

    /// <summary>The condition's source text as the call site wrote it, without a leading <c>() =&gt;</c>.</summary>
    public string Condition { get; }

    /// <summary>The frame limit the condition had, in frames.</summary>
    public int MaxFrames { get; }

    /// <summary>What the caller said it was waiting for, if anything.</summary>
    public string? Description { get; }

    // A lambda's parameter list says nothing about what was awaited.
    private static string Body(string condition)
    {
        string text = condition.Trim();
        return text.StartsWith("() =>", StringComparison.Ordinal) ? text["() =>".Length..].TrimStart() : text;
    }

    private static string Describe(string condition, int maxFrames, float frameTime, string? description)
    {
        string waitedFor = string.IsNullOrWhiteSpace(description) ? "" : $"{description}: ";
        string seconds = (maxFrames * frameTime).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        return $"{waitedFor}the condition `{condition}` did not hold within {maxFrames} frames ({seconds} s of frame time).";
    }
}
