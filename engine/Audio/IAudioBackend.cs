namespace Engine;

/// <summary>
/// What plays sound. Sources talk to it through voices: one per playing clip (a source's main clip,
/// or one of its one-shots). A voice that ends (a clip without loop reached its end) or is stopped
/// is gone for good: <see cref="IsAlive"/> turns false.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip at a time (seconds) and returns its voice id.</summary>
    int Start(AudioClip clip, float time, bool loop, float gain, float pitch);

    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    /// <summary>Linear gain 0..1 after volume, mute and mixer groups.</summary>
    void SetGain(int voice, float gain);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    void Seek(int voice, float time);

    bool IsAlive(int voice);

    bool IsPaused(int voice);

    /// <summary>Playback position in seconds.</summary>
    float GetTime(int voice);

    /// <summary>Advances by unscaled seconds; the audio system calls it once per frame.</summary>
    void Update(float deltaSeconds);

    /// <summary>Stops every voice.</summary>
    void StopAll();
}
