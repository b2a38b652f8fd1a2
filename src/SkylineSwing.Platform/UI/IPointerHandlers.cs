namespace SkylineSwing.Platform.UI;

/// <summary>Receives a pointer going down on the element.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData pointer); }

/// <summary>Receives the release of a pointer that went down on the element, wherever it is released.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData pointer); }

/// <summary>Receives a press and release over the same element.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData pointer); }

/// <summary>Receives the moves of a pointer that went down on the element, each with its delta in pixels.</summary>
public interface IDragHandler { void OnDrag(PointerEventData pointer); }

/// <summary>Receives the pointer entering and leaving the element.</summary>
public interface IPointerHoverHandler
{
    void OnPointerEnter(PointerEventData pointer);
    void OnPointerExit(PointerEventData pointer);
}

/// <summary>Receives the scroll wheel over the element, in notches (positive up).</summary>
public interface IScrollHandler { void OnScroll(PointerEventData pointer, float notches); }
