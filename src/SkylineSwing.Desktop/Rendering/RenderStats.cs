namespace SkylineSwing.Desktop.Rendering;

/// <summary>What the last frame cost the GPU: draw calls and how much of the scene culling and batching saved.</summary>
public sealed class RenderStats
{
    /// <summary>Draw calls of the last frame: meshes, merged static batches, immediate batches (lines, particles, UI), sky and post pass.</summary>
    public int DrawCalls { get; internal set; }

    /// <summary>Triangles sent in mesh draw calls of the last frame.</summary>
    public long Triangles { get; internal set; }

    /// <summary>Merged meshes that hold the scene's static renderers.</summary>
    public int StaticBatches { get; internal set; }

    /// <summary>Static renderers merged into those batches.</summary>
    public int StaticRenderers { get; internal set; }

    /// <summary>Moving parts drawn in instanced draws (several parts of one mesh and material in one call) in the last frame.</summary>
    public int InstancedParts { get; internal set; }

    /// <summary>Moving parts drawn from their coarse copies in the last frame, being a few pixels across.</summary>
    public int Coarse { get; internal set; }

    /// <summary>Moving parts left out of the last frame as too small on screen to show.</summary>
    public int TooSmall { get; internal set; }

    /// <summary>Renderers and batches skipped because they lay outside the camera's view.</summary>
    public int Culled { get; internal set; }

    /// <summary>Shadow silhouette parts and discs drawn in the last frame.</summary>
    public int Shadows { get; internal set; }

    /// <summary>UI images and texts drawn.</summary>
    public int UiElements { get; internal set; }

    internal void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
        Culled = 0;
        InstancedParts = 0;
        Coarse = 0;
        TooSmall = 0;
        Shadows = 0;
        UiElements = 0;
    }
}
