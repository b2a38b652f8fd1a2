using System.Numerics;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Desktop.Rendering;

/// <summary>
/// The gradient sky from the render settings (top, horizon, ground) with the sun's disc and glow and a layer of procedural clouds, drawn after the opaque
/// surfaces at the far plane so that only the pixels they left uncovered pay for it.
/// </summary>
internal sealed class SkyProgram : IDisposable
{
    private readonly int _forward, _right, _up, _tanHalfFov, _top, _horizon, _ground, _sunDirection, _sunColor, _cloudCover, _cloudColor, _sunDisc;

    public SkyProgram()
    {
        Program = new GpuProgram("sky.vs.glsl", "sky.fs.glsl");
        _forward = Program.Location("cameraForward");
        _right = Program.Location("cameraRight");
        _up = Program.Location("cameraUp");
        _tanHalfFov = Program.Location("tanHalfFov");
        _top = Program.Location("skyTop");
        _horizon = Program.Location("skyHorizon");
        _ground = Program.Location("skyGround");
        _sunDirection = Program.Location("sunDirection");
        _sunColor = Program.Location("sunColor");
        _cloudCover = Program.Location("cloudCover");
        _cloudColor = Program.Location("cloudColor");
        _sunDisc = Program.Location("sunDisc");
    }

    public GpuProgram Program { get; }

    public void Set(in ViewSetup view, RenderSettings settings, Vector3 sunDirection, Vector3 sunColor)
    {
        Program.Set(_forward, view.Forward);
        Program.Set(_right, view.Right);
        Program.Set(_up, view.Up);
        Program.Set(_tanHalfFov, new Vector2(view.TanHalfFov * view.Aspect, view.TanHalfFov));
        Program.Set(_top, settings.SkyTop);
        Program.Set(_horizon, settings.SkyHorizon);
        Program.Set(_ground, settings.SkyGround);
        Program.Set(_sunDirection, sunDirection);
        Program.Set(_sunColor, sunColor);
        Program.Set(_cloudCover, settings.CloudCover);
        Program.Set(_cloudColor, settings.CloudColor);
        Program.Set(_sunDisc, settings.SunDisc);
    }

    public void Dispose() => Program.Dispose();
}
