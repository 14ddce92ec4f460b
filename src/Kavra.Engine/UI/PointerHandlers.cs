// Interfaces a component implements to hear the pointer. The event system finds the first object,
// walking up from the element under the pointer, that has a switched-on component with the interface,
// and calls every such component on that object in component order.
namespace Kavra.Engine.UI;

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }

/// <summary>Sent to the object that got the down event, wherever the pointer is released.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }

/// <summary>Sent on release when the click handler under the pointer is the one found at the press.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }

/// <summary>Sent once the held pointer has moved past the event system's drag threshold.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }

/// <summary>Sent each frame the pointer moves during a drag, even outside the element.</summary>
public interface IDragHandler { void OnDrag(PointerEvent e); }

public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }

/// <summary>Enter and exit go to every object on the path from the element under the pointer up to its canvas.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }

public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }

/// <summary>Sent when the event system's selected object becomes this one (a press on it, or code).</summary>
public interface ISelectHandler { void OnSelect(); }

public interface IDeselectHandler { void OnDeselect(); }
