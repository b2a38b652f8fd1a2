namespace SkylineSwing.Platform.Timing;

/// <summary>The engine's clocks. Game time is scaled by <see cref="TimeScale"/>; real time is not.</summary>
public sealed class Time
{
    private float _timeScale = 1f;

    /// <summary>Length of one physics step in seconds of game time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The most physics steps one frame may run; a slow frame drops the rest instead of spiralling.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>The longest real frame time the clock accepts, in seconds; longer frames are counted as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Multiplier of game time: 1 normal, 0 stops physics steps and game-time waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite number of at least 0.");
            _timeScale = value;
        }
    }

    /// <summary>Seconds of game time this frame or, inside a physics step, the step length.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds of this frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game seconds since the engine started; inside a physics step, the time of that step.</summary>
    public double GameTime { get; internal set; }

    /// <summary>Game seconds simulated by physics steps so far.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double RealTime { get; internal set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; internal set; }

    /// <summary>True while a physics step (its per-step callbacks, simulation and contact callbacks) runs.</summary>
    public bool InPhysicsStep { get; internal set; }

    internal double FrameGameTime;
    internal float Accumulator;
}
