/*
 * Tests audio playback without a sound device: time moves only when Frames steps the runtime, and
 * NullAudioBackend counts the voices. Sources are checked for state, position, pitch, one-shots
 * and gain, and mixers for volumes that snapshots move over time. A source's gain combines its own
 * volume with the volumes of its output group and the groups above it. The synthesised clips are
 * checked directly from their samples.
 */
using Tests.Support;

namespace Engine.Tests.Audio;

public class AudioTests
{
    private readonly NullAudioBackend backend = new();
    /// <summary>
    /// 100 samples at 100 per second last 1 s; the clip below has 10 samples and lasts 0.1 s.
    /// </summary>
    private readonly AudioClip oneSecond = new("one", new float[100], 1, 100);
    private readonly AudioClip tenth = new("tenth", new float[10], 1, 100);

    public AudioTests()
    {
        Runtime.Reset();
        Log.ConsoleEnabled = false;
        // Set after the reset, so that the test's sources play through the backend whose
        // VoiceCount is read.
        AudioSystem.Backend = backend;
    }

    private AudioSource MakeSource(bool playOnWake = false)
    {
        var o = new SceneObject("Speaker");
        var s = o.AddComponent<AudioSource>();
        s.PlayOnWake = playOnWake;
        s.Clip = oneSecond;
        return s;
    }

    private static void Frames(int n, float dt) => Stepping.Step(n, dt);

    [Fact]
    public void PlayPauseResumeAndStopDriveTheStateAndPosition()
    {
        var s = MakeSource();
        s.Play();
        Frames(1, 0.25f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.25f, s.Time, 4);

        s.Pause();
        // Half a second passes while paused, yet the position stays at 0.25 and playback resumes
        // from there.
        Frames(2, 0.25f);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.Equal(0.25f, s.Time, 4);

        s.UnPause();
        Frames(1, 0.25f);
        Assert.True(s.IsPlaying);
        Assert.False(s.IsPaused);
        Assert.Equal(0.5f, s.Time, 4);

        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.False(s.IsPaused);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void AClipThatEndsStopsAndReadsPositionZeroUnlessItLoops()
    {
        var s = MakeSource();
        s.Play();
        // 1.25 s runs past the 1 s clip. Without looping the source stops and reads 0; with
        // looping the same time wraps round to 0.25.
        Frames(5, 0.25f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);

        s.Loop = true;
        s.Play();
        Frames(5, 0.25f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.25f, s.Time, 4);
    }

    [Fact]
    public void PitchSpeedsTheClockAndIsNeverBelowAHundredth()
    {
        var s = MakeSource();
        s.Pitch = -3f;
        // A negative pitch is raised to MinPitch; it does not play backward.
        Assert.Equal(AudioSource.MinPitch, s.Pitch);
        s.Pitch = 2f;
        s.Play();
        Frames(1, 0.25f);
        Assert.Equal(0.5f, s.Time, 4);
    }

    [Fact]
    public void OneShotsOverlapTheClipAndStopStopsThemToo()
    {
        var s = MakeSource();
        s.Play();
        s.PlayOneShot(tenth);
        s.PlayOneShot(oneSecond, 0.5f);
        // The main clip and each one-shot have a voice of their own, making 3.
        Assert.Equal(3, backend.VoiceCount);
        Frames(1, 0.2f);
        Assert.Equal(2, backend.VoiceCount); // the tenth-second one ended
        s.Stop();
        Assert.Equal(0, backend.VoiceCount);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void AOneShotAloneCountsAsPlayingUntilItEnds()
    {
        var s = MakeSource();
        s.PlayOneShot(tenth);
        // Play was never called, so IsPlaying also has to take one-shots into account.
        Assert.True(s.IsPlaying);
        Frames(1, 0.2f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void GainIsVolumeTimesTheGroupChainAndMuteSilences()
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        mixer.Master.Volume = 0.5f;
        music.Volume = 0.8f;
        var s = MakeSource();
        s.Output = music;
        s.Volume = 0.5f;
        // Source 0.5 times Music 0.8 times Master 0.5 gives 0.2. Mute then forces 0 whatever the
        // volumes are.
        Assert.Equal(0.2f, s.EffectiveGain, 4);
        s.Mute = true;
        Assert.Equal(0f, s.EffectiveGain);
    }

    [Fact]
    public void ASnapshotTransitionMovesGroupVolumesLinearlyFrameByFrame()
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        var sfx = mixer.AddGroup("Sfx");
        // Names only Music, so Sfx must still be at 1 after the transition.
        var quiet = mixer.AddSnapshot("Quiet").SetVolume(music, 0.2f);
        Assert.Same(quiet, mixer.FindSnapshot("Quiet"));
        // Snapshot names are matched with their case, and an unknown name gives null.
        Assert.Null(mixer.FindSnapshot("quiet"));

        quiet.TransitionTo(1f);
        Frames(1, 0.25f);
        // From 1 to 0.2 over 1 s is a drop of 0.8, so each quarter second takes off 0.2.
        Assert.Equal(0.8f, music.Volume, 4);
        Frames(1, 0.25f);
        Assert.Equal(0.6f, music.Volume, 4);
        Assert.True(mixer.IsTransitioning);
        // Takes the total to 1.25 s; the volume must stop at 0.2 and not run on past it.
        Frames(3, 0.25f);
        Assert.Equal(0.2f, music.Volume, 4);
        Assert.False(mixer.IsTransitioning);
        Assert.Equal(1f, sfx.Volume);

        // A zero-length transition applies at once.
        mixer.AddSnapshot("Loud").SetVolume(music, 1f).TransitionTo(0f);
        Assert.Equal(1f, music.Volume);
    }

    [Fact]
    public void AMixerTransitionIsHeardByAPlayingSource()
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        var s = MakeSource();
        s.Loop = true;
        s.Output = music;
        s.Play();
        // The source is already playing when the group goes silent, so its gain must follow the
        // group and not keep the value from when Play was called.
        mixer.AddSnapshot("Off").SetVolume(music, 0f).TransitionTo(0f);
        Frames(1, 0.1f);
        Assert.Equal(0f, s.EffectiveGain);
    }

    [Fact]
    public void PlayOnWakeStartsWhenEnabledAndDisablingStops()
    {
        var s = MakeSource(playOnWake: true);
        // The source woke before PlayOnWake and Clip were set, so it is switched off and on again
        // to trigger the start.
        s.Enabled = false;
        s.Enabled = true;
        Assert.True(s.IsPlaying);
        s.Owner.SetActive(false);
        Assert.False(s.IsPlaying);
        // A disabled source refuses to play.
        s.Play();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void SynthesisedClipsHaveTheExpectedLengthAndStayInRange()
    {
        var jingle = SoundSynth.WinJingle();
        // Compared to two decimals, since a clip's length is a whole number of samples.
        Assert.Equal(0.72f, jingle.Length, 2);
        foreach (var clip in new[] { SoundSynth.Click(), SoundSynth.Pop(), SoundSynth.Whoosh(), SoundSynth.FailTone(), SoundSynth.MusicLoop(), jingle })
        {
            Assert.True(clip.Length > 0f);
            Assert.All(clip.Samples, x => Assert.InRange(x, -1f, 1f));
            // At least one sample must be clearly louder than zero, which rules out a clip that is
            // in range only because it is silent.
            Assert.Contains(clip.Samples, x => MathF.Abs(x) > 0.05f);
        }
    }
}
