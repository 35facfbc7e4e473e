namespace Engine.Desktop;

/// <summary>
/// Turns the window's focus and minimise state into the engine's pause calls: paused while unfocused
/// or minimised, one call per change (minimising an unfocused window is not a second pause).
/// </summary>
public sealed class WindowPause
{
    public bool Paused { get; private set; }

    public void Update(bool focused, bool minimised)
    {
        bool paused = minimised || !focused;
        if (paused == Paused) return;
        Paused = paused;
        Runtime.Pause(paused);
    }
}
