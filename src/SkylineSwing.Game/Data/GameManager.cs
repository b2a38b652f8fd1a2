namespace SkylineSwing.Game.Data;

/// <summary>The cross-scene state record: the chosen level, its outcome and the menu-choice flag; lives for the process.</summary>
public sealed class GameManager
{
    private static GameManager? _instance;

    private GameManager() => CurrentLevel = 1;

    /// <summary>The record, created on first use with <see cref="CurrentLevel"/> 1.</summary>
    public static GameManager Instance => _instance ??= new GameManager();

    /// <summary>Number of the level being played, counted from 1.</summary>
    public int CurrentLevel;

    /// <summary>Outcome marker: null while the level runs, "Loose" once it is lost.</summary>
    public string? GameStatus;

    /// <summary>1 once a level has been chosen from a menu or through next level.</summary>
    public int SessionStatus;

    /// <summary>Leaderboard passed with every score report.</summary>
    public string? leaderBoardID;

    /// <summary>Set by the rating dialog the first time it starts in a process.</summary>
    public bool IsGameStart;

    /// <summary>Forgets the record, as a new process would; tests call it through <c>GameServices</c>.</summary>
    internal static void ResetInstance() => _instance = null;
}
