using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window's keyboard and mouse as the engine's input backend: the mouse position with its origin
/// at the bottom-left, and nothing held while the window is unfocused (so presses lift on focus loss).
/// </summary>
public sealed class DesktopInput : IInputBackend
{
    private static readonly KeyboardKey[] Map = BuildMap();
    private static readonly Dictionary<KeyboardKey, Key> Back = BuildBack();
    private readonly bool[] keysPressed = new bool[Map.Length];
    private readonly bool[] buttonsPressed = new bool[3];
    private readonly RawButtonListener? rawButtons = RawButtonListener.TryOpen();
    private bool captured;

    /// <summary>
    /// While this holds (a panel drawn over the game is under the pointer), the mouse buttons reach the engine
    /// as up, so a click on the panel is not also a tap in the game.
    /// </summary>
    public static Func<bool>? PointerCaptured { get; set; }

    /// <summary>True in a frame whose left click went to the capturing panel; a click shorter than a frame counts.</summary>
    public static bool CapturedClick { get; private set; }

    /// <summary>Makes the window the input source once it is open.</summary>
    public static void Install(DesktopHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Opened += () =>
        {
            if (host.IsWindowOpen) Input.Backend = new DesktopInput();
        };
        host.Closing += () =>
        {
            if (Input.Backend is not DesktopInput desktop) return;
            Input.Backend = new ScriptedInputBackend();
            desktop.rawButtons?.Dispose();
        };
    }

    public bool HasFocus => Raylib.IsWindowFocused();

    // The window library queues key presses, so a tap within one frame is still seen. For the mouse it keeps
    // only the latest state, so a click that comes and goes between two frames is heard by the raw listener;
    // a press counts only while the pointer is over the window.
    public void Poll()
    {
        Array.Clear(keysPressed);
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (Back.TryGetValue((KeyboardKey)k, out var key)) keysPressed[(int)key] = true;
        Array.Clear(buttonsPressed);
        rawButtons?.Drain(buttonsPressed);
        if (!Raylib.IsCursorOnScreen()) Array.Clear(buttonsPressed);
        captured = PointerCaptured?.Invoke() == true;
        CapturedClick = captured && (buttonsPressed[0] || Raylib.IsMouseButtonPressed(MouseButton.Left));
    }

    public bool WasKeyPressed(Key key) => keysPressed[(int)key];

    public bool WasMouseButtonPressed(int button) => !captured && (button switch
    {
        0 => buttonsPressed[0] || Raylib.IsMouseButtonPressed(MouseButton.Left),
        1 => buttonsPressed[1] || Raylib.IsMouseButtonPressed(MouseButton.Right),
        2 => buttonsPressed[2] || Raylib.IsMouseButtonPressed(MouseButton.Middle),
        _ => false,
    });

    public bool IsKeyHeld(Key key)
    {
        var k = Map[(int)key];
        return k != KeyboardKey.Null && Raylib.IsKeyDown(k);
    }

    public bool IsMouseButtonHeld(int button) => !captured && button switch
    {
        0 => (bool)Raylib.IsMouseButtonDown(MouseButton.Left),
        1 => (bool)Raylib.IsMouseButtonDown(MouseButton.Right),
        2 => (bool)Raylib.IsMouseButtonDown(MouseButton.Middle),
        _ => false,
    };

    public Vector2 MousePosition
    {
        get
        {
            var p = Raylib.GetMousePosition();
            return new Vector2(p.X, Raylib.GetScreenHeight() - p.Y);
        }
    }

    // Desktop touch screens arrive as the mouse; finger 0 comes from the left button.
    public int TouchCount => 0;

    public TouchPoint GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index));

    private static Dictionary<KeyboardKey, Key> BuildBack()
    {
        var back = new Dictionary<KeyboardKey, Key>();
        for (var i = 1; i < Map.Length; i++)
            if (Map[i] != KeyboardKey.Null) back.TryAdd(Map[i], (Key)i);
        return back;
    }

    private static KeyboardKey[] BuildMap()
    {
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) map[(int)k] = KeyboardKey.Zero + (k - Key.Alpha0);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.Insert] = KeyboardKey.Insert;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.Minus] = KeyboardKey.Minus;
        map[(int)Key.Equals] = KeyboardKey.Equal;
        map[(int)Key.Comma] = KeyboardKey.Comma;
        map[(int)Key.Period] = KeyboardKey.Period;
        map[(int)Key.Slash] = KeyboardKey.Slash;
        map[(int)Key.Backslash] = KeyboardKey.Backslash;
        map[(int)Key.Semicolon] = KeyboardKey.Semicolon;
        map[(int)Key.Apostrophe] = KeyboardKey.Apostrophe;
        map[(int)Key.LeftBracket] = KeyboardKey.LeftBracket;
        map[(int)Key.RightBracket] = KeyboardKey.RightBracket;
        map[(int)Key.Backquote] = KeyboardKey.Grave;
        return map;
    }
}
