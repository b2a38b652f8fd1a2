using System.Numerics;

namespace SkylineSwing.Platform.UI;

/// <summary>One pointer (the mouse or a finger) as UI handlers see it; positions in screen pixels, Y down.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>0 for the mouse, 1 and up for fingers.</summary>
    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event of this pointer, pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The element the pointer went down on.</summary>
    public Core.Component? PressTarget { get; internal set; }

    /// <summary>The element under the pointer.</summary>
    public Core.Component? HoverTarget { get; internal set; }
}
