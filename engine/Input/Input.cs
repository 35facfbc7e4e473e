namespace Engine;

/// <summary>
/// Keys and mouse buttons held, gone down and gone up in this frame, and the pointer position (pixels,
/// origin bottom-left). Sampled from <see cref="Backend"/> once per frame in the input phase; while the
/// backend has no focus everything reads as released, so a held key or button goes up on focus loss.
/// </summary>
public static class Input
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly bool[] keyHeld = new bool[KeyCount];
    private static readonly bool[] keyPrev = new bool[KeyCount];
    private static readonly bool[] buttonHeld = new bool[3];
    private static readonly bool[] buttonPrev = new bool[3];
    // A press shorter than a frame is held for one frame; these lift it in the next.
    private static readonly bool[] keyLiftNext = new bool[KeyCount];
    // Some key was held or is due to lift at the last poll.
    private static bool keysActive;
    private static readonly bool[] buttonLiftNext = new bool[3];
    private static IInputBackend backend = new ScriptedInputBackend();

    /// <summary>The source of input; the desktop host sets its window backend, tests a <see cref="ScriptedInputBackend"/>.</summary>
    public static IInputBackend Backend
    {
        get => backend;
        set => backend = value ?? new ScriptedInputBackend();
    }

    /// <summary>The backend as a scripted one, for tests; null when another backend is installed.</summary>
    public static ScriptedInputBackend? Scripted => backend as ScriptedInputBackend;

    public static Vector2 MousePosition { get; private set; }

    /// <summary>Pointer movement since the previous frame, in pixels.</summary>
    public static Vector2 MouseDelta { get; private set; }

    public static bool HasFocus { get; private set; } = true;

    public static bool GetKey(Key key) => keyHeld[(int)key];

    public static bool GetKeyDown(Key key) => keyHeld[(int)key] && !keyPrev[(int)key];

    public static bool GetKeyUp(Key key) => !keyHeld[(int)key] && keyPrev[(int)key];

    public static bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++)
                if (keyHeld[i] && !keyPrev[i]) return true;
            return false;
        }
    }

    public static bool GetMouseButton(int button) => Valid(button) && buttonHeld[button];

    public static bool GetMouseButtonDown(int button) => Valid(button) && buttonHeld[button] && !buttonPrev[button];

    public static bool GetMouseButtonUp(int button) => Valid(button) && !buttonHeld[button] && buttonPrev[button];

    private static bool Valid(int button) => button >= 0 && button < buttonHeld.Length;

    /// <summary>Samples the backend; the input system calls it at the start of the input phase.</summary>
    internal static void Poll()
    {
        keyHeld.AsSpan().CopyTo(keyPrev);
        buttonHeld.AsSpan().CopyTo(buttonPrev);
        backend.Poll();
        HasFocus = backend.HasFocus;
        // Most frames touch no key: then every key stays released without asking the backend for each.
        if (keysActive || backend.AnyKeyActive)
        {
            keysActive = false;
            for (int i = 1; i < KeyCount; i++)
            {
                keyHeld[i] = Sample(backend.IsKeyHeld((Key)i), backend.WasKeyPressed((Key)i), keyPrev[i], ref keyLiftNext[i]);
                keysActive |= keyHeld[i] || keyLiftNext[i];
            }
        }
        for (int b = 0; b < buttonHeld.Length; b++)
            buttonHeld[b] = Sample(backend.IsMouseButtonHeld(b), backend.WasMouseButtonPressed(b), buttonPrev[b], ref buttonLiftNext[b]);
        var pos = backend.MousePosition;
        MouseDelta = pos - MousePosition;
        MousePosition = pos;
    }

    /// <summary>
    /// The held state of one key or button this frame. A press that came and went since the last frame is
    /// held now and lifted next frame, so it reads as down, then up (and the pointer sees a click); the
    /// frame after a lifted tap is always up, so a new hold shows its own down edge one frame later.
    /// </summary>
    private static bool Sample(bool held, bool pressedSincePoll, bool wasHeld, ref bool liftNext)
    {
        if (!HasFocus)
        {
            liftNext = false;
            return false;
        }
        if (liftNext)
        {
            liftNext = false;
            return false;
        }
        if (pressedSincePoll && !held && !wasHeld)
        {
            liftNext = true;
            return true;
        }
        return held;
    }

    internal static void Clear()
    {
        keysActive = false;
        Array.Clear(keyLiftNext);
        Array.Clear(buttonLiftNext);
        Array.Clear(keyHeld);
        Array.Clear(keyPrev);
        Array.Clear(buttonHeld);
        Array.Clear(buttonPrev);
        MousePosition = Vector2.Zero;
        MouseDelta = Vector2.Zero;
        HasFocus = true;
    }
}
