namespace SkylineSwing.Platform.Characters;

/// <summary>What a mini-map marker stands for, so the map can draw each kind in its own way.</summary>
public enum MiniMapMarkerKind
{
    /// <summary>The player's own character.</summary>
    Player = 0,

    /// <summary>An opponent.</summary>
    Enemy = 1,

    /// <summary>An opponent that leads a group.</summary>
    Leader = 2,

    /// <summary>A group or place the player is sent to.</summary>
    Objective = 3,

    /// <summary>Someone to reach and save.</summary>
    Rescue = 4,
}
