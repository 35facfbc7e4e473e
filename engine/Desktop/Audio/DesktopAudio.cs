namespace Engine.Desktop;

/// <summary>Plays the engine's audio through the window library while the window is open.</summary>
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
