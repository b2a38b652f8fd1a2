using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Settings;
using ModelMesh = SkylineSwing.Platform.Rendering.Mesh;

namespace SkylineSwing.Desktop.Rendering;

/// <summary>
/// The sun's shadows of characters and moving bodies, projected rather than mapped: software GL cannot afford a
/// shadow-map lookup in every lit pixel of a dense city. Each caster's meshes are flattened along the sun onto the
/// horizontal surface found under it (the street or a roof) and drawn dark and translucent; far away, or at low
/// quality, a caster gets a soft disc instead. Buildings cast nothing.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    /// <summary>Beyond this distance from the camera, metres, a caster's silhouette gives way to a disc.</summary>
    public const float SilhouetteRange = 40f;

    /// <summary>Beyond this distance from the camera, metres, a caster casts nothing.</summary>
    public const float DiscRange = 90f;

    /// <summary>Height above its receiver, metres, at which a shadow has faded out.</summary>
    public const float FadeHeight = 30f;

    /// <summary>The darkness of a shadow on its receiver: the share of the light it takes away.</summary>
    public const float Strength = 0.42f;

    // Parts closer than this to a group's first part (metres across, metres up) share its receiver: one ray per figure.
    private const float GroupReach = 1.6f;
    private const float GroupRise = 2.6f;
    // Lifts the shadow off its receiver against depth fighting, metres.
    private const float Lift = 0.03f;
    // A sun nearer the horizon than this (the sine of its elevation) would stretch shadows across the city.
    private const float LowestSun = 0.35f;
    private const int RlQuads = 0x0007;
    private const int GlZero = 0, GlOne = 1, GlDstAlpha = 0x0304, GlFuncAdd = 0x8006, GlMin = 0x8007;
    private static readonly Vector4 s_everywhere = new(-1e9f, -1e9f, 1e9f, 1e9f);

    private readonly ShadowProgram _program = new();
    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private readonly List<Disc> _discs = new();
    private readonly List<Part> _parts = new();
    private readonly Vector4[] _extents = new Vector4[ShadowProgram.MaxReceivers];
    private readonly Vector2[] _planes = new Vector2[ShadowProgram.MaxReceivers];
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private int _receiverCount;
    // A delegate made once: parts sorted by mesh so each mesh's parts go in one instanced draw.
    private static readonly Comparison<Part> s_byMesh = (a, b) => a.Mesh.VaoId.CompareTo(b.Mesh.VaoId);
    private Group _group;
    // The frame's casters in the scene's order, gathered by the opaque pass's walk.
    private readonly List<Caster> _casters = new();
    private ShadowQuality _quality;
    private Vector3 _sunDirection;

    /// <summary>Silhouette parts and discs drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    /// <summary>
    /// Starts a frame's shadows with the sun's <paramref name="sunDirection"/> (the way the light travels): true when
    /// there are any to draw, and then the frame's walk over the moving renderers hands each to <see cref="Offer"/>.
    /// </summary>
    public bool Begin(Vector3 sunDirection, ShadowQuality quality)
    {
        Drawn = 0;
        _casters.Clear();
        _quality = quality;
        _sunDirection = sunDirection;
        return quality != ShadowQuality.Off && sunDirection.Y < -0.05f;
    }

    /// <summary>A moving renderer with its mesh, world matrix and world box, in the scene's order; kept if it casts.</summary>
    public void Offer(Renderer renderer, ModelMesh mesh, in Matrix4x4 world, in Bounds bounds)
    {
        if (!renderer.CastShadows || renderer.Material is { Shader.IsTransparent: true }) return;
        // A moving mesh casts when it moves with a body; a character's parts ride its bones.
        if (renderer is MeshRenderer && renderer.GetComponentInParent<Rigidbody>() is null) return;
        _casters.Add(new Caster(mesh, world, bounds));
    }

    /// <summary>
    /// Draws the shadows of the casters offered since <see cref="Begin"/> after the opaque surfaces, reading depth so
    /// they fall only on what is visible.
    /// </summary>
    public void Draw(PhysicsWorld physics, in ViewSetup view, GpuMeshes meshes, Texture2D disc, RenderStats stats)
    {
        if (_casters.Count == 0) return;
        var sun = SteepenedSun(_sunDirection);
        // Where a shadow falls per metre of height: down the sun, scaled so the drop is one metre.
        var slope = sun / -sun.Y;
        _discs.Clear();
        _parts.Clear();
        _receiverCount = 0;
        _group = default;
        bool silhouettes = _quality == ShadowQuality.High;

        foreach (ref readonly var caster in CollectionsMarshal.AsSpan(_casters))
        {
            var bounds = caster.Bounds;
            var centre = bounds.Center;
            if (!_group.Holds(centre))
            {
                FlushDisc();
                _group = StartGroup(physics, bounds, slope, view);
            }
            if (!_group.HasReceiver || centre.Y < _group.Height) continue;
            _group.Include(bounds);
            if (!silhouettes || _group.Distance > SilhouetteRange) continue;

            float drop = bounds.Max.Y - _group.Height;
            var shadow = FlatBox(bounds, slope * drop, _group.Height);
            if (!view.Frustum.Intersects(shadow)) { stats.Culled++; continue; }
            if (_group.Receiver < 0)
            {
                // More figures close by than the shader holds receivers for: the rest get discs.
                if (_receiverCount == ShadowProgram.MaxReceivers) continue;
                _group.Receiver = _receiverCount++;
                _extents[_group.Receiver] = _group.Extent;
                _planes[_group.Receiver] = new Vector2(_group.Height + Lift, _group.Strength);
            }
            // A flat dark outline shows no bevels: a copy merged to its outline casts the same shadow for a fraction of the corners.
            var coarse = meshes.GetOutline(caster.Mesh, out int triangles);
            _parts.Add(new Part(coarse, ShadowProgram.Tag(ViewSetup.ForRaylib(caster.World), _group.Receiver), triangles));
        }
        _casters.Clear();
        FlushDisc();
        DrawSilhouettes(sun, stats);
        DrawDiscs(disc, slope, view, stats);
        stats.Shadows = Drawn;
    }

    /// <summary>
    /// Two passes over the flattened parts so overlapping parts darken the ground once: the first leaves the light
    /// each covered pixel keeps in the frame's alpha (the darkest wins), the second multiplies the colour by it and
    /// puts the alpha back to opaque, so a second part over the same pixel multiplies by one. Each pass draws each
    /// distinct mesh once, instanced over every part that uses it.
    /// </summary>
    private void DrawSilhouettes(Vector3 sun, RenderStats stats)
    {
        if (_parts.Count == 0) return;
        _parts.Sort(s_byMesh);
        if (_instances.Length < _parts.Count) _instances = new Matrix4x4[Math.Max(_parts.Count, _instances.Length * 2)];
        for (int i = 0; i < _parts.Count; i++) _instances[i] = _parts[i].World;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _program.SetSun(sun);
        _program.SetReceivers(_extents, _planes, _receiverCount);
        var material = _program.Program.Material;
        fixed (Matrix4x4* instances = _instances)
        {
            for (int pass = 0; pass < 2; pass++)
            {
                if (pass == 0)
                {
                    Rlgl.ColorMask(false, false, false, true);
                    Rlgl.SetBlendFactorsSeparate(GlOne, GlZero, GlOne, GlOne, GlFuncAdd, GlMin);
                }
                else
                {
                    Rlgl.ColorMask(true, true, true, true);
                    Rlgl.SetBlendFactorsSeparate(GlZero, GlDstAlpha, GlOne, GlZero, GlFuncAdd, GlFuncAdd);
                }
                Rlgl.SetBlendMode(BlendMode.CustomSeparate);
                _program.SetPass(pass);
                for (int start = 0; start < _parts.Count;)
                {
                    var mesh = _parts[start].Mesh;
                    int end = start + 1;
                    while (end < _parts.Count && _parts[end].Mesh.VaoId == mesh.VaoId) end++;
                    Raylib.DrawMeshInstanced(mesh, material, instances + start, end - start);
                    stats.DrawCalls++;
                    for (int i = start; i < end; i++) stats.Triangles += _parts[i].Triangles;
                    start = end;
                }
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Drawn += _parts.Count;
        _parts.Clear();
    }

    private Group StartGroup(PhysicsWorld physics, Bounds first, Vector3 slope, in ViewSetup view)
    {
        var at = first.Center;
        var group = new Group { Started = true, Receiver = -1, Anchor = at, Distance = Vector3.Distance(at, view.Position), Min = new Vector3(float.MaxValue), Max = new Vector3(float.MinValue) };
        if (group.Distance > DiscRange) return group;
        // No ray for a figure whose shadow cannot reach the view: the box from it down to where a shadow fades out.
        var reach = FlatBox(first, slope * (first.Max.Y - first.Min.Y + FadeHeight), first.Min.Y - FadeHeight);
        if (!view.Frustum.Intersects(reach.Encapsulate(first))) return group;
        // The nearest surface below that stays put: a body under the caster (a crate, another figure) is no floor.
        if (physics.Raycast(at, -Vector3.UnitY, out var hit, FadeHeight, triggers: QueryTriggerInteraction.Ignore) && hit.Collider.AttachedRigidbody is not null)
        {
            int count = physics.RaycastNonAlloc(at, -Vector3.UnitY, _hits, FadeHeight, triggers: QueryTriggerInteraction.Ignore);
            hit = default;
            for (int h = 0; h < count; h++)
                if (_hits[h].Collider.AttachedRigidbody is null && (hit.Collider is null || _hits[h].Distance < hit.Distance)) hit = _hits[h];
        }
        if (hit.Collider is null || hit.Collider.AttachedRigidbody is not null) return group;
        group.Height = hit.Point.Y;
        group.Extent = ExtentOf(hit.Collider);
        group.HasReceiver = true;
        group.Strength = Strength * Math.Clamp(1f - hit.Distance / FadeHeight, 0f, 1f);
        return group;
    }

    /// <summary>The top of a box collider as min x, min z, max x, max z; other shapes bound nothing.</summary>
    private static Vector4 ExtentOf(Collider collider)
    {
        if (collider is not BoxCollider box) return s_everywhere;
        var b = Bounds.FromCenterSize(box.Center, box.Size).Transformed(box.Transform.LocalToWorldMatrix);
        return new Vector4(b.Min.X, b.Min.Z, b.Max.X, b.Max.Z);
    }

    private void FlushDisc()
    {
        if (!_group.HasReceiver || _group.Receiver >= 0 || _group.Max.X < _group.Min.X || _group.Strength <= 0.01f) return;
        _discs.Add(new Disc(_group.Min, _group.Max, _group.Height + Lift, _group.Extent, _group.Strength));
    }

    /// <summary>Every disc in one batch, the soft dot texture darkened, clipped on the CPU to its receiver.</summary>
    private void DrawDiscs(Texture2D texture, Vector3 slope, in ViewSetup view, RenderStats stats)
    {
        if (_discs.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(RlQuads);
        int drawn = 0;
        foreach (var d in _discs)
        {
            // The disc sits where the figure's middle throws its shadow, as wide as the figure.
            var middle = (d.Min + d.Max) * 0.5f;
            var centre = new Vector2(middle.X, middle.Z) + new Vector2(slope.X, slope.Z) * (middle.Y - d.Height);
            float radius = Math.Clamp(0.8f * MathF.Max(d.Max.X - d.Min.X, d.Max.Z - d.Min.Z), 0.5f, 3f);
            Vector2 lo = centre - new Vector2(radius), hi = centre + new Vector2(radius);
            Vector2 clipLo = Vector2.Max(lo, new Vector2(d.Extent.X, d.Extent.Y)), clipHi = Vector2.Min(hi, new Vector2(d.Extent.Z, d.Extent.W));
            if (clipLo.X >= clipHi.X || clipLo.Y >= clipHi.Y) continue;
            if (!view.Frustum.Intersects(new Bounds(new Vector3(clipLo.X, d.Height, clipLo.Y), new Vector3(clipHi.X, d.Height, clipHi.Y)))) { stats.Culled++; continue; }
            Vector2 uvLo = (clipLo - lo) / (2f * radius), uvHi = (clipHi - lo) / (2f * radius);
            // The dot fades from its middle out, so its middle is made darker than a silhouette to read as strongly.
            Rlgl.Color4ub(0, 0, 0, (byte)(MathF.Min(1f, d.Strength * 1.5f) * 255f));
            Rlgl.TexCoord2f(uvLo.X, uvLo.Y); Rlgl.Vertex3f(clipLo.X, d.Height, clipLo.Y);
            Rlgl.TexCoord2f(uvLo.X, uvHi.Y); Rlgl.Vertex3f(clipLo.X, d.Height, clipHi.Y);
            Rlgl.TexCoord2f(uvHi.X, uvHi.Y); Rlgl.Vertex3f(clipHi.X, d.Height, clipHi.Y);
            Rlgl.TexCoord2f(uvHi.X, uvLo.Y); Rlgl.Vertex3f(clipHi.X, d.Height, clipLo.Y);
            drawn++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        if (drawn > 0) stats.DrawCalls++;
        Drawn += drawn;
        stats.Shadows = Drawn;
        _discs.Clear();
    }

    /// <summary>The box's footprint and that of its top shifted by <paramref name="shift"/>, flat at <paramref name="height"/>.</summary>
    private static Bounds FlatBox(Bounds box, Vector3 shift, float height)
    {
        float minX = MathF.Min(box.Min.X, box.Min.X + shift.X), maxX = MathF.Max(box.Max.X, box.Max.X + shift.X);
        float minZ = MathF.Min(box.Min.Z, box.Min.Z + shift.Z), maxZ = MathF.Max(box.Max.Z, box.Max.Z + shift.Z);
        return new Bounds(new Vector3(minX, height, minZ), new Vector3(maxX, height + Lift, maxZ));
    }

    private static Vector3 SteepenedSun(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        if (d.Y <= -LowestSun) return d;
        var across = new Vector2(d.X, d.Z);
        across = across.LengthSquared() > 1e-12f ? Vector2.Normalize(across) * MathF.Sqrt(1f - LowestSun * LowestSun) : Vector2.Zero;
        return new Vector3(across.X, -LowestSun, across.Y);
    }

    public void Dispose() => _program.Dispose();

    /// <summary>Consecutive caster parts standing together: a figure, or a body on its own.</summary>
    private struct Group
    {
        public Vector3 Anchor, Min, Max;
        public float Distance, Height, Strength;
        public Vector4 Extent;
        public int Receiver;
        public bool HasReceiver, Started;

        public readonly bool Holds(Vector3 p) =>
            Started && MathF.Abs(p.X - Anchor.X) < GroupReach && MathF.Abs(p.Z - Anchor.Z) < GroupReach && MathF.Abs(p.Y - Anchor.Y) < GroupRise;

        public void Include(Bounds b)
        {
            Min = Vector3.Min(Min, b.Min);
            Max = Vector3.Max(Max, b.Max);
        }
    }

    private readonly record struct Caster(ModelMesh Mesh, Matrix4x4 World, Bounds Bounds);

    private readonly record struct Part(Raylib_cs.Mesh Mesh, Matrix4x4 World, int Triangles);

    private readonly record struct Disc(Vector3 Min, Vector3 Max, float Height, Vector4 Extent, float Strength);
}
