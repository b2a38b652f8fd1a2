using System.Numerics;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.UI;

/// <summary>
/// Pointer dispatch and selection for the active scene's canvases. Hosts feed it the mouse and touches, tests press
/// and drag exactly as a player does; keyboard and gamepad move the selection and submit it.
/// </summary>
public sealed class UIInput
{
    private readonly Engine _engine;
    private readonly Dictionary<int, Pointer> _pointers = new();

    internal UIInput(Engine engine) => _engine = engine;

    /// <summary>Raised after a button's listeners have run for a click, however it came (pointer, submit or code).</summary>
    public event Action<Button>? ButtonClicked;

    internal void RaiseButtonClicked(Button button) => ButtonClicked?.Invoke(button);

    /// <summary>The selectable that keyboard and gamepad act on, if any.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>True while some pointer is held down over a UI element (the host keeps such presses out of the game).</summary>
    public bool IsPointerOverUI(int pointerId) => _pointers.TryGetValue(pointerId, out var p) && p.Data.HoverTarget is not null;

    public void Select(Selectable? selectable)
    {
        if (Selected == selectable) return;
        var previous = Selected;
        Selected = selectable;
        previous?.UpdateTint();
        selectable?.UpdateTint();
    }

    /// <summary>The topmost element under a screen position that catches pointers, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var canvases = _engine.ActiveScene.Presentation.Canvases;
        Graphic? best = null;
        int bestOrder = int.MinValue;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // Later canvases of the same order draw on top, so they win ties.
            if (canvas.SortOrder < bestOrder) continue;
            var hit = TopmostIn(canvas.Object, canvas.ScreenToCanvas(screen));
            if (hit is not null) { best = hit; bestOrder = canvas.SortOrder; }
        }
        return best;
    }

    // Children draw after their parents and later siblings after earlier ones: search in the reverse order.
    private static Graphic? TopmostIn(SceneObject obj, Vector2 point)
    {
        if (!obj.ActiveInHierarchy) return null;
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--)
        {
            var hit = TopmostIn(obj.Transform.GetChild(i).Object, point);
            if (hit is not null) return hit;
        }
        for (int i = obj.ComponentCount - 1; i >= 0; i--)
            if (obj.GetComponentAt(i) is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } graphic && graphic.RectTransform.Rect.Contains(point))
                return graphic;
        return null;
    }

    /// <summary>The nearest component at or above <paramref name="start"/> (up to its canvas) that handles <typeparamref name="T"/>.</summary>
    private static T? HandlerFor<T>(Component? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var obj = t.Object;
            for (int i = 0; i < obj.ComponentCount; i++)
                if (obj.GetComponentAt(i) is T handler && obj.GetComponentAt(i).IsActiveAndEnabled) return handler;
            if (obj.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    /// <summary>A pointer goes down at a screen position in pixels: presses what is under it.</summary>
    public void PointerDown(int pointerId, Vector2 screen) => Dispatch(0, pointerId, screen);

    /// <summary>A pointer moves to a screen position in pixels: hovers, and drags what it pressed.</summary>
    public void PointerMove(int pointerId, Vector2 screen) => Dispatch(1, pointerId, screen);

    /// <summary>A pointer comes up at a screen position in pixels: releases, and clicks what it pressed if still over it.</summary>
    public void PointerUp(int pointerId, Vector2 screen) => Dispatch(2, pointerId, screen);

    private void Dispatch(int phase, int pointerId, Vector2 screen)
    {
        var input = _engine.Input;
        input.ActiveTap?.Pointer(phase, pointerId, screen);
        input.TapMuted++;
        try
        {
            if (phase == 0) PointerDownCore(pointerId, screen);
            else if (phase == 1) PointerMoveCore(pointerId, screen);
            else PointerUpCore(pointerId, screen);
        }
        finally { input.TapMuted--; }
    }

    private void PointerDownCore(int pointerId, Vector2 screen)
    {
        var pointer = Get(pointerId);
        Move(pointer, screen);
        var data = pointer.Data;
        data.IsPressed = true;
        data.PressPosition = screen;
        data.Dragging = false;
        var hit = Raycast(screen);
        data.PressTarget = hit;
        pointer.Down = HandlerFor<IPointerDownHandler>(hit);
        pointer.Up = HandlerFor<IPointerUpHandler>(hit);
        pointer.Click = HandlerFor<IPointerClickHandler>(hit);
        pointer.Drag = HandlerFor<IDragHandler>(hit);
        if (HandlerFor<Selectable>(hit) is { Interactable: true } selectable) Select(selectable);
        Safely(pointer.Down, data, static (h, d) => h.OnPointerDown(d));
    }

    private void PointerMoveCore(int pointerId, Vector2 screen)
    {
        var pointer = Get(pointerId);
        Move(pointer, screen);
        if (pointer.Data.IsPressed && pointer.Data.Delta != Vector2.Zero)
        {
            pointer.Data.Dragging = true;
            Safely(pointer.Drag, pointer.Data, static (h, d) => h.OnDrag(d));
        }
    }

    private void PointerUpCore(int pointerId, Vector2 screen)
    {
        var pointer = Get(pointerId);
        PointerMoveCore(pointerId, screen);
        var data = pointer.Data;
        if (!data.IsPressed) return;
        data.IsPressed = false;
        Safely(pointer.Up, data, static (h, d) => h.OnPointerUp(d));
        if (pointer.Click is not null && HandlerFor<IPointerClickHandler>(Raycast(screen)) == pointer.Click)
            Safely(pointer.Click, data, static (h, d) => h.OnPointerClick(d));
        pointer.Down = null; pointer.Up = null; pointer.Click = null; pointer.Drag = null;
        data.PressTarget = null;
        data.Dragging = false;
        // A finger that lifts is gone; the mouse stays where it is and keeps hovering.
        if (pointerId != 0) SetHover(pointer, null);
    }

    /// <summary>The scroll wheel over a screen position, in notches (positive up).</summary>
    public void Scroll(Vector2 screen, float notches)
    {
        var input = _engine.Input;
        input.ActiveTap?.Scroll(screen, notches);
        input.TapMuted++;
        try { ScrollCore(screen, notches); }
        finally { input.TapMuted--; }
    }

    private void ScrollCore(Vector2 screen, float notches)
    {
        var handler = HandlerFor<IScrollHandler>(Raycast(screen));
        if (handler is null) return;
        try { handler.OnScroll(Get(0).Data, notches); }
        catch (Exception error) { _engine.Log.Exception(error, "Scroll handler failed"); }
    }

    /// <summary>Moves the selection to the nearest interactable element in a direction (x right, y down).</summary>
    public void MoveSelection(int dx, int dy)
    {
        var input = _engine.Input;
        input.ActiveTap?.MoveSelection(dx, dy);
        input.TapMuted++;
        try { MoveSelectionCore(dx, dy); }
        finally { input.TapMuted--; }
    }

    private void MoveSelectionCore(int dx, int dy)
    {
        if (Selected is { IsActiveAndEnabled: true } current && dy == 0 && current.Nudge(dx)) return;
        var from = Selected is { IsActiveAndEnabled: true } s ? CenterOf(s) : (Vector2?)null;
        _bestSelectable = null;
        _bestScore = float.MaxValue;
        var scene = _engine.ActiveScene;
        for (int i = 0; i < scene.RootCount; i++) FindNext(scene.GetRoot(i), from, new Vector2(dx, dy));
        if (_bestSelectable is not null) Select(_bestSelectable);
    }

    private Selectable? _bestSelectable;
    private float _bestScore;

    private void FindNext(SceneObject obj, Vector2? from, Vector2 direction)
    {
        if (!obj.ActiveInHierarchy) return;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is not Selectable { Interactable: true, IsActiveAndEnabled: true } candidate || candidate == Selected) continue;
            if (from is null) { if (_bestSelectable is null) _bestSelectable = candidate; continue; }
            Vector2 to = CenterOf(candidate) - from.Value;
            float along = Vector2.Dot(to, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(to.X * direction.Y - to.Y * direction.X);
            float score = along + across * 2f;
            if (score < _bestScore) { _bestScore = score; _bestSelectable = candidate; }
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++) FindNext(obj.Transform.GetChild(i).Object, from, direction);
    }

    private static Vector2 CenterOf(Selectable s) => (s.TargetGraphic?.RectTransform ?? s.GetComponent<RectTransform>())?.Rect.Center ?? Vector2.Zero;

    /// <summary>Confirms the selection (a button clicks).</summary>
    public void SubmitSelected()
    {
        var input = _engine.Input;
        input.ActiveTap?.SubmitSelected();
        input.TapMuted++;
        try { SubmitSelectedCore(); }
        finally { input.TapMuted--; }
    }

    private void SubmitSelectedCore()
    {
        if (Selected is { IsActiveAndEnabled: true, Interactable: true } selected) selected.Submit();
    }

    /// <summary>Forgets pointers and the selection; the scene they pointed into is gone.</summary>
    internal void OnSceneChanged()
    {
        _pointers.Clear();
        Selected = null;
    }

    private Pointer Get(int id)
    {
        if (!_pointers.TryGetValue(id, out var pointer)) _pointers[id] = pointer = new Pointer(id);
        return pointer;
    }

    private void Move(Pointer pointer, Vector2 screen)
    {
        pointer.Data.Delta = screen - pointer.Data.Position;
        pointer.Data.Position = screen;
        SetHover(pointer, Raycast(screen));
    }

    private void SetHover(Pointer pointer, Component? hit)
    {
        var handler = HandlerFor<IPointerHoverHandler>(hit);
        pointer.Data.HoverTarget = hit;
        if (handler == pointer.Hover) return;
        var old = pointer.Hover;
        pointer.Hover = handler;
        Safely(old, pointer.Data, static (h, d) => h.OnPointerExit(d));
        Safely(handler, pointer.Data, static (h, d) => h.OnPointerEnter(d));
    }

    private void Safely<T>(T? handler, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (handler is null) return;
        try { call(handler, data); }
        catch (Exception error) { _engine.Log.Exception(error, $"Pointer handler {handler} failed"); }
    }

    private sealed class Pointer(int id)
    {
        public readonly PointerEventData Data = new(id);
        public IPointerDownHandler? Down;
        public IPointerUpHandler? Up;
        public IPointerClickHandler? Click;
        public IDragHandler? Drag;
        public IPointerHoverHandler? Hover;
    }
}
