namespace Engine.Desktop;

/// <summary>
/// Plays the engine's audio through the window library while the window is open. Without an audio device
/// the clocked null backend takes over, so sources behave exactly as with sound.
/// </summary>
public static class DesktopAudio
{
    public static void Install(DesktopHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        RaylibAudioBackend? backend = null;
        host.Opened += () =>
        {
            if (!host.IsWindowOpen) return;
            backend = new RaylibAudioBackend();
            if (!backend.Ready)
            {
                backend.Dispose();
                backend = null;
                return;
            }
            AudioSystem.Backend = backend;
        };
        host.Closing += () =>
        {
            if (backend is null) return;
            AudioSystem.Backend = new NullAudioBackend();
            backend.Dispose();
            backend = null;
        };
    }
}
