using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Actors;

/// <summary>A soldier's shop data, set in scene data; no code reads it.</summary>
public sealed class Soldier : Component
{
    /// <summary>Whether the soldier is already unlocked.</summary>
    public bool unlocked;

    /// <summary>Price in coins.</summary>
    public int price;
}
