using System.Numerics;

namespace SkylineSwing.Desktop.Rendering;

/// <summary>Projected shadows: a caster's mesh flattened along the sun onto its receiving plane and drawn dark.</summary>
internal sealed class ShadowProgram : IDisposable
{
    private readonly int _sunDirection, _planeHeight, _receiver, _strength, _pass;

    public ShadowProgram()
    {
        Program = new GpuProgram("shadow.vs.glsl", "shadow.fs.glsl");
        _sunDirection = Program.Location("sunDirection");
        _planeHeight = Program.Location("planeHeight");
        _receiver = Program.Location("receiver");
        _strength = Program.Location("strength");
        _pass = Program.Location("pass");
    }

    public GpuProgram Program { get; }

    /// <summary>The direction the sunlight travels, a unit vector pointing down.</summary>
    public void SetSun(Vector3 direction) => Program.Set(_sunDirection, direction);

    /// <summary>The plane the next casters' shadows land on: its height in metres, its extent (min x, min z, max x, max z) and the shadow's darkness 0–1.</summary>
    public void SetReceiver(float height, Vector4 extent, float strength)
    {
        Program.Set(_planeHeight, height);
        Program.Set(_receiver, extent);
        Program.Set(_strength, strength);
    }

    /// <summary>0 writes the light a shadowed pixel keeps into the frame's alpha; 1 darkens the colour by it.</summary>
    public void SetPass(int pass) => Program.Set(_pass, (float)pass);

    public void Dispose() => Program.Dispose();
}
