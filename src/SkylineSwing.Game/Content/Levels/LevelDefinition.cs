using System.Numerics;

namespace SkylineSwing.Game.Content.Levels;

/// <summary>One level of a gameplay scene as the level file gives it; <see cref="Number"/> counts from 1.</summary>
public sealed record LevelDefinition
{
    /// <summary>Name of the gameplay scene the level belongs to.</summary>
    public required string Scene { get; init; }

    public required int Number { get; init; }

    public required LevelSpawn Spawn { get; init; }

    /// <summary>Objectives to complete; at most the number of groups, since each group's commander closes one.</summary>
    public required int Objective { get; init; }

    /// <summary>The level runs a countdown of <see cref="Seconds"/>.</summary>
    public required bool Timed { get; init; }

    /// <summary>Start of the countdown in whole seconds; 0 on untimed levels.</summary>
    public required float Seconds { get; init; }

    /// <summary>Mission text of the instruction panel.</summary>
    public required string Instruction { get; init; }

    /// <summary>Tutorial messages in order; empty on levels without a tutorial.</summary>
    public required IReadOnlyList<TutorialStep> Tutorial { get; init; }

    /// <summary>Enemy groups in the order the level switches them on.</summary>
    public required IReadOnlyList<EnemyGroupData> EnemyGroups { get; init; }

    public required IReadOnlyList<CivilianArea> Civilians { get; init; }

    public required IReadOnlyList<SwingZoneBox> SwingZones { get; init; }

    /// <summary>Where the rescue target stands, world metres; null on levels without one.</summary>
    public Vector3? Rescue { get; init; }

    /// <summary>How many civilians walk the level.</summary>
    public int CivilianCount
    {
        get
        {
            int total = 0;
            foreach (var area in Civilians) total += area.Count;
            return total;
        }
    }

    /// <summary>"MyGamePlay level 3": how messages about this level name it.</summary>
    public override string ToString() => $"{Scene} level {Number}";
}
