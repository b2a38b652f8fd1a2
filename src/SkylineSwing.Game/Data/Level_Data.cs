using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Data;

/// <summary>One level of the gameplay scene, filled from scene data.</summary>
[Serializable]
public sealed class Level_Data
{
    /// <summary>Root of everything that belongs to the level; inactive until the level is activated.</summary>
    public SceneObject? LevelObject;

    /// <summary>Position and rotation given to the player at level start.</summary>
    public Transform? SpawnPoint;

    /// <summary>Number of objectives that must be completed.</summary>
    public int Objective;

    /// <summary>The level runs a countdown and shows the timer.</summary>
    public bool isTimeBased;

    /// <summary>Start value of the countdown in whole seconds.</summary>
    public float LevelTime;

    /// <summary>Mission text shown on the instruction panel.</summary>
    public string Instruction = "";
}
