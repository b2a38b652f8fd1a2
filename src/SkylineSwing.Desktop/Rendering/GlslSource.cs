using System.Reflection;

namespace SkylineSwing.Desktop.Rendering;

/// <summary>Reads the GLSL programs that ship inside the assembly.</summary>
internal static class GlslSource
{
    /// <summary>The source of <paramref name="fileName"/>, with <paramref name="define"/> defined right after its version line when given.</summary>
    public static string Load(string fileName, string? define = null)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("SkylineSwing.Shaders." + fileName)
            ?? throw new InvalidOperationException($"The shader source '{fileName}' is missing from the build.");
        using var reader = new StreamReader(stream);
        var source = reader.ReadToEnd();
        if (define is null) return source;
        // GLSL wants the version line first, so the define goes after it.
        int endOfVersion = source.IndexOf('\n') + 1;
        return source[..endOfVersion] + "#define " + define + "\n" + source[endOfVersion..];
    }
}
