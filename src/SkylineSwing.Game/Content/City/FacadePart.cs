namespace SkylineSwing.Game.Content.City;

/// <summary>The areas of a facade texture whose colour roof parts borrow, so that they share the tower's batch.</summary>
public enum FacadePart
{
    Wall,
    Trim,
    Glass,
}
