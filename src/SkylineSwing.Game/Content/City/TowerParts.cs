using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Content.City;

/// <summary>What one tower was built of, in world metres: the boxes that hold the hero and every part that is drawn.</summary>
public sealed class TowerParts
{
    internal TowerParts(SceneObject root) => Root = root;

    /// <summary>The tower's object: its lowest tier's collider and the facade renderer.</summary>
    public SceneObject Root { get; }

    /// <summary>Every collider box: the tiers, and the roof parts large enough to be stood on or walked into.</summary>
    public List<CityBox> Solids { get; } = new();

    /// <summary>The bounds of every drawn part, solid or not.</summary>
    public List<CityBox> Drawn { get; } = new();

    /// <summary>The highest tier; its roof carries the crown.</summary>
    public CityBox Top { get; internal set; }
}
