using SkylineSwing.Game.Level;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Tests.Level;

/// <summary>What the level scene of <see cref="LevelFixture"/> contains.</summary>
public sealed record LevelPlan
{
    /// <summary>Number of level records.</summary>
    public int Levels { get; init; } = 3;

    /// <summary>Enemy groups under each level's root.</summary>
    public int Groups { get; init; } = 2;

    /// <summary>Objectives of every level; the group count when null.</summary>
    public int? Objective { get; init; }

    /// <summary>Countdown start of every level, seconds; no countdown when null.</summary>
    public float? Seconds { get; init; }

    public int StartLevel { get; init; } = 1;

    /// <summary>Native-ad holders on the dialog panels.</summary>
    public bool NativeHolders { get; init; } = true;

    /// <summary>The scene gets an objective pointer.</summary>
    public bool Pointer { get; init; } = true;

    /// <summary>Extra objects built after the level's own, and changes to the level manager before it wakes.</summary>
    public Action<Scene, LevelManager>? Extra { get; init; }
}
