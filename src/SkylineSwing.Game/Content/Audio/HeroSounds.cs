using System.Numerics;
using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Audio;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Content.Audio;

/// <summary>
/// The sounds of the hero's movement: a wind loop whose loudness and pitch follow the speed while swinging or
/// flying, and a footstep for every stride along the ground, at a rate that follows the running speed.
/// Speed is measured from the hero's travel each frame, so it holds for the body, the swing carrier and the kinematic
/// moves alike.
/// </summary>
public sealed class HeroSounds : Component, ILateUpdate
{
    /// <summary>Speed, m/s, below which the air is still.</summary>
    public const float WindStartSpeed = 4f;

    /// <summary>Speed, m/s, at which the wind is at its loudest.</summary>
    public const float WindFullSpeed = 30f;

    /// <summary>The wind's loudest level, 0…1 before the effects volume.</summary>
    public const float WindMaxVolume = 0.7f;

    /// <summary>Ground speed, m/s, below which the hero is standing and takes no steps.</summary>
    public const float StepMinSpeed = 0.6f;

    // How fast the wind follows the speed, per second: quick enough to swell through an arc, slow enough not to flutter.
    private const float WindEase = 5f;
    private const float MaxTrackedSpeed = 80f;
    private const float SpeedAveraging = 0.2f;

    private AudioSource _wind = null!, _steps = null!;
    private StateManager? _hero;
    private Vector3 _last;
    private bool _hasLast;
    private float _speed, _groundSpeed, _stride;
    private int _stepCount;
    private uint _variation = 0x2545F491u;

    /// <summary>The hero this follows; found at start when not given.</summary>
    public StateManager? Hero { get => _hero; set => _hero = value; }

    /// <summary>The looping wind source.</summary>
    public AudioSource WindSource => _wind;

    /// <summary>The source the footsteps play on, once each.</summary>
    public AudioSource StepSource => _steps;

    /// <summary>Footsteps played since the scene began.</summary>
    public int StepCount => _stepCount;

    /// <summary>The hero's speed along the ground as last measured, m/s.</summary>
    public float GroundSpeed => _groundSpeed;

    /// <summary>The hero's speed as last measured, m/s.</summary>
    public float Speed => _speed;

    protected override void Awake()
    {
        _wind = Object.AddComponent(new AudioSource { Clip = GameSounds.Wind, Loop = true, Volume = 0f, Category = AudioCategory.Effects });
        _steps = Object.AddComponent(new AudioSource { Category = AudioCategory.Effects });
        for (int i = 0; i < GameSounds.FootstepCount; i++) _ = GameSounds.Footstep(i);
    }

    protected override void Start()
    {
        if (_hero is not null) return;
        var heroes = new List<StateManager>();
        Scene.FindAll(heroes);
        foreach (var candidate in heroes)
            if (candidate.isPlayer || _hero is null) _hero = candidate;
    }

    /// <summary>The wind's loudness at a speed in m/s: silent up to <see cref="WindStartSpeed"/>, then rising, fastest at first.</summary>
    public static float WindVolumeFor(float speed)
    {
        float t = Math.Clamp((speed - WindStartSpeed) / (WindFullSpeed - WindStartSpeed), 0f, 1f);
        return WindMaxVolume * MathF.Sqrt(t);
    }

    /// <summary>The wind's playback speed at a speed in m/s: low and dark when slow, brighter when fast.</summary>
    public static float WindPitchFor(float speed) =>
        0.75f + 0.6f * Math.Clamp((speed - WindStartSpeed) / (WindFullSpeed - WindStartSpeed), 0f, 1f);

    /// <summary>Metres covered between two footfalls at a ground speed in m/s: longer strides when running faster.</summary>
    public static float StepLength(float speed) => 0.9f + 0.18f * speed;

    public void LateUpdate()
    {
        var hero = _hero;
        float dt = Time.DeltaTime;
        if (hero is null || hero.IsDestroyed || dt <= 0f) return;
        var position = hero.Transform.Position;
        var travel = _hasLast ? position - _last : Vector3.Zero;
        _last = position;
        _hasLast = true;
        // The body moves on physics steps, which do not fall on every frame (five steps in six frames at 60 fps):
        // a frame's own travel flickers, so the speed is averaged over a fifth of a second.
        float k = 1f - MathF.Exp(-dt / SpeedAveraging);
        _speed += (MathF.Min(travel.Length() / dt, MaxTrackedSpeed) - _speed) * k;
        _groundSpeed += (MathF.Min(new Vector2(travel.X, travel.Z).Length() / dt, MaxTrackedSpeed) - _groundSpeed) * k;

        bool airborne = !hero.onGround || hero.swinging;
        float target = airborne ? WindVolumeFor(_speed) : 0f;
        float volume = _wind.Volume + (target - _wind.Volume) * (1f - MathF.Exp(-WindEase * dt));
        if (target <= 0f && volume < 0.005f) volume = 0f;
        _wind.Volume = volume;
        _wind.Pitch = WindPitchFor(_speed);
        if (volume > 0f && !_wind.IsPlaying) _wind.Play();
        else if (volume <= 0f && _wind.IsPlaying) _wind.Stop();

        Footsteps(hero, travel);
    }

    private void Footsteps(StateManager hero, Vector3 travel)
    {
        float ground = new Vector2(travel.X, travel.Z).Length();
        if (!hero.onGround || hero.swinging || _groundSpeed < StepMinSpeed)
        {
            // The first stride after a stop or a landing starts at once rather than a whole stride later.
            _stride = StepLength(0f) * 0.5f;
            return;
        }
        _stride += ground;
        float length = StepLength(_groundSpeed);
        if (_stride < length) return;
        _stride -= length;
        if (_stride > length) _stride = 0f;
        // Footfalls take the variants in turn, each a touch louder or softer, so a run never ticks like a clock.
        _variation ^= _variation << 13;
        _variation ^= _variation >> 17;
        _variation ^= _variation << 5;
        float loudness = 0.5f + 0.2f * (_variation / (float)uint.MaxValue);
        _steps.Pitch = 0.94f + 0.12f * ((_variation >> 8 & 0xFF) / 255f);
        _steps.PlayOneShot(GameSounds.Footstep(_stepCount), loudness);
        _stepCount++;
    }
}
