using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SkylineSwing.Desktop.Rendering;

/// <summary>A compiled shader program with a raylib material bound to it, and typed uniform setters.</summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    /// <summary>Compiles the shipped sources; <paramref name="vertexDefine"/>, when given, is defined for the vertex stage (a variant of it).</summary>
    public GpuProgram(string? vertexFile, string fragmentFile, string? vertexDefine = null)
    {
        // Null vertex source means raylib's default vertex stage (full-screen and 2D passes).
        nint vs = vertexFile is null ? 0 : Marshal.StringToCoTaskMemUTF8(GlslSource.Load(vertexFile, vertexDefine));
        nint fs = Marshal.StringToCoTaskMemUTF8(GlslSource.Load(fragmentFile));
        try { Shader = Raylib.LoadShaderFromMemory((sbyte*)vs, (sbyte*)fs); }
        finally { Marshal.FreeCoTaskMem(vs); Marshal.FreeCoTaskMem(fs); }
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException($"The shader '{fragmentFile}' did not compile; see the raylib log above.");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The raylib material that carries this program; its first map is refilled before each draw.</summary>
    public Material Material;

    public int Location(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    /// <summary>Has raylib's instanced draws feed each instance's model matrix to the vertex stage's <paramref name="attribute"/>.</summary>
    public void TakeInstanceMatrices(string attribute)
    {
        // raylib hands the instance matrices to whatever attribute sits at the model-matrix slot.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, attribute);
    }

    public void Set(int location, float value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    }

    public void Set(int location, Vector2 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    public void Set(int location, Vector4 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
    }

    public void Set(int location, Platform.Rendering.Color value) => Set(location, new Vector3(value.R, value.G, value.B));

    /// <summary>The camera position and the scene's linear fog, which every lit surface program reads the same way.</summary>
    public void SetViewAndFog(int viewPosition, int fogColor, int fogRamp, Vector3 cameraPosition, Platform.Rendering.RenderSettings settings)
    {
        Set(viewPosition, cameraPosition);
        Set(fogColor, settings.FogColor);
        Set(fogRamp, FogRamp(settings));
    }

    /// <summary>The linear fog as a scale and offset of the distance in metres, so a pixel pays one multiply-add for it.</summary>
    public static Vector2 FogRamp(Platform.Rendering.RenderSettings settings)
    {
        if (!settings.Fog) return Vector2.Zero;
        float scale = 1f / MathF.Max(settings.FogEnd - settings.FogStart, 0.001f);
        return new Vector2(scale, -settings.FogStart * scale);
    }

    public void Dispose()
    {
        // The material's maps belong to raylib; its shader is ours and unloaded here, so only free the maps array.
        Raylib.MemFree(Material.Maps);
        Raylib.UnloadShader(Shader);
    }
}
