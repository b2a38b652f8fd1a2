using System.Numerics;
using Raylib_cs;

namespace SkylineSwing.Desktop.Rendering;

/// <summary>
/// Projected shadows: casters' meshes flattened along the sun onto their receiving planes and drawn dark, instanced,
/// with each instance's receiver numbered in its model matrix (<see cref="Tag"/>).
/// </summary>
internal sealed unsafe class ShadowProgram : IDisposable
{
    /// <summary>Receivers one frame's silhouettes can use; the shader's arrays are this long.</summary>
    public const int MaxReceivers = 64;

    private readonly int _sunDirection, _extents, _planes, _pass;

    public ShadowProgram()
    {
        Program = new GpuProgram("shadow.vs.glsl", "shadow.fs.glsl");
        Program.TakeInstanceMatrices("instanceTransform");
        _sunDirection = Program.Location("sunDirection");
        _extents = Program.Location("receiverExtent");
        _planes = Program.Location("receiverPlane");
        _pass = Program.Location("pass");
    }

    public GpuProgram Program { get; }

    /// <summary>The direction the sunlight travels, a unit vector pointing down.</summary>
    public void SetSun(Vector3 direction) => Program.Set(_sunDirection, direction);

    /// <summary>The frame's receivers: extents (min x, min z, max x, max z) and planes (height in metres, darkness 0–1).</summary>
    public void SetReceivers(Vector4[] extents, Vector2[] planes, int count)
    {
        if (count <= 0) return;
        fixed (Vector4* e = extents) Raylib.SetShaderValueV(Program.Shader, _extents, e, ShaderUniformDataType.Vec4, count);
        fixed (Vector2* p = planes) Raylib.SetShaderValueV(Program.Shader, _planes, p, ShaderUniformDataType.Vec2, count);
    }

    /// <summary>0 writes the light a shadowed pixel keeps into the frame's alpha; 1 darkens the colour by it.</summary>
    public void SetPass(int pass) => Program.Set(_pass, (float)pass);

    /// <summary>A raylib-ready model matrix carrying the number of its receiver in the row an affine matrix leaves zero.</summary>
    public static Matrix4x4 Tag(Matrix4x4 forRaylib, int receiver)
    {
        // Column 0, row 3 of the matrix the shader reads.
        forRaylib.M41 = receiver;
        return forRaylib;
    }

    public void Dispose() => Program.Dispose();
}
