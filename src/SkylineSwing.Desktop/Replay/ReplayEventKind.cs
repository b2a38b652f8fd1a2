namespace SkylineSwing.Desktop.Replay;

/// <summary>What one recorded input event does; the numbers are the file's codes.</summary>
internal enum ReplayEventKind : byte
{
    ButtonDown = 1,
    ButtonUp = 2,
    Axis = 3,
    Drag = 4,
    ReleaseAll = 5,
    PointerDown = 6,
    PointerMove = 7,
    PointerUp = 8,
    Scroll = 9,
    MoveSelection = 10,
    SubmitSelected = 11,
    ScreenSize = 12,
    LastDevice = 13,
}
