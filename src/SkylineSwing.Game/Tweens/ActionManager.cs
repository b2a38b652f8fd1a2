using System.Numerics;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Tweens;

/// <summary>
/// Gives its object a fixed looping decoration chosen by <see cref="actionType"/> (a pulse, a rock or spin, a shake, a
/// punch or a blink) from its start, and pauses, resumes or stops the tweens of any object and its descendants.
/// Decorations count real time: they sit mostly on panels shown while the game's time is stopped.
/// </summary>
public sealed class ActionManager : Component
{
    /// <summary>The decoration started at start.</summary>
    public GlideActionType actionType;

    private readonly TweenArgs _args = new();

    protected override void Start()
    {
        switch (actionType)
        {
            case GlideActionType.SCALE: Tween.ScaleTo(Object, Looping(0.5f, EaseType.linear, LoopType.pingPong).Set("scale", new Vector3(1.1f, 1.1f, 0f))); break;
            case GlideActionType.ROTATE: Tween.RotateBy(Object, Looping(1.2f, EaseType.easeInOutQuad, LoopType.pingPong).Set("amount", new Vector3(0f, 0f, -0.25f))); break;
            case GlideActionType.BLINKEYE: Wait(0.1f, nameof(BlinkEye)); break;
            case GlideActionType.ROTATE360: Tween.RotateBy(Object, Looping(3f, EaseType.linear, LoopType.loop).Set("amount", new Vector3(0f, 0f, -1f))); break;
            case GlideActionType.ROTATE360FLIPY: Tween.RotateBy(Object, Looping(0.8f, EaseType.linear, LoopType.loop).Set("amount", new Vector3(0f, -1f, 0f))); break;
            case GlideActionType.SHAKE: Tween.ShakePosition(Object, Looping(1f, EaseType.easeInCubic, LoopType.pingPong).Set("amount", new Vector3(2f, 2f, 2f))); break;
            case GlideActionType.PUNCH: Tween.PunchPosition(Object, Looping(1f, EaseType.easeInOutQuad, LoopType.loop).Set("amount", new Vector3(2.25f, 2.25f, 1f))); break;
            case GlideActionType.BLINK: Wait(0.2f, nameof(Blink)); break;
        }
    }

    /// <summary>Pauses every tween on <paramref name="target"/> and its descendants.</summary>
    public void PauseAllInScene(SceneObject target) => Tween.Pause(target);

    /// <summary>Resumes every paused tween on <paramref name="target"/> and its descendants where it was.</summary>
    public void ResumeAllInScene(SceneObject target) => Tween.Resume(target);

    /// <summary>Ends every tween on <paramref name="target"/> and its descendants in its current state.</summary>
    public void StopAllInScene(SceneObject target) => Tween.Stop(target);

    /// <summary>One step of the eye blink: shown for 0.1 s, then hidden for 2 or 3 s.</summary>
    public void BlinkEye()
    {
        float wait;
        if (Transform.LocalScale.X != 0f)
        {
            Transform.LocalScale = Vector3.Zero;
            wait = Engine.Random.Range(2, 4);
        }
        else
        {
            Transform.LocalScale = Vector3.One;
            wait = 0.1f;
        }
        Wait(wait, nameof(BlinkEye));
    }

    /// <summary>One step of the on-off blink: shown and hidden in turn, 0.2 s each.</summary>
    public void Blink()
    {
        Transform.LocalScale = Transform.LocalScale.X == 0f ? Vector3.One : Vector3.Zero;
        Wait(0.2f, nameof(Blink));
    }

    private TweenArgs Looping(float time, EaseType ease, LoopType loop) =>
        _args.Clear().Set("time", time).Set("easetype", ease).Set("looptype", loop).Set("ignoretimescale", true);

    // A scale-to with no "scale" changes nothing: it only calls the next step when its time is up.
    private void Wait(float seconds, string next) =>
        Tween.ScaleTo(Object, _args.Clear().Set("aplha", 1f).Set("time", seconds).Set("oncompletetarget", Object).Set("oncomplete", next).Set("ignoretimescale", true));
}
