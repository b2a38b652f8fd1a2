using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Content.Effects;

/// <summary>
/// The web's splats on the city: a fixed ring of flat stars laid on surfaces where web shots hit, plus one that sits
/// where the swing's web line meets a building. Every splat object is made on the first use, so steady play only moves
/// and shows them.
/// </summary>
public sealed class WebSplats : Component, IUpdate
{
    /// <summary>How many shot splats can be on the city at once; the oldest is reused first.</summary>
    public const int Capacity = 16;

    /// <summary>Seconds a shot splat stays before it is hidden.</summary>
    public const float Lifetime = 6f;

    /// <summary>Radius of a splat's longest arm, metres.</summary>
    public const float Radius = 0.45f;

    /// <summary>How far a splat floats off its surface, metres, so it is drawn over the facade rather than in it.</summary>
    public const float Lift = 0.02f;

    private static readonly Lazy<Mesh> s_star = new(Star);
    private readonly SceneObject[] _shots = new SceneObject[Capacity];
    private readonly MeshRenderer[] _shotRenderers = new MeshRenderer[Capacity];
    private readonly float[] _ages = new float[Capacity];
    private MeshRenderer? _lineEndRenderer;
    private int _next;

    /// <summary>What the splats are drawn with; the web's own material.</summary>
    public Material? material;

    /// <summary>The splat at the swing's web-line end; null until the pool is made.</summary>
    public SceneObject? LineEnd { get; private set; }

    /// <summary>True while the swing's line-end splat is shown.</summary>
    public bool LineEndShown => _lineEndRenderer is { Enabled: true };

    /// <summary>The scene's splat pool, made (with <paramref name="webMaterial"/>) the first time anything asks for it.</summary>
    public static WebSplats In(Scene scene, Material? webMaterial)
    {
        var found = scene.FindFirst<WebSplats>();
        if (found is not null) return found;
        return scene.CreateObject("WebSplats").AddComponent(new WebSplats { material = webMaterial });
    }

    /// <summary>Lays a shot splat on a surface at <paramref name="point"/> (world metres) facing along <paramref name="normal"/>.</summary>
    public void Splat(Vector3 point, Vector3 normal)
    {
        EnsurePool();
        int slot = _next;
        _next = (_next + 1) % Capacity;
        // Each slot keeps its own turn about the normal, so neighbouring splats do not look stamped.
        Lay(_shots[slot].Transform, point, normal, slot * 137.5f);
        _ages[slot] = 0f;
        _shotRenderers[slot].Enabled = true;
    }

    /// <summary>Shows the line-end splat at <paramref name="point"/> (world metres) facing along <paramref name="normal"/>.</summary>
    public void PinLineEnd(Vector3 point, Vector3 normal)
    {
        EnsurePool();
        Lay(LineEnd!.Transform, point, normal, 20f);
        if (!_lineEndRenderer!.Enabled) _lineEndRenderer.Enabled = true;
    }

    /// <summary>Hides the line-end splat: the web meets no surface or the swing is over.</summary>
    public void HideLineEnd()
    {
        if (_lineEndRenderer is { Enabled: true }) _lineEndRenderer.Enabled = false;
    }

    /// <summary>The shot splats now shown; the list is filled by the caller.</summary>
    public void ShownSplats(List<Transform> results)
    {
        for (int i = 0; i < Capacity; i++)
            if (_shotRenderers[i] is { Enabled: true }) results.Add(_shots[i].Transform);
    }

    public void Update()
    {
        if (LineEnd is null) return;
        float dt = Time.DeltaTime;
        for (int i = 0; i < Capacity; i++)
        {
            if (!_shotRenderers[i].Enabled) continue;
            _ages[i] += dt;
            if (_ages[i] >= Lifetime) _shotRenderers[i].Enabled = false;
        }
    }

    private static void Lay(Transform splat, Vector3 point, Vector3 normal, float spinDegrees)
    {
        Vector3 n = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        splat.Position = point + n * Lift;
        splat.Rotation = Rotation.FromToRotation(Vector3.UnitY, n) * Rotation.Euler(0f, spinDegrees, 0f);
    }

    private void EnsurePool()
    {
        if (LineEnd is not null) return;
        var mesh = s_star.Value;
        for (int i = 0; i < Capacity; i++)
        {
            _shots[i] = Make($"WebSplat {i}", mesh);
            _shotRenderers[i] = _shots[i].GetComponent<MeshRenderer>()!;
        }
        LineEnd = Make("WebLineSplat", mesh);
        _lineEndRenderer = LineEnd.GetComponent<MeshRenderer>();
    }

    private SceneObject Make(string name, Mesh mesh)
    {
        var splat = Scene.CreateObject(name, Transform);
        splat.Transform.LocalScale = new Vector3(Radius);
        splat.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, CastShadows = false, Enabled = false });
        return splat;
    }

    /// <summary>A flat seven-armed star of uneven arms in the local XZ plane, longest arm 1, seen from both sides.</summary>
    internal static Mesh Star()
    {
        ReadOnlySpan<float> arms = [1f, 0.7f, 0.9f, 0.6f, 0.95f, 0.75f, 0.85f];
        const float inner = 0.3f;
        var b = new MeshBuilder();
        int up = b.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        int down = b.AddVertex(Vector3.Zero, -Vector3.UnitY, new Vector2(0.5f, 0.5f));
        int points = arms.Length * 2;
        Span<int> top = stackalloc int[points], bottom = stackalloc int[points];
        for (int i = 0; i < points; i++)
        {
            float angle = MathF.Tau * i / points;
            float r = i % 2 == 0 ? arms[i / 2] : inner;
            var p = new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
            var uv = new Vector2(0.5f + p.X * 0.5f, 0.5f + p.Z * 0.5f);
            top[i] = b.AddVertex(p, Vector3.UnitY, uv);
            bottom[i] = b.AddVertex(p, -Vector3.UnitY, uv);
        }
        for (int i = 0; i < points; i++)
        {
            int j = (i + 1) % points;
            b.AddTriangle(up, top[j], top[i]);
            b.AddTriangle(down, bottom[i], bottom[j]);
        }
        return b.Build("WebSplat");
    }
}
