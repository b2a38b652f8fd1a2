/*
 * Draws the scene's line ribbons, particles and sky through rlgl's immediate batch, and copies the
 * finished picture to the screen through the colour grade. The batched methods share one path:
 * flush what is queued, change the render state, emit vertices, flush again, restore the state.
 * That order matters because rlgl only queues vertices, and depth and culling settings act when
 * the batch is drawn. Lines and particles change state only once they find something to draw, so a
 * frame without them costs no flush.
 */
using System.Numerics;
using Raylib_cs;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using ModelColor = SkylineSwing.Platform.Rendering.Color;

namespace SkylineSwing.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// Primitive modes as rlgl numbers them: three vertices make a triangle, four a quad.
    /// </summary>
    private const int RlTriangles = 0x0004;
    private const int RlQuads = 0x0007;

    /// <summary>Every line as a ribbon that turns its flat side to the camera, its width and colour running from start to end.</summary>
    private void DrawLines(PresentationRegistry presentation, in ViewSetup view)
    {
        var renderers = presentation.Renderers;
        bool any = false;
        for (int i = 0; i < renderers.Count; i++)
        {
            // A single point has no segment, and EmitLine would divide by zero when it computes t.
            if (renderers[i] is not LineRenderer line || line.PositionCount < 2) continue;
            if (!any)
            {
                // Geometry queued earlier must go out under the old state before culling is
                // switched off.
                Rlgl.DrawRenderBatchActive();
                // A ribbon's winding depends on which way the line runs across the view, so
                // culling would drop some segments.
                Rlgl.DisableBackfaceCulling();
                Rlgl.SetTexture(_textures.White.Id);
                Rlgl.Begin(RlTriangles);
                any = true;
            }
            EmitLine(line, view.Position, line.Material?.Color ?? ModelColor.White);
        }
        if (!any) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The ribbons are only queued until here; enabling culling first would apply it to them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Stats.DrawCalls++;
    }

    /// <summary>
    /// Needs at least two points. Each point yields a left and a right edge, and each pair of
    /// neighbouring points becomes two triangles, so 5 points emit 4 segments and 24 vertices.
    /// </summary>
    private static void EmitLine(LineRenderer line, Vector3 eye, ModelColor tint)
    {
        int count = line.PositionCount;
        Vector3 previousLeft = default, previousRight = default;
        ModelColor previousColor = default;
        for (int i = 0; i < count; i++)
        {
            Vector3 p = line.GetWorldPosition(i);
            // The direction runs from the previous point to the next, clamped at the ends: with 3
            // points, the middle one uses p2 - p0 and the first p1 - p0. Neighbouring segments
            // share the resulting edge, so bends have no gaps.
            Vector3 tangent = line.GetWorldPosition(Math.Min(i + 1, count - 1)) - line.GetWorldPosition(Math.Max(i - 1, 0));
            Vector3 side = Vector3.Cross(tangent, eye - p);
            // The cross product vanishes when neighbours coincide or the line points straight at
            // the eye; normalizing it would give NaN, so world up stands in.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitY;
            // Progress counts points, not distance: 3 points give 0, 0.5 and 1 however unevenly
            // they are spaced. A width going from 0.2 to 0 is then 0.1 at the middle point, a half
            // width of 0.05.
            float t = i / (float)(count - 1);
            float halfWidth = 0.5f * (line.StartWidth + (line.EndWidth - line.StartWidth) * t);
            var color = ModelColor.Lerp(line.StartColor, line.EndColor, t) * tint;
            Vector3 left = p - side * halfWidth, right = p + side * halfWidth;
            // The first point only sets up the previous edge.
            if (i > 0)
            {
                Vertex(previousLeft, previousColor); Vertex(previousRight, previousColor); Vertex(right, color);
                Vertex(previousLeft, previousColor); Vertex(right, color); Vertex(left, color);
            }
            previousLeft = left; previousRight = right; previousColor = color;
        }
    }

    /// <summary>Every live particle as a soft square facing the camera, blended over the scene without writing depth.</summary>
    private void DrawParticles(PresentationRegistry presentation, in ViewSetup view)
    {
        var systems = presentation.ParticleSystems;
        bool any = false;
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.ParticleCount == 0) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                // Without depth writes, overlapping particles do not cut each other out; they are
                // drawn in list order, unsorted.
                Rlgl.DisableDepthMask();
                any = true;
            }
            // Systems without a texture of their own fall back to the shared dot.
            var texture = system.Material?.MainTexture is { } t ? _textures.Get(t) : _dot;
            var tint = system.Material?.Color ?? ModelColor.White;
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(RlQuads);
            foreach (ref readonly var p in system.Particles)
            {
                float half = system.SizeOf(p) * 0.5f;
                var color = system.ColorOf(p) * tint;
                // Half-size steps along the camera's right and up axes; the four corners are the
                // centre plus or minus each.
                Vector3 r = view.Right * half, u = view.Up * half;
                Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
                // Texture v is 1 at the bottom corners and 0 at the top, which keeps the image
                // upright.
                Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(p.Position.X - r.X - u.X, p.Position.Y - r.Y - u.Y, p.Position.Z - r.Z - u.Z);
                Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(p.Position.X + r.X - u.X, p.Position.Y + r.Y - u.Y, p.Position.Z + r.Z - u.Z);
                Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(p.Position.X + r.X + u.X, p.Position.Y + r.Y + u.Y, p.Position.Z + r.Z + u.Z);
                Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(p.Position.X - r.X + u.X, p.Position.Y - r.Y + u.Y, p.Position.Z - r.Z + u.Z);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Stats.DrawCalls++;
        }
        if (!any) return;
        // Flushes the last quads while depth writes are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Colour goes first because rlgl stamps the current colour onto a vertex as it is added.
    /// </summary>
    private static void Vertex(Vector3 p, ModelColor c)
    {
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// The sky as a full-screen quad at the far plane, after the opaque surfaces: the depth test passes only where
    /// nothing was drawn, so a dense city shades few sky pixels. It writes no depth, so it hides nothing drawn later.
    /// </summary>
    private void DrawSky(in ViewSetup view, RenderSettings settings, Vector3 sunDirection, Vector3 sunColor)
    {
        _sky.Set(view, settings, sunDirection, sunColor);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_sky.Program.Shader);
        Rlgl.Begin(RlQuads);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        // Leaving shader mode flushes the quad, so this has to come before depth writes and
        // culling are restored.
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Stats.DrawCalls++;
    }

    /// <summary>
    /// Draws the scene's render target over a rectangle of the given size through the grade. Width
    /// and height also select the source area, so they need to match the target's size for the
    /// whole picture to be copied.
    /// </summary>
    private void DrawPost(Platform.Rendering.Material effect, int width, int height)
    {
        _vintage.Set(effect);
        Raylib.BeginShaderMode(_vintage.Program.Shader);
        // Render textures read back upside down: a negative source height flips them upright.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Stats.DrawCalls++;
    }
}
