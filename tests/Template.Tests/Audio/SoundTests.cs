/*
 * Checks single sounds and the service that finds them by name, using an audio backend that counts
 * its voices. Sound, Clip, Step and Infos come from AudioWorld: a test builds named components,
 * acts on them directly or through Sounds, steps frames where time matters, then reads the
 * component's AudioSource. Two kinds of state are kept apart throughout: the component's own
 * fields against the values on its source, and the service's switch against the saved value behind
 * it. Several tests write that saved key directly to change the switch without going through its
 * setter.
 */
using Engine;
using TamselGames.SaveSystem;
using TamselGames.SoundSystem;

namespace Template.Tests.Audio;

public sealed class SoundTests : AudioWorld
{
    [Fact]
    public void Names_AreTrimmedAndCaseSensitive()
    {
        var tap = Sound("ButtonTap");
        // Stored with a leading space and found below as "Lead", so registered names are trimmed
        // as well as requested ones.
        var lead = Sound(" Lead");

        Sounds.Play("  ButtonTap  ");
        Assert.True(tap.AudioSource!.IsPlaying);
        Assert.Same(lead, Sounds.Get("Lead"));
        Assert.Null(Sounds.Get("buttontap"));
        Assert.False(Sounds.Has("buttontap"));
        // Get and Has both miss "buttontap", yet one line is logged: one of the two lookups
        // reports a miss and the other stays silent.
        Assert.Equal(new[] { "Can't find sound: buttontap" }, Infos.Where(l => l.StartsWith("Can't")));
    }

    [Fact]
    public void SetDefaults_PutsTheFieldsOnTheSource_AndTheSettersTouchOnlyTheSource()
    {
        var sound = Sound("ButtonTap");
        var source = sound.AudioSource!;
        Assert.Equal((0.75f, 1f, false, false, false), (source.Volume, source.Pitch, source.Loop, source.Mute, source.PlayOnWake));
        Assert.Same(SoundGroup, source.Output);
        Assert.Same(sound.clips[0], source.Clip);

        sound.SetVolume(0.2f).SetPitch(2f).SetLoop(true).SetMute(true).SetClip(null);
        // The fields still hold 0.75, 1 and false after the setters ran, which is what gives
        // SetDefaults something to restore from.
        Assert.Equal((0.75f, 1f, false), (sound.Volume, sound.Pitch, sound.Loop));
        sound.SetDefaults();
        Assert.Equal((0.75f, 1f, false, false), (source.Volume, source.Pitch, source.Loop, source.Mute));
        Assert.Same(sound.clips[0], source.Clip);
    }

    [Fact]
    public void PlayingWhilePlaying_Overlaps_AndAFinishedSoundStartsAgain()
    {
        var sound = Sound("ButtonTap");
        var backend = (ClockedAudioBackend)AudioSystem.Backend;

        sound.Play();
        Step(2);
        sound.Play();
        // The second Play leaves the voice from two frames earlier running, hence two voices
        // rather than a restart.
        Assert.Equal(2, backend.VoiceCount);
        Step(20);
        Assert.False(sound.AudioSource!.IsPlaying);
        sound.Play();
        // A count of one shows that both finished voices were dropped, and a time of zero that the
        // clip begins anew.
        Assert.Equal(1, backend.VoiceCount);
        Assert.Equal(0f, sound.AudioSource.Time);
    }

    [Fact]
    public void SwitchingOff_StopsEverySound_AndSwitchingOnStartsNone()
    {
        var a = Sound("A");
        var b = Sound("B");
        a.Play();
        b.Play();

        Sounds.IsSoundEnabled = false;
        Assert.False(a.AudioSource!.IsPlaying || b.AudioSource!.IsPlaying);
        a.Play();
        Sounds.Play("B");
        // Zero voices covers both routes: Play on the component and Play by name are each refused
        // while the switch is off.
        Assert.Equal(0, ((ClockedAudioBackend)AudioSystem.Backend).VoiceCount);

        Sounds.IsSoundEnabled = true;
        Step();
        Assert.False(a.AudioSource.IsPlaying || b.AudioSource!.IsPlaying);
    }

    [Fact]
    public void WithTheSwitchOff_UnPauseIsInert_WhilePauseAndStopStillAct()
    {
        var a = Sound("A");
        a.Play();
        // The saved value alone, so that nothing is stopped by the switch itself.
        SaveService.Set("Tamsel.SoundService.IsSoundEnabled", false);

        a.Pause();
        Assert.True(a.AudioSource!.IsPaused);
        a.UnPause();
        // UnPause consults the saved value when it is called, so the sound stays paused although
        // no setter ran.
        Assert.True(a.AudioSource.IsPaused);
        a.Stop();
        Assert.False(a.AudioSource.IsPaused || a.AudioSource.IsPlaying);
    }

    [Fact]
    public void PauseAllAndUnPauseAll_FollowTheSwitch()
    {
        var a = Sound("A");
        a.Play();
        Sounds.PauseAll();
        Assert.True(a.AudioSource!.IsPaused);
        Sounds.UnPauseAll();
        Assert.True(a.AudioSource.IsPlaying);
        Sounds.PauseAll();
        SaveService.Set("Tamsel.SoundService.IsSoundEnabled", false);
        Sounds.UnPauseAll();
        Assert.True(a.AudioSource.IsPaused);
    }

    [Fact]
    public void TheSwitch_RoundTripsThroughTheSaveFile_AndIsAnnounced()
    {
        var seen = new List<bool>();
        Sounds.OnSoundStatusChanged += seen.Add;
        Sounds.IsSoundEnabled = false;
        SaveService.Write();
        SaveService.Read();
        Assert.False(Sounds.IsSoundEnabled);
        Assert.Contains("\"Tamsel.SoundService.IsSoundEnabled\"", File.ReadAllText(SavePath));
        // A single entry means the setter announced the change once and reading the file back
        // announced nothing.
        Assert.Equal(new[] { false }, seen);
    }

    [Fact]
    public void TwoComponentsOfOneName_BothRegister_AndTheFirstPlaysUntilItIsDisabled()
    {
        var first = Sound("Tap");
        // The trailing space is trimmed for lookup, so this collides with "Tap"; the logged
        // warning still prints the name untrimmed.
        var second = Sound("Tap ");
        Assert.Contains("Multiple sound items added: Tap ", Infos);
        Assert.Same(first, Sounds.Get("Tap"));

        first.Owner.SetActive(false);
        // Disabling the owner takes the first component off the list, and the second, registered
        // all along, now answers to the name.
        Assert.Same(second, Sounds.Get("Tap"));
        Assert.DoesNotContain(first, Sounds.SoundList);
    }

    [Fact]
    public void AComponentThatDoesNotJoin_IsNeverListed()
    {
        var o = new SceneObject("quiet");
        // The object is inactive while the fields are filled in, so addToService is already false
        // when the component wakes and would register.
        o.SetActive(false);
        var sound = o.AddComponent<SoundComponent>();
        sound.soundName = "Quiet";
        sound.addToService = false;
        sound.clips.Add(Clip("Quiet", 0.2f));
        o.SetActive(true);

        Assert.False(Sounds.Has("Quiet"));
        sound.Play();
        Assert.True(sound.AudioSource!.IsPlaying);
    }

    [Fact]
    public void SetRandomClip_AlternatesBetweenTwoClips_AndLeavesNoneWhenNoOtherQualifies()
    {
        var one = Clip("one", 0.2f);
        var two = Clip("two", 0.2f);
        var sound = Sound("Pick", one, two);
        // The current clip is excluded from the draw, so two clips must alternate. Four rounds
        // make a lucky pass unlikely: a draw that could repeat would survive them about once in
        // sixteen.
        for (int i = 0; i < 4; i++)
        {
            var before = sound.AudioSource!.Clip;
            sound.SetRandomClip();
            Assert.NotSame(before, sound.AudioSource.Clip);
            Assert.NotNull(sound.AudioSource.Clip);
        }

        // Two entries pass the check on the list's length, but both are the clip already set, so
        // no candidate remains and the source ends with none. A list of one stops earlier, keeps
        // its clip and logs.
        var same = Sound("Same", one, one);
        same.SetRandomClip();
        Assert.Null(same.AudioSource!.Clip);

        var single = Sound("Single", one);
        single.SetRandomClip();
        Assert.Same(one, single.AudioSource!.Clip);
        Assert.Contains("You have only one clip in clips list. Can't set random clip!", Infos);
    }

    [Fact]
    public void AFadeStartedOverAnother_ReplacesIt_AndTheReplacedCallbackNeverRuns()
    {
        var sound = Sound("Fade");
        var done = new List<string>();
        // This fade is replaced two frames in, well before its half second is up; its callback is
        // dropped, not run early.
        sound.FadeToVolume(0f, 0.5f, () => done.Add("first"));
        Step(2);
        sound.FadeToVolume(0.4f, 0.5f, () => done.Add("second"));
        Step(20);
        Assert.Equal(new[] { "second" }, done);
        Assert.Equal(0.4f, sound.AudioSource!.Volume, 3);
    }

    [Fact]
    public void WithoutASoundService_ASoundPlaysOnNoGroup_AndReadsTheSavedSwitch()
    {
        // The service has to go before the sound is made, because the component then wakes with no
        // group to take its output from.
        EngineObject.DestroyNow(Services);
        SaveService.Set("Tamsel.SoundService.IsSoundEnabled", false);
        var sound = Sound("Alone");

        Assert.Null(sound.AudioSource!.Output);
        Assert.False(sound.IsSoundEnabled);
        sound.Play();
        Assert.False(sound.AudioSource.IsPlaying);
        SaveService.Set("Tamsel.SoundService.IsSoundEnabled", true);
        // The switch is read afresh on each Play, so the changed saved value takes effect without
        // rebuilding the component.
        sound.Play();
        Assert.True(sound.AudioSource.IsPlaying);
    }

    [Fact]
    public void TheNamePicker_ListsTheFourteenStandardNames()
    {
        var names = SoundComponent.GetSoundNames();
        Assert.Equal(14, names.Count);
        Assert.Equal(("Common/ButtonDown", "ButtonDown"), names[0]);
        Assert.Equal(("Common/Unlock", "Unlock"), names[^1]);
        Assert.All(names, n => Assert.Equal("Common/" + n.Value, n.Label));
    }
}
