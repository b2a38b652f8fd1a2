using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Tweens;

/// <summary>
/// The tween utility: animates an object's local scale, rotation or position over time along an easing curve, with
/// optional loops and a completion call, each tween configured by a <see cref="TweenArgs"/> table; and pauses,
/// resumes or stops every tween on an object and its descendants.
/// </summary>
public static class Tween
{
    // Pause, resume and stop run on the main thread only; one buffer serves them all.
    private static readonly List<Tweener> s_found = new();

    /// <summary>Scales <paramref name="target"/> to "scale" over "time" seconds.</summary>
    public static Tweener ScaleTo(SceneObject target, TweenArgs args) => Start(target, TweenKind.ScaleTo, args);

    /// <summary>Rotates <paramref name="target"/> by "amount" whole turns per axis over "time" seconds, relative to its start.</summary>
    public static Tweener RotateBy(SceneObject target, TweenArgs args) => Start(target, TweenKind.RotateBy, args);

    /// <summary>Shakes <paramref name="target"/>'s position by up to "amount" per axis for "time" seconds.</summary>
    public static Tweener ShakePosition(SceneObject target, TweenArgs args) => Start(target, TweenKind.ShakePosition, args);

    /// <summary>Punches <paramref name="target"/>'s position by "amount" per axis, settling within "time" seconds.</summary>
    public static Tweener PunchPosition(SceneObject target, TweenArgs args) => Start(target, TweenKind.PunchPosition, args);

    /// <summary>Pauses every running tween on <paramref name="target"/> and its descendants.</summary>
    public static void Pause(SceneObject target)
    {
        foreach (var tweener in Collect(target)) if (tweener.IsRunning) tweener.IsPaused = true;
    }

    /// <summary>Resumes the paused tweens on <paramref name="target"/> and its descendants where they were.</summary>
    public static void Resume(SceneObject target)
    {
        foreach (var tweener in Collect(target)) tweener.IsPaused = false;
    }

    /// <summary>Ends every tween on <paramref name="target"/> and its descendants where it is, without completion calls.</summary>
    public static void Stop(SceneObject target)
    {
        foreach (var tweener in Collect(target)) tweener.Halt();
    }

    /// <summary>Number of tweens running (paused ones included) on <paramref name="target"/> and its descendants.</summary>
    public static int Count(SceneObject target)
    {
        int running = 0;
        foreach (var tweener in Collect(target)) if (tweener.IsRunning) running++;
        return running;
    }

    private static Tweener Start(SceneObject target, TweenKind kind, TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(args);
        Tweener? tweener = null;
        for (int i = 0; i < target.ComponentCount; i++)
            if (target.GetComponentAt(i) is Tweener { IsRunning: false, IsDestroyed: false } idle) { tweener = idle; break; }
        tweener ??= target.AddComponent(new Tweener());
        tweener.Begin(kind, args);
        return tweener;
    }

    private static List<Tweener> Collect(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        s_found.Clear();
        target.GetComponentsInChildren(s_found, includeInactive: true);
        return s_found;
    }
}
