namespace SkylineSwing.Platform.Services;

/// <summary>A banner handle: the SDK shows and hides banners by its <see cref="Id"/>, which is unique per view object.</summary>
public sealed class BannerView
{
    private static int s_nextId;

    /// <summary>Creates a view of the default type with no size and no position.</summary>
    public BannerView() => Id = Interlocked.Increment(ref s_nextId);

    public int Id { get; }

    /// <summary>Width and height in reference canvas pixels (1280×720), or null for the placement's own size.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Where the banner goes, or null for the placement's own position.</summary>
    public BannerPosition? Position { get; init; }

    public BannerType Type { get; init; }
}
