using System.Numerics;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Rendering;

/// <summary>
/// Billboard particles simulated on game time: emitted from a sphere or a cone around the object, pulled by gravity,
/// fading from the start colour to the end colour. The host draws <see cref="Particles"/> up to <see cref="ParticleCount"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = new Particle[64];
    private SeededRandom? _random;
    private float _emitDebt;
    private float _playTime;

    /// <summary>Seconds one cycle of emission lasts.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once when playing starts.</summary>
    public int Burst { get; set; }

    public int MaxParticles { get; set; } = 256;
    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Start speed along the emission direction, metres per second.</summary>
    public float SpeedMin { get; set; } = 2f;
    public float SpeedMax { get; set; } = 2f;

    /// <summary>Start size, metres.</summary>
    public float SizeMin { get; set; } = 0.2f;
    public float SizeMax { get; set; } = 0.2f;

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Multiple of world gravity (9.81 m/s² down).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Radius of the emitting sphere, metres.</summary>
    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Half-angle of the emission cone around the forward axis in degrees; 180 emits in every direction.</summary>
    public float ConeAngle { get; set; } = 180f;

    /// <summary>Texture or material the host draws particles with; a soft dot when null.</summary>
    public Material? Material { get; set; }

    public bool IsEmitting { get; private set; }

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsPlaying => IsEmitting || ParticleCount > 0;

    public int ParticleCount { get; private set; }

    /// <summary>The particle buffer; entries beyond <see cref="ParticleCount"/> are stale.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    /// <summary>Starts emitting, and the particle systems below it too unless told otherwise.</summary>
    public void Play(bool withChildren = true)
    {
        ForEachChild(withChildren, static p => p.PlaySelf());
        PlaySelf();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        IsEmitting = false;
        if (clear) ParticleCount = 0;
        if (withChildren)
            ForEachChild(true, clear ? static p => p.Stop(false, true) : static p => p.Stop(false, false));
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    protected internal override void OnEnable()
    {
        Scene.Presentation.Add(this);
        if (PlayOnAwake && !IsEmitting && ParticleCount == 0) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        Object.Scene?.Presentation.Remove(this);
        IsEmitting = false;
        ParticleCount = 0;
    }

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _particles = new Particle[_particles.Length];
        _random = null;
        ParticleCount = 0;
        IsEmitting = false;
    }

    private void PlaySelf()
    {
        IsEmitting = true;
        _playTime = 0f;
        _emitDebt = 0f;
        if (Burst > 0 && Object.ActiveInHierarchy) Emit(Burst);
    }

    private void ForEachChild(bool enabled, Action<ParticleSystem> action)
    {
        if (!enabled) return;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).Object;
            for (int c = 0; c < child.ComponentCount; c++)
                if (child.GetComponentAt(c) is ParticleSystem system) { action(system); system.ForEachChild(true, action); }
        }
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds of game time.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        int alive = 0;
        for (int i = 0; i < ParticleCount; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            _particles[alive++] = p;
        }
        ParticleCount = alive;

        if (!IsEmitting) return;
        _playTime += dt;
        _emitDebt += EmissionRate * dt;
        while (_emitDebt >= 1f) { _emitDebt -= 1f; Spawn(); }
        if (_playTime >= Duration && !Looping) IsEmitting = false;
    }

    private void Spawn()
    {
        if (ParticleCount >= MaxParticles) return;
        if (ParticleCount == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        var random = _random ??= new SeededRandom(unchecked((int)Id));
        Vector3 direction = RandomDirection(random);
        Vector3 world = Transform.TransformDirection(direction);
        _particles[ParticleCount++] = new Particle
        {
            Position = Transform.Position + world * (ShapeRadius * random.Value),
            Velocity = world * random.Range(SpeedMin, SpeedMax),
            Lifetime = MathF.Max(0.01f, random.Range(LifetimeMin, LifetimeMax)),
            StartSize = random.Range(SizeMin, SizeMax),
        };
    }

    private Vector3 RandomDirection(SeededRandom random)
    {
        // Uniform over the cap of the cone: cos θ uniform between cos(angle) and 1.
        float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
        float cos = cosMax + (1f - cosMax) * random.Value;
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = random.Value * MathF.Tau;
        return new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
    }

    /// <summary>The colour of a particle at its point in life.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Progress);

    /// <summary>The size of a particle at its point in life, metres.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeFactor - 1f) * p.Progress);
}
