namespace SugarHuts.Engine.UI;

/// <summary>Pointer events of an element bound to event lists (a scene binds them to named
/// operations); each is raised with the <see cref="PointerEventData"/> as its dynamic argument.</summary>
public sealed class EventTrigger : ToggleComponent,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public EventList pointerDown = new();
    public EventList pointerUp = new();
    public EventList pointerClick = new();
    public EventList beginDrag = new();
    public EventList drag = new();
    public EventList endDrag = new();

    public void OnPointerDown(PointerEventData e) => pointerDown.Invoke(e);
    public void OnPointerUp(PointerEventData e) => pointerUp.Invoke(e);
    public void OnPointerClick(PointerEventData e) => pointerClick.Invoke(e);
    public void OnBeginDrag(PointerEventData e) => beginDrag.Invoke(e);
    public void OnDrag(PointerEventData e) => drag.Invoke(e);
    public void OnEndDrag(PointerEventData e) => endDrag.Invoke(e);
}
