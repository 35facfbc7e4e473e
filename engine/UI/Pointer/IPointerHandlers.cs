namespace Engine;

/// <summary>Called on every handler component of the object a click lands on (press and release on the same object, no drag).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>Called on every handler component of the pressed object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

/// <summary>Called on every handler component of the object that took the press, when the pointer goes up.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
