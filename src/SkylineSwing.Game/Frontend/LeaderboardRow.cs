using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Frontend;

/// <summary>One row of the leaderboard view.</summary>
public sealed record LeaderboardRow(SceneObject Root, Image Background, Text Rank, Text Player, Text Score);
