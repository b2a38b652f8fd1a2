namespace SkylineSwing.Platform.Services;

/// <summary>Screen anchor of a banner.</summary>
public enum BannerPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Left,
    Right,
    Center,
}
