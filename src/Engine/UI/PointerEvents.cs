using System.Numerics;

namespace Latchkey.Engine;

/// <summary>What a pointer event carries: where the pointer is, where it went down, and which object it is over.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in window pixels (origin top left).</summary>
    public Vector2 Position;
    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition;
    /// <summary>The top-most interface object under the pointer, or null.</summary>
    public GameObject? PointerEnter;
    /// <summary>The object that took the press, or null.</summary>
    public GameObject? PointerPress;
}

/// <summary>Receives pointer-down events on its object (the frame's pointer routing, before updates).</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down over this object.</summary>
    void OnPointerDown(PointerEventData e);
}

/// <summary>Receives pointer-up events for a press that started on its object.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer that pressed this object went up.</summary>
    void OnPointerUp(PointerEventData e);
}

/// <summary>Receives the pointer entering its object or a child.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer came over this object.</summary>
    void OnPointerEnter(PointerEventData e);
}

/// <summary>Receives the pointer leaving its object and children.</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left this object.</summary>
    void OnPointerExit(PointerEventData e);
}

/// <summary>Receives clicks: a press and a release over the same object.</summary>
public interface IPointerClickHandler
{
    /// <summary>This object was clicked.</summary>
    void OnPointerClick(PointerEventData e);
}
