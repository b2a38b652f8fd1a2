namespace SkylineSwing.Game.Data;

/// <summary>An auxiliary level record; nothing in the game creates or reads it.</summary>
[Serializable]
public sealed class Levels
{
    public int currentLevel;
    public int selectedPlayer;

    /// <summary>Mission time in seconds.</summary>
    public float missionTime;
}
