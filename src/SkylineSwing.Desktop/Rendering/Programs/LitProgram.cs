/*
 * Wraps the lit shader pair and splits its uniforms by how often they change: SetFrame uploads
 * sun, ambient light, view position and fog, while SetSurface uploads what depends on one
 * material. The scene renderer calls SetSurface just before each draw and puts texture and base
 * colour into Program.Material itself. The plain and the instanced variant are separate GPU
 * programs that share no uniform values, so each needs its own SetFrame.
 */
using System.Numerics;
using SkylineSwing.Platform.Rendering;
using Material = SkylineSwing.Platform.Rendering.Material;
using Shader = SkylineSwing.Platform.Rendering.Shader;
using Color = SkylineSwing.Platform.Rendering.Color;

namespace SkylineSwing.Desktop.Rendering;

/// <summary>The "Standard" and "Unlit" surfaces: sun, ambient and linear fog, with emission added after lighting.</summary>
internal sealed class LitProgram : IDisposable
{
    private readonly int _emission, _finish, _surface, _unlit, _sunDirection, _sunColor, _ambient, _viewPosition, _fogColor, _fogRamp;

    /// <summary>Compiles the program; an <paramref name="instanced"/> one takes each part's model matrix per instance.</summary>
    public LitProgram(bool instanced = false)
    {
        Program = new GpuProgram("lit.vs.glsl", "lit.fs.glsl", instanced ? "INSTANCED" : null);
        if (instanced) Program.TakeInstanceMatrices("instanceTransform");
        _emission = Program.Location("emission");
        _finish = Program.Location("finish");
        _surface = Program.Location("surface");
        _unlit = Program.Location("unlit");
        _sunDirection = Program.Location("sunDirection");
        _sunColor = Program.Location("sunColor");
        _ambient = Program.Location("ambientColor");
        _viewPosition = Program.Location("viewPosition");
        _fogColor = Program.Location("fogColor");
        _fogRamp = Program.Location("fogRamp");
    }

    public GpuProgram Program { get; }

    public void SetFrame(in ViewSetup view, RenderSettings settings, Vector3 sunDirection, Vector3 sunColor)
    {
        Program.Set(_sunDirection, sunDirection);
        Program.Set(_sunColor, sunColor);
        Program.Set(_ambient, settings.AmbientColor);
        Program.SetViewAndFog(_viewPosition, _fogColor, _fogRamp, view.Position, settings);
    }

    /// <summary>
    /// Writes all four surface uniforms on every call, because a uniform keeps its value until it
    /// is set again and the previous surface's look would otherwise carry over. A null material
    /// gives black emission, normal lighting and zero finish values.
    /// </summary>
    public void SetSurface(Material? material)
    {
        Program.Set(_emission, material?.Emission ?? Color.Black);
        // The flag travels as a float; a null material compares unequal and so counts as lit.
        Program.Set(_unlit, material?.Shader.Name == Shader.Unlit ? 1f : 0f);
        Program.Set(_finish, material is null ? Vector2.Zero : new Vector2(material.GetFloat(SurfaceFinish.Gloss), material.GetFloat(SurfaceFinish.Rim)));
        Program.Set(_surface, material is null ? Vector2.Zero : new Vector2(material.GetFloat(SurfaceFinish.Metal), material.GetFloat(SurfaceFinish.TrimGlow)));
    }

    public void Dispose() => Program.Dispose();
}
