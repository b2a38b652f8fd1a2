using System.Numerics;

namespace SkylineSwing.Platform.Input;

/// <summary>
/// Sees, in order, every change that a source outside the game (the host's devices, the bot, a test) makes to the
/// input: button and axis changes on both channels, UI pointer events and menu navigation. What the UI's own controls
/// publish while handling a pointer event is not shown, since replaying the pointer event makes it again.
/// </summary>
public interface IInputTap
{
    /// <summary>A button of <paramref name="channel"/> went down or up.</summary>
    void Button(InputChannel channel, string name, bool held);

    /// <summary>An axis of <paramref name="channel"/> took a new value: the one it holds now, after clamping.</summary>
    void Axis(InputChannel channel, string name, float value, bool clamp);

    /// <summary>Pixels were added to a drag axis of <paramref name="channel"/>.</summary>
    void Drag(InputChannel channel, string name, float pixels);

    /// <summary>Every button of <paramref name="channel"/> was released and every axis zeroed.</summary>
    void ReleaseAll(InputChannel channel);

    /// <summary>A pointer went down (<paramref name="phase"/> 0), moved (1) or came up (2) at a screen position in pixels.</summary>
    void Pointer(int phase, int pointerId, Vector2 screen);

    /// <summary>The scroll wheel turned over a screen position, in notches.</summary>
    void Scroll(Vector2 screen, float notches);

    /// <summary>The UI selection was moved one step (x right, y down).</summary>
    void MoveSelection(int dx, int dy);

    /// <summary>The UI selection was confirmed.</summary>
    void SubmitSelected();
}
