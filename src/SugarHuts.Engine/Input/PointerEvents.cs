namespace SugarHuts.Engine.Input;

/// <summary>What a user-interface pointer event carries. One instance is reused per press.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in window pixels, bottom-left origin.</summary>
    public Vector2 position { get; internal set; }
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public GameObject? pointerPress { get; internal set; }
    public GameObject? pointerDrag { get; internal set; }
    public GameObject? pointerEnter { get; internal set; }
    public bool dragging { get; internal set; }
    /// <summary>The pointer in world units, through the main camera.</summary>
    public Vector3 worldPosition { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>What the user-interface layer answers when the pointer asks what is under it.</summary>
public interface IUiHitTester
{
    /// <summary>The topmost element under a window pixel that takes hits, or null.</summary>
    GameObject? HitTest(Vector2 screen);
}

public enum PointerAction { Down, Move, Up }

public enum Key { Back, Other }
