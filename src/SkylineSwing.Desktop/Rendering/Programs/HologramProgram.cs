using System.Numerics;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Desktop.Rendering;

/// <summary>
/// "SFHologram/HologramShader": translucent, with scan lines climbing the object and a glowing rim. Material floats:
/// "_ScanLines" (lines per metre, 8), "_ScanSpeed" (metres per second, 0.6), "_RimPower" (2.5), "_Brightness" (1.2);
/// the colour's alpha sets how see-through the body is.
/// </summary>
internal sealed class HologramProgram : IDisposable
{
    public const string ScanLines = "_ScanLines";
    public const string ScanSpeed = "_ScanSpeed";
    public const string RimPower = "_RimPower";
    public const string Brightness = "_Brightness";

    private readonly int _emission, _viewPosition, _fogColor, _fogRamp, _time, _hologram;

    public HologramProgram()
    {
        Program = new GpuProgram("surface.vs.glsl", "hologram.fs.glsl");
        _emission = Program.Location("emission");
        _viewPosition = Program.Location("viewPosition");
        _fogColor = Program.Location("fogColor");
        _fogRamp = Program.Location("fogRamp");
        _time = Program.Location("time");
        _hologram = Program.Location("hologram");
    }

    public GpuProgram Program { get; }

    public void SetFrame(in ViewSetup view, RenderSettings settings, float time)
    {
        Program.SetViewAndFog(_viewPosition, _fogColor, _fogRamp, view.Position, settings);
        Program.Set(_time, time);
    }

    public void SetSurface(Material material)
    {
        Program.Set(_emission, material.Emission);
        Program.Set(_hologram, new Vector4(
            material.GetFloat(ScanLines, 8f),
            material.GetFloat(ScanSpeed, 0.6f),
            MathF.Max(0.1f, material.GetFloat(RimPower, 2.5f)),
            material.GetFloat(Brightness, 1.2f)));
    }

    public void Dispose() => Program.Dispose();
}
