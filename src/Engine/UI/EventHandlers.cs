namespace Gravemark.Engine.UI;

/// <summary>Told when the pointer comes over the object or a child.</summary>
public interface IPointerEnterHandler { /** <summary>The pointer came over.</summary> */ void OnPointerEnter(PointerEventData data); }

/// <summary>Told when the pointer leaves the object and its children.</summary>
public interface IPointerExitHandler { /** <summary>The pointer left.</summary> */ void OnPointerExit(PointerEventData data); }

/// <summary>Told when the button goes down over the object.</summary>
public interface IPointerDownHandler { /** <summary>The button went down.</summary> */ void OnPointerDown(PointerEventData data); }

/// <summary>Told when the button that went down over the object comes up.</summary>
public interface IPointerUpHandler { /** <summary>The button came up.</summary> */ void OnPointerUp(PointerEventData data); }

/// <summary>Told when the button goes down and up over the same object.</summary>
public interface IPointerClickHandler { /** <summary>A click.</summary> */ void OnPointerClick(PointerEventData data); }

/// <summary>Told when a drag starts on the object.</summary>
public interface IBeginDragHandler { /** <summary>A drag started.</summary> */ void OnBeginDrag(PointerEventData data); }

/// <summary>Told each frame the pointer moves during a drag that started on the object.</summary>
public interface IDragHandler { /** <summary>The pointer moved while dragging.</summary> */ void OnDrag(PointerEventData data); }

/// <summary>Told when a drag that started on the object ends.</summary>
public interface IEndDragHandler { /** <summary>The drag ended.</summary> */ void OnEndDrag(PointerEventData data); }

/// <summary>Told when the wheel turns over the object.</summary>
public interface IScrollHandler { /** <summary>The wheel turned.</summary> */ void OnScroll(PointerEventData data); }

/// <summary>Told when submit is pressed while the object is selected.</summary>
public interface ISubmitHandler { /** <summary>Submit was pressed.</summary> */ void OnSubmit(); }

/// <summary>Told when cancel is pressed while the object is selected.</summary>
public interface ICancelHandler { /** <summary>Cancel was pressed.</summary> */ void OnCancel(); }

/// <summary>Told when a navigation key is pressed while the object is selected; returns true when it used the key.</summary>
public interface IMoveHandler { /** <summary>A direction was pressed.</summary> */ bool OnMove(MoveDirection direction); }

/// <summary>Told when the object becomes or stops being the selected one.</summary>
public interface ISelectHandler
{
    /// <summary>The object became selected.</summary>
    void OnSelect();

    /// <summary>The object stopped being selected.</summary>
    void OnDeselect();
}

/// <summary>A navigation direction.</summary>
public enum MoveDirection { /** <summary>Left.</summary> */ Left, /** <summary>Up.</summary> */ Up, /** <summary>Right.</summary> */ Right, /** <summary>Down.</summary> */ Down }
