/*
 * Feeds the mouse and touches to the UI as numbered pointers and keeps mouse presses that land on
 * the UI away from the game's actions. Publish calls DrivePointers after ReadControls, whose _now
 * values it edits, and before EvaluateActions, which reads them. The state kept between frames
 * turns levels (down, position) into UI events (down, move, up). LoseFocus ends open presses
 * through ReleasePointers, while Attach uses ResetPointers to start afresh with a new engine.
 */
using System.Numerics;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Settings;

namespace SkylineSwing.Desktop.Devices;

public sealed partial class InputMapper
{
    /// <summary>
    /// Relies on the mouse controls being consecutive in InputControl: index b in the tables below
    /// is MouseLeft + b, so index 0 is the left button.
    /// </summary>
    private const int MouseButtons = InputControl.MouseForward - InputControl.MouseLeft + 1;

    private readonly bool[] _mouseBefore = new bool[MouseButtons];
    /// <summary>
    /// Set when a press lands on the UI and kept until release, so dragging off a button does not
    /// start an action midway.
    /// </summary>
    private readonly bool[] _mouseOnUI = new bool[MouseButtons];
    /// <summary>
    /// _uiMouseKnown is false until the UI has had a position, so the first move is sent even if it
    /// equals the stored one.
    /// </summary>
    private bool _uiMouseDown, _uiMouseKnown;
    private Vector2 _uiMousePosition;

    // Touch slot i is UI pointer i + 1; the device's finger ids can be anything, so they are looked up here.
    private readonly bool[] _slotActive = new bool[DeviceSnapshot.MaxTouches];
    private readonly bool[] _slotSeen = new bool[DeviceSnapshot.MaxTouches];
    private readonly int[] _slotTouchId = new int[DeviceSnapshot.MaxTouches];
    private readonly Vector2[] _slotPosition = new Vector2[DeviceSnapshot.MaxTouches];

    /// <summary>The mouse (pointer 0) while the cursor is free, and every finger (pointers 1 and up), onto the UI.</summary>
    private void DrivePointers(Engine engine, DeviceSnapshot snapshot, bool captured)
    {
        DriveTouches(engine, snapshot);
        // A touch screen also moves the system pointer; with fingers down the mouse is only their echo.
        if (snapshot.TouchCount == 0) DriveMouse(engine, snapshot, captured);
        else ForgetMouseButtons();
    }

    private void DriveMouse(Engine engine, DeviceSnapshot snapshot, bool captured)
    {
        var ui = engine.UI;
        var position = snapshot.MousePosition;
        bool left = snapshot.IsDown(InputControl.MouseLeft);
        if (captured)
        {
            // Capture ends an open press at the last free position, so the UI is not left with a
            // button held.
            if (_uiMouseDown) { ui.PointerUp(0, _uiMousePosition); _uiMouseDown = false; }
        }
        else
        {
            if (!_uiMouseKnown || position != _uiMousePosition) ui.PointerMove(0, position);
            _uiMousePosition = position;
            _uiMouseKnown = true;
            // Needs a fresh press: a button already held when the cursor is freed does not click
            // what lies beneath.
            if (left && !_mouseBefore[0] && !_uiMouseDown) { ui.PointerDown(0, position); _uiMouseDown = true; }
            else if (!left && _uiMouseDown) { ui.PointerUp(0, position); _uiMouseDown = false; }
            if (snapshot.Wheel != 0f && float.IsFinite(snapshot.Wheel)) ui.Scroll(position, snapshot.Wheel);
        }

        // A click that lands on a button or slider belongs to the UI, not to the hero: no punch from pressing "Play".
        for (int b = 0; b < MouseButtons; b++)
        {
            int control = (int)InputControl.MouseLeft + b;
            bool down = _now[control] > 0f;
            if (down && !_mouseBefore[b]) _mouseOnUI[b] = !captured && ui.Raycast(position) is not null;
            else if (!down) _mouseOnUI[b] = false;
            // Stored before _now is zeroed below, so a swallowed press still counts as held next
            // frame.
            _mouseBefore[b] = down;
            if (_mouseOnUI[b]) _now[control] = 0f;
        }
    }

    private void ForgetMouseButtons()
    {
        for (int b = 0; b < MouseButtons; b++) _now[(int)InputControl.MouseLeft + b] = 0f;
    }

    private void DriveTouches(Engine engine, DeviceSnapshot snapshot)
    {
        var ui = engine.UI;
        Array.Clear(_slotSeen);
        for (int i = 0; i < snapshot.TouchCount; i++)
        {
            int id = snapshot.TouchId(i);
            var position = snapshot.TouchPosition(i);
            int slot = SlotOf(id);
            if (slot < 0)
            {
                slot = FreeSlot();
                // Lifted fingers free their slots only in the loop below, so with every slot taken
                // a new finger waits for a later frame.
                if (slot < 0) continue;
                _slotActive[slot] = true;
                _slotTouchId[slot] = id;
                _slotPosition[slot] = position;
                ui.PointerDown(slot + 1, position);
            }
            else if (position != _slotPosition[slot])
            {
                _slotPosition[slot] = position;
                ui.PointerMove(slot + 1, position);
            }
            _slotSeen[slot] = true;
        }
        // A finger missing from this snapshot has lifted; it has no current position, so its last
        // one is used. With ids 7 and 9 in slots 0 and 1, lifting 7 ends pointer 1 while 9 stays
        // pointer 2.
        for (int slot = 0; slot < _slotActive.Length; slot++)
        {
            if (!_slotActive[slot] || _slotSeen[slot]) continue;
            _slotActive[slot] = false;
            ui.PointerUp(slot + 1, _slotPosition[slot]);
        }
    }

    /// <summary>
    /// Must run before DriveTouches, which gives new fingers their slots; NoteDevice does so.
    /// </summary>
    private bool AnyNewTouch(DeviceSnapshot snapshot)
    {
        for (int i = 0; i < snapshot.TouchCount; i++)
            if (SlotOf(snapshot.TouchId(i)) < 0) return true;
        return false;
    }

    /// <summary>
    /// Checks _slotActive too, because a freed slot keeps its old finger id.
    /// </summary>
    private int SlotOf(int touchId)
    {
        for (int slot = 0; slot < _slotActive.Length; slot++)
            if (_slotActive[slot] && _slotTouchId[slot] == touchId) return slot;
        return -1;
    }

    private int FreeSlot()
    {
        for (int slot = 0; slot < _slotActive.Length; slot++)
            if (!_slotActive[slot]) return slot;
        return -1;
    }

    private void ReleasePointers(Engine engine)
    {
        for (int slot = 0; slot < _slotActive.Length; slot++)
        {
            if (!_slotActive[slot]) continue;
            _slotActive[slot] = false;
            engine.UI.PointerUp(slot + 1, _slotPosition[slot]);
        }
        if (_uiMouseDown) engine.UI.PointerUp(0, _uiMousePosition);
        _uiMouseDown = false;
        Array.Clear(_mouseBefore);
        Array.Clear(_mouseOnUI);
    }

    /// <summary>
    /// Sends no PointerUp, unlike ReleasePointers: the presses were made on the previous engine's
    /// UI.
    /// </summary>
    private void ResetPointers()
    {
        Array.Clear(_slotActive);
        Array.Clear(_mouseBefore);
        Array.Clear(_mouseOnUI);
        _uiMouseDown = _uiMouseKnown = false;
    }
}
