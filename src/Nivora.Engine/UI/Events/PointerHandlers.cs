namespace Nivora.Engine.UI;

// Components implement these to hear pointers. The event system calls the first object, from the one
// under the pointer up through its parents, that has an enabled handler of the kind.

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }

public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>Told at the press, before any drag starts, when this object would take the drag.</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData eventData); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

public interface IDragHandler { void OnDrag(PointerEventData eventData); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }

/// <summary>Told when the object becomes the event system's selected object (an input field taking focus).</summary>
public interface ISelectHandler { void OnSelect(); }

public interface IDeselectHandler { void OnDeselect(); }
