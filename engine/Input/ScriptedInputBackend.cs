/*
 * Holds input state that code sets by hand and answers the engine's queries from it. Held keys,
 * buttons and touches stay as set until something releases them, while taps and clicks are queued
 * apart and live for one poll. Input.Poll calls Poll first and then reads, so a tap queued between
 * two frames shows up in the next sample as a press without a hold.
 */
namespace Engine;

/// <summary>An input backend driven by code: tests (and demos) press keys, move and press the mouse and place touches.</summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly HashSet<Key> keys = new();
    private readonly bool[] buttons = new bool[3];
    private readonly List<TouchPoint> touches = new();
    /// <summary>
    /// Taps wait here until Poll moves them to tappedSincePoll, the set that WasKeyPressed reads.
    /// </summary>
    private readonly HashSet<Key> tappedKeys = new();
    private readonly bool[] clicked = new bool[3];
    private readonly HashSet<Key> tappedSincePoll = new();
    private readonly bool[] clickedSincePoll = new bool[3];

    public bool HasFocus { get; set; } = true;

    public Vector2 MousePosition { get; set; }

    public int TouchCount => touches.Count;

    public bool IsKeyHeld(Key key) => keys.Contains(key);

    public bool IsMouseButtonHeld(int button) => button >= 0 && button < buttons.Length && buttons[button];

    public TouchPoint GetTouch(int index) => touches[index];

    public void PressKey(Key key) => keys.Add(key);

    public void ReleaseKey(Key key) => keys.Remove(key);

    /// <summary>
    /// The button must be 0 to 2: the array index throws outside that range, where
    /// IsMouseButtonHeld returns false.
    /// </summary>
    public void SetMouseButton(int button, bool held) => buttons[button] = held;

    public void MouseDown(Vector2 at)
    {
        MousePosition = at;
        buttons[0] = true;
    }

    public void MouseUp() => buttons[0] = false;

    /// <summary>Adds or moves the touch with this id.</summary>
    public void SetTouch(int id, Vector2 position)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id != id) continue;
            touches[i] = new TouchPoint(id, position);
            return;
        }
        touches.Add(new TouchPoint(id, position));
    }

    public void RemoveTouch(int id) => touches.RemoveAll(t => t.Id == id);

    /// <summary>A key pressed and released between two frames.</summary>
    public void TapKey(Key key) => tappedKeys.Add(key);

    /// <summary>A click whose press and release both fall between two frames.</summary>
    public void Click(Vector2 at, int button = 0)
    {
        MousePosition = at;
        clicked[button] = true;
    }

    public void Poll()
    {
        // Clearing before the union is what ends the previous poll's taps; without it a tap would
        // be reported again at each poll.
        tappedSincePoll.Clear();
        tappedSincePoll.UnionWith(tappedKeys);
        tappedKeys.Clear();
        Array.Copy(clicked, clickedSincePoll, clicked.Length);
        Array.Clear(clicked);
    }

    public bool WasKeyPressed(Key key) => tappedSincePoll.Contains(key);

    public bool AnyKeyActive => keys.Count > 0 || tappedSincePoll.Count > 0;

    public bool WasMouseButtonPressed(int button) => button >= 0 && button < clickedSincePoll.Length && clickedSincePoll[button];

    public void ReleaseAll()
    {
        // Held state goes, but taps and clicks already queued stay for the next poll, and the
        // pointer position and focus are untouched.
        keys.Clear();
        Array.Clear(buttons);
        touches.Clear();
    }
}
