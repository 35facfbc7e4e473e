namespace Engine;

/// <summary>
/// Where input comes from: the desktop host reads the window, tests script it. Polled once per frame
/// in the input phase; everything is the state at that moment (held or not), the engine derives the
/// went-down and went-up edges itself.
/// </summary>
public interface IInputBackend
{
    /// <summary>False while the window has lost focus: everything then counts as released.</summary>
    bool HasFocus { get; }

    bool IsKeyHeld(Key key);

    /// <summary>0 left (primary), 1 right, 2 middle.</summary>
    bool IsMouseButtonHeld(int button);

    /// <summary>Pixels, origin at the bottom-left of the screen.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Touch contacts; when there are none, the primary mouse button acts as finger 0.</summary>
    int TouchCount { get; }

    TouchPoint GetTouch(int index);

    /// <summary>Called once at the start of each frame's input phase, before anything is read.</summary>
    void Poll() { }

    /// <summary>
    /// Whether the key went down since the previous <see cref="Poll"/>, even if it is up again: a tap shorter
    /// than a frame shows in no held state, and the engine still reports it as a press and a release.
    /// </summary>
    bool WasKeyPressed(Key key) => false;

    /// <summary>False when no key is held and none was pressed since the last poll: the engine then does not
    /// ask key by key. A backend that cannot tell cheaply keeps the default.</summary>
    bool AnyKeyActive => true;

    /// <summary>Whether the button went down since the previous <see cref="Poll"/>, even if it is up again.</summary>
    bool WasMouseButtonPressed(int button) => false;
}
