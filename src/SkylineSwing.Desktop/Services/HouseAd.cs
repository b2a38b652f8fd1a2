using System.Numerics;

namespace SkylineSwing.Desktop.Services;

/// <summary>What a house ad says and its colours; house ads promote only the game's own features.</summary>
public sealed record HouseAd(string Title, string Tagline, string Action, Vector4 Background, Vector4 Accent)
{
    private static readonly HouseAd[] s_catalogue =
    [
        new("Swing Higher", "Anchor your web above the rooftops and let go at the top of the arc.", "Play now", new(0.09f, 0.16f, 0.32f, 1f), new(1f, 0.78f, 0.2f, 1f)),
        new("New Robot Suits", "Green, blue, yellow and black: pick yours in the robot selection.", "Choose a suit", new(0.2f, 0.08f, 0.28f, 1f), new(0.4f, 0.9f, 0.6f, 1f)),
        new("Speedy Run", "Tap the power button and outrun every patrol in the city.", "Try it", new(0.3f, 0.1f, 0.06f, 1f), new(1f, 0.45f, 0.2f, 1f)),
        new("Beat the Clock", "Timed levels turn red at fifteen seconds. Can you finish first?", "Next level", new(0.05f, 0.22f, 0.2f, 1f), new(0.95f, 0.95f, 0.95f, 1f)),
    ];

    /// <summary>The house ad for a placement, the same for the same placement and turn.</summary>
    public static HouseAd For(AdKind kind, int placeholderIndex, int turn = 0)
    {
        int slot = (int)((uint)(placeholderIndex * 31 + (int)kind * 7 + turn) % (uint)s_catalogue.Length);
        return s_catalogue[slot];
    }
}
