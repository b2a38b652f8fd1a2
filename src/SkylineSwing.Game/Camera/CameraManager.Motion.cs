using System.Numerics;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Settings;

namespace SkylineSwing.Game.Camera;

public sealed partial class CameraManager
{
    /// <summary>Farthest the rig aims ahead of the target, metres; more and a fast swing would leave the hero behind the camera.</summary>
    public float maxLead = 2.5f;

    /// <summary>Vertical speed below which a fast target counts as at the top of its arc for the streaks, metres per second.</summary>
    public float streakVerticalSpeed = 4f;

    // A target that moves farther than this in one step was placed, not moved: no velocity to lead by.
    private const float TeleportSpeed = 80f;

    private Vector3 _lastTarget, _velocity, _lead, _cameraRest;
    private bool _tracking;
    private float _shakeAmplitude, _shakeLength, _shakeLeft, _shakeTime;

    /// <summary>The target's velocity as the rig sees it, smoothed over a few steps, metres per second.</summary>
    public Vector3 TargetVelocity => _velocity;

    /// <summary>How far ahead of the target the rig aims now, world metres.</summary>
    public Vector3 Lead => _lead;

    /// <summary>Strength of the wind streaks, 0 (none) to 1, eased in and out.</summary>
    public float Streaks { get; private set; }

    /// <summary>The main camera's offset from its rest place caused by shakes this frame, metres in the holder's space.</summary>
    public Vector3 ShakeOffset { get; private set; }

    // Kept: the service is the engine's for good, and finding it is a table look-up every step.
    private SettingsService? _settings;

    /// <summary>Whether the player asked for less motion: no widening, no streaks, no shakes.</summary>
    public bool ReduceMotion => (_settings ??= SettingsService.For(Engine)).Current.ReduceMotion;

    /// <summary>
    /// Shakes the camera for <paramref name="seconds"/> of game time, starting at <paramref name="amplitude"/> metres and
    /// fading out; a stronger or longer shake replaces a weaker one. Nothing happens with "reduce motion" on.
    /// </summary>
    public void Shake(float amplitude, float seconds)
    {
        if (ReduceMotion || !(amplitude > 0f) || !(seconds > 0f)) return;
        if (_shakeLeft > 0f && _shakeAmplitude * (_shakeLeft / _shakeLength) > amplitude) return;
        _shakeAmplitude = amplitude;
        _shakeLength = seconds;
        _shakeLeft = seconds;
        _shakeTime = 0f;
    }

    private void TrackTarget(Vector3 position, float dt)
    {
        if (_tracking && dt > 0f)
        {
            Vector3 raw = (position - _lastTarget) / dt;
            // The hero's transform moves with its body each step; a few steps of smoothing hide the frames where it
            // is snapped to the ground or re-parented to the swing carrier.
            _velocity = raw.LengthSquared() > TeleportSpeed * TeleportSpeed ? Vector3.Zero : Mathf.Lerp(_velocity, raw, dt * 8f);
        }
        _lastTarget = position;
        _tracking = true;

        Vector3 wanted = Vector3.Zero;
        if (activeState is { leadSeconds: > 0f } state)
        {
            // Easing by k of the gap each step, the root trails a steady target by dt (1 − k) / k seconds of its
            // travel; the lead first makes that up, then looks ahead. Up and down make up only half, so the view
            // rides the arc a little behind and the horizon does not bob with every swing.
            float k = Math.Clamp(dt * moveSpeed, 0.01f, 1f);
            float trail = dt * (1f - k) / k;
            Vector3 travel = new(_velocity.X, _velocity.Y * 0.5f, _velocity.Z);
            Vector3 ahead = travel * state.leadSeconds;
            float length = ahead.Length();
            if (length > maxLead) ahead *= maxLead / length;
            wanted = travel * trail + ahead;
        }
        _lead = Mathf.Lerp(_lead, wanted, dt * 3f);
    }

    // Widening on top of the state's view, eased in with speed between the state's two speeds.
    private float SpeedWidening()
    {
        if (activeState is not { speedFov: > 0f } state || ReduceMotion) return 0f;
        float span = MathF.Max(state.speedFovTo - state.speedFovFrom, 0.01f);
        float t = Math.Clamp((_velocity.Length() - state.speedFovFrom) / span, 0f, 1f);
        return state.speedFov * t * t * (3f - 2f * t);
    }

    private void UpdateStreaks(float dt)
    {
        bool on = activeState is { streakSpeed: > 0f } state && !ReduceMotion
            && _velocity.Length() >= state.streakSpeed && MathF.Abs(_velocity.Y) <= streakVerticalSpeed;
        // Quick to come, slower to go, so one arc's top reads as one gust.
        float rate = on ? 6f : 2f;
        Streaks = Mathf.Lerp(Streaks, on ? 1f : 0f, dt * rate);
        if (Streaks < 0.01f && !on) Streaks = 0f;
    }

    // A fading shake along the holder's right and up, from a few sines so it repeats exactly from run to run.
    private Vector3 ShakeStep(float dt)
    {
        if (_shakeLeft <= 0f || ReduceMotion)
        {
            _shakeLeft = 0f;
            return Vector3.Zero;
        }
        _shakeTime += dt;
        _shakeLeft -= dt;
        if (_shakeLeft <= 0f) return Vector3.Zero;
        float fade = _shakeLeft / _shakeLength;
        float a = _shakeAmplitude * fade * fade, t = _shakeTime;
        return new Vector3(
            a * (MathF.Sin(t * 71f) * 0.6f + MathF.Sin(t * 43f + 1.1f) * 0.4f),
            a * (MathF.Sin(t * 59f + 2.3f) * 0.6f + MathF.Sin(t * 37f + 0.4f) * 0.4f),
            0f);
    }

    /// <summary>Puts the shake on the main camera and, while frames are drawn, keeps the finished view out of geometry.</summary>
    public void LateUpdate()
    {
        if (_mainCamera is null || cameraTrans is null || pivot is null) return;
        ShakeOffset = ShakeStep(Time.DeltaTime);
        _mainCamera.Transform.LocalPosition = _cameraRest + ShakeOffset;
        if (Engine.IsDrawn) KeepViewClear();
    }
}
