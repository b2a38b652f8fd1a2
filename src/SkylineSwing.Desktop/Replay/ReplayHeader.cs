namespace SkylineSwing.Desktop.Replay;

/// <summary>What a run starts from: the game's version, its seed, first scene, level, screen and whether the bot played.</summary>
internal sealed record ReplayHeader
{
    public required string GameVersion { get; init; }
    public required int Seed { get; init; }
    public required string Scene { get; init; }

    /// <summary>The level the run starts with, counted from 1; null for the scene's own.</summary>
    public int? Level { get; init; }

    /// <summary>The bot played: its presses are replayed from the place in the frame where it made them.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The engine's screen when the first scene loaded, pixels.</summary>
    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>The frame (counted from 0) at which the gameplay scene being played loaded; 0 for a run recorded with <c>--record</c>.</summary>
    public int SceneStartFrame { get; init; }
}
