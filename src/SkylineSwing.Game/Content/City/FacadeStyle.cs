namespace SkylineSwing.Game.Content.City;

/// <summary>The kinds of tower wall the city is built of.</summary>
public enum FacadeStyle
{
    Glass,
    Brick,
    Concrete,
    ArtDeco,
}
