using System.Reflection;

namespace SkylineSwing.Desktop.Rendering;

/// <summary>Reads the GLSL programs that ship inside the assembly.</summary>
internal static class GlslSource
{
    public static string Load(string fileName)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("SkylineSwing.Shaders." + fileName)
            ?? throw new InvalidOperationException($"The shader source '{fileName}' is missing from the build.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
