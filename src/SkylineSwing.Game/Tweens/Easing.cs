namespace SkylineSwing.Game.Tweens;

/// <summary>The easing equations: each maps progress 0…1 to an eased 0…1 with both ends fixed.</summary>
public static class Easing
{
    /// <summary>The eased value of <paramref name="progress"/> (clamped to 0…1) on <paramref name="ease"/>.</summary>
    public static float Evaluate(EaseType ease, float progress)
    {
        float x = progress < 0f ? 0f : progress > 1f ? 1f : progress;
        return ease switch
        {
            EaseType.easeInOutQuad => x < 0.5f ? 2f * x * x : 1f - (2f - 2f * x) * (2f - 2f * x) * 0.5f,
            EaseType.easeInCubic => x * x * x,
            _ => x,
        };
    }

    /// <summary>
    /// A punch's displacement as a fraction of its size at progress 0…1: a spring that kicks out at once and settles,
    /// decaying by half every tenth of the way and exactly 0 at both ends.
    /// </summary>
    public static float Punch(float progress)
    {
        if (progress <= 0f || progress >= 1f) return 0f;
        return MathF.Pow(2f, -10f * progress) * MathF.Sin(progress * MathF.Tau / 0.3f);
    }
}
