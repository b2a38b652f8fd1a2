using System.Numerics;
using SkylineSwing.Platform.Core;
using Rotation = SkylineSwing.Platform.Mathematics.Rotation;

namespace SkylineSwing.Game.Tweens;

/// <summary>
/// One tween running on its object, advanced once per frame. A finished or stopped tweener stays on the object and is
/// reused by the object's next tween, so chains of tweens allocate nothing once warm. Started through <see cref="Tween"/>.
/// </summary>
public sealed class Tweener : Component, IUpdate
{
    private Vector3 _fromVector, _toVector, _amount;
    private Quaternion _fromRotation;
    private float _elapsed;
    private bool _backward;
    private SceneObject? _completionTarget;
    private string? _completion;

    /// <summary>What the tween animates.</summary>
    public TweenKind Kind { get; private set; }

    /// <summary>Seconds of one pass from start to end.</summary>
    public float Duration { get; private set; }

    public EaseType Ease { get; private set; }

    public LoopType Loop { get; private set; }

    /// <summary>Whether it counts unscaled (real) time, so it plays while the game's time is stopped.</summary>
    public bool IgnoreTimeScale { get; private set; }

    /// <summary>True from its start until it ends or is stopped.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>True while paused; a paused tween holds its pose and continues from there when resumed.</summary>
    public bool IsPaused { get; internal set; }

    internal void Begin(TweenKind kind, TweenArgs args)
    {
        Kind = kind;
        Duration = MathF.Max(0f, args.GetNumber("time", 1f));
        Ease = args.GetEase("easetype", EaseType.linear);
        Loop = args.GetLoop("looptype", LoopType.none);
        IgnoreTimeScale = args.GetFlag("ignoretimescale", false);
        _completion = args.GetText("oncomplete");
        _completionTarget = args.GetTarget("oncompletetarget") ?? Object;
        _elapsed = 0f;
        _backward = false;
        IsPaused = false;
        IsRunning = true;
        var t = Transform;
        switch (kind)
        {
            case TweenKind.ScaleTo:
                _fromVector = t.LocalScale;
                // A scale-to without a "scale" changes nothing: it only waits for its completion.
                _toVector = args.TryGetVector("scale", out var scale) ? scale : _fromVector;
                break;
            case TweenKind.RotateBy:
                _fromRotation = t.LocalRotation;
                args.TryGetVector("amount", out _amount);
                break;
            default:
                _fromVector = t.LocalPosition;
                args.TryGetVector("amount", out _amount);
                break;
        }
        if (Duration <= 0f) Finish(); // nothing to play over; loops of no length would never end
    }

    /// <summary>Ends the tween where it is now, without its completion call.</summary>
    internal void Halt()
    {
        IsRunning = false;
        IsPaused = false;
    }

    public void Update()
    {
        if (!IsRunning || IsPaused) return;
        _elapsed += IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        while (_elapsed >= Duration)
        {
            if (Loop == LoopType.none) { Finish(); return; }
            _elapsed -= Duration;
            if (Loop == LoopType.pingPong) _backward = !_backward;
        }
        float progress = _elapsed / Duration;
        Apply(_backward ? 1f - progress : progress);
    }

    private void Finish()
    {
        Apply(1f);
        IsRunning = false;
        if (_completion is null || _completionTarget is null || _completionTarget.IsDestroyed) return;
        CompletionBinder.Call(_completionTarget, _completion);
    }

    private void Apply(float progress)
    {
        float e = Easing.Evaluate(Ease, progress);
        var t = Transform;
        switch (Kind)
        {
            case TweenKind.ScaleTo:
                t.LocalScale = Vector3.Lerp(_fromVector, _toVector, e);
                break;
            case TweenKind.RotateBy:
                t.LocalRotation = Quaternion.Normalize(_fromRotation * Rotation.Euler(_amount * (360f * e)));
                break;
            case TweenKind.ShakePosition:
                float strength = 1f - e;
                if (strength <= 0f) { t.LocalPosition = _fromVector; break; }
                var random = Engine.Random;
                t.LocalPosition = _fromVector + new Vector3(
                    random.Range(-1f, 1f) * _amount.X, random.Range(-1f, 1f) * _amount.Y, random.Range(-1f, 1f) * _amount.Z) * strength;
                break;
            default:
                t.LocalPosition = _fromVector + _amount * Easing.Punch(e);
                break;
        }
    }
}
