using SkylineSwing.Platform.Audio;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Platform.Scenes;

/// <summary>
/// What a scene shows and plays: its enabled renderers, cameras, lights, particle systems, canvases and audio
/// sources in creation order, and its render settings. The host reads these lists to draw; the engine advances
/// particles and audio here once per frame.
/// </summary>
public sealed class PresentationRegistry
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<AudioSource> _audioSources = new();

    public RenderSettings Settings { get; } = new();

    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;
    public IReadOnlyList<Canvas> Canvases => _canvases;
    public IReadOnlyList<AudioSource> AudioSources => _audioSources;

    /// <summary>Grows whenever a static renderer comes or goes, so the host knows to rebuild its merged geometry.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>The camera on an object tagged "MainCamera", else the first camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in _cameras)
                if (camera.CompareTag(Camera.MainCameraTag)) return camera;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The first enabled directional light: the sun.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var light in _lights)
                if (light.Type == LightType.Directional) return light;
            return null;
        }
    }

    internal void Add(Renderer r) { Insert(_renderers, r); if (r is MeshRenderer { IsStatic: true }) StaticVersion++; }
    internal void Remove(Renderer r) { _renderers.Remove(r); if (r is MeshRenderer { IsStatic: true }) StaticVersion++; }
    internal void Add(Camera c) => Insert(_cameras, c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) => Insert(_lights, l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(ParticleSystem p) => Insert(_particles, p);
    internal void Remove(ParticleSystem p) => _particles.Remove(p);
    internal void Add(Canvas c) => Insert(_canvases, c);
    internal void Remove(Canvas c) => _canvases.Remove(c);
    internal void Add(AudioSource a) => Insert(_audioSources, a);
    internal void Remove(AudioSource a) => _audioSources.Remove(a);

    private static void Insert<T>(List<T> list, T item) where T : Component
    {
        // Creation order keeps drawing and mixing the same from run to run.
        int i = list.Count;
        while (i > 0 && list[i - 1].Id > item.Id) i--;
        if (i > 0 && ReferenceEquals(list[i - 1], item)) return;
        list.Insert(i, item);
    }

    /// <summary>Advances particles on game time and audio on real time; called once per frame.</summary>
    internal void Update(float gameDelta, float realDelta, bool audioPaused)
    {
        for (int i = 0; i < _particles.Count; i++) _particles[i].Simulate(gameDelta);
        for (int i = 0; i < _audioSources.Count; i++)
            if (!audioPaused || _audioSources[i].IgnorePause) _audioSources[i].Advance(realDelta);
    }

    internal void Clear()
    {
        _renderers.Clear(); _cameras.Clear(); _lights.Clear(); _particles.Clear(); _canvases.Clear(); _audioSources.Clear();
        StaticVersion++;
    }
}
