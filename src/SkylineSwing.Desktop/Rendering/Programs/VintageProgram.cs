using System.Numerics;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Desktop.Rendering;

/// <summary>
/// "Custom/Vintage", the camera's colour grade: pulls the picture toward the yellow, cyan and magenta printing inks
/// by the material floats "_Yellow", "_Cyan" and "_Magenta" (0 none … 1 fully, brightness kept) and darkens the
/// corners by "_Vignette" (0…1).
/// </summary>
internal sealed class VintageProgram : IDisposable
{
    public const string Yellow = "_Yellow";
    public const string Cyan = "_Cyan";
    public const string Magenta = "_Magenta";
    public const string Vignette = "_Vignette";

    private readonly int _inks, _vignette;

    public VintageProgram()
    {
        Program = new GpuProgram(null, "vintage.fs.glsl");
        _inks = Program.Location("inkLevels");
        _vignette = Program.Location("vignette");
    }

    public GpuProgram Program { get; }

    public void Set(Material material)
    {
        Program.Set(_inks, new Vector3(material.GetFloat(Yellow), material.GetFloat(Cyan), material.GetFloat(Magenta)));
        Program.Set(_vignette, Math.Clamp(material.GetFloat(Vignette), 0f, 1f));
    }

    public void Dispose() => Program.Dispose();
}
