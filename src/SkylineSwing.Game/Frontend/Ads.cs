using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Frontend;

/// <summary>One promotion of another game: its picture, the link to open and the promoted app's identifier.</summary>
public sealed class Ads
{
    public Texture? _image;
    public string _url = "";

    /// <summary>The promoted app's package identifier; shown nowhere.</summary>
    public string BundleId = "";
}
