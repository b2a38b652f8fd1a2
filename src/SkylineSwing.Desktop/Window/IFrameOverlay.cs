using System.Numerics;

namespace SkylineSwing.Desktop.Window;

/// <summary>Something the window host runs on real time beside the game: it may hold the game, take mouse presses and draw over the finished picture.</summary>
public interface IFrameOverlay : IDisposable
{
    /// <summary>True while the overlay holds the game: the host skips the devices and the engine's frame, and gives mouse presses to the overlay.</summary>
    bool HoldsGame { get; }

    /// <summary>Advances the overlay by the real seconds of the frame; called every frame, before the engine's frame.</summary>
    void Update(float realDeltaSeconds);

    /// <summary>A left-button press at a window pixel; true when the overlay took it.</summary>
    bool Press(Vector2 windowPixel, int screenWidth, int screenHeight);

    /// <summary>Draws over the scene and its UI, on a window of the given size.</summary>
    void Draw(int screenWidth, int screenHeight);
}
