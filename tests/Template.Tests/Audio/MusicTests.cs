/*
 * Exercises music playback through the service and through single tracks: fades, the saved on/off
 * switch, registration, duplicates and the retirement of tracks that do not loop. Tests act, step
 * simulated time past a fade or a clip's end, then read the audio source and the service's active
 * list. The two can differ on purpose: a track may be listed while silent, waiting or paused, and
 * may still be fading out after it has left the list.
 */
using Engine;
using TamselGames.MusicSystem;
using TamselGames.SaveSystem;

namespace Template.Tests.Audio;

public sealed class MusicTests : AudioWorld
{
    [Fact]
    public void ATrackIsSilentUntilPlayed_ThenFadesInOverOneSecond_AndCrossFadesTheOtherOut()
    {
        var menu = Track("Menu");
        var game = Track("GamePlay");
        // The source starts at volume 0 while PreviousVolume holds 0.75, the level the fade-in
        // later reaches.
        Assert.Equal((0f, 0.75f, false), (menu.AudioSource!.Volume, menu.PreviousVolume, menu.AudioSource.PlayOnWake));
        Assert.Same(MusicGroup, menu.AudioSource.Output);

        Music.Play("Menu");
        Step();
        Assert.True(menu.AudioSource.IsPlaying);
        StepSeconds(1f);
        Assert.Equal(0.75f, menu.AudioSource.Volume, 3);

        Music.Play("GamePlay");
        // The list changes at once, although the old track stays audible until its fade ends.
        Assert.Equal(new[] { game }, Music.ActiveMusicList);
        StepSeconds(0.5f);
        // Halfway through the one-second fade both volumes must lie strictly between 0 and 0.75,
        // which rules out a hard cut on either side.
        Assert.InRange(menu.AudioSource.Volume, 0.05f, 0.7f);
        Assert.InRange(game.AudioSource!.Volume, 0.05f, 0.7f);
        StepSeconds(0.6f);
        Assert.False(menu.AudioSource.IsPlaying);
        Assert.Equal(0.75f, game.AudioSource.Volume, 3);
    }

    [Fact]
    public void PlayingAPlayingTrack_KeepsItsPlace_AndATrackOfTheSameNameStays()
    {
        var menu = Track("Menu");
        // The leading space makes the raw strings differ, yet the two must count as one name:
        // playing either leaves the other in the active list, whereas a differently named track
        // would be dropped.
        var twin = Track(" Menu");
        Music.Play("Menu");
        StepSeconds(1.5f);
        float at = menu.AudioSource!.Time;

        twin.Play();
        menu.Play();
        Step();

        // A restart would put the position near zero, well below the value read after 1.5 s.
        Assert.True(menu.AudioSource.Time > at);
        Assert.Equal(new[] { menu, twin }, Music.ActiveMusicList);
        Assert.True(menu.AudioSource.IsPlaying);
    }

    [Fact]
    public void PlayWhileOff_WaitsSilently_AndTurningOnFadesItInFromTheStart()
    {
        var menu = Track("Menu");
        Music.IsMusicEnabled = false;
        Music.Play("Menu");
        StepSeconds(1f);
        Assert.Equal(new[] { menu }, Music.ActiveMusicList);
        Assert.False(menu.AudioSource!.IsPlaying);

        Music.IsMusicEnabled = true;
        Step();
        Assert.True(menu.AudioSource.IsPlaying);
        // The upper bound is one 0.05 s frame plus a margin, so playback must have begun only now,
        // not during the silent second.
        Assert.InRange(menu.AudioSource.Time, 0f, 0.06f);
        StepSeconds(1f);
        Assert.Equal(0.75f, menu.AudioSource.Volume, 3);
    }

    [Fact]
    public void OffThenOn_FadesOutAndPauses_ThenResumesWhereItPaused()
    {
        var menu = Track("Menu");
        Music.Play("Menu");
        StepSeconds(1.5f);

        Music.IsMusicEnabled = false;
        // One second of fade plus one frame, so that the pause following the fade has taken
        // effect.
        StepSeconds(1.05f);
        Assert.True(menu.AudioSource!.IsPaused);
        float at = menu.AudioSource.Time;
        Assert.True(at > 1f);
        // This extra second proves the pause: a track that ran on silently would be past the 0.06
        // s window checked after resuming.
        StepSeconds(1f);

        Music.IsMusicEnabled = true;
        Step();
        Assert.True(menu.AudioSource.IsPlaying);
        Assert.InRange(menu.AudioSource.Time, at, at + 0.06f);
        StepSeconds(1f);
        Assert.Equal(0.75f, menu.AudioSource.Volume, 3);
        // The fallback is false, so this passes only if true was really saved; a missing entry
        // would fail.
        Assert.False(SaveService.Get("Tamsel.MusicService.IsMusicEnabled", false) == false);
    }

    [Fact]
    public void FadeToVolume_ThenUnPause_EndsAtTheFadedVolume()
    {
        var menu = Track("Menu");
        Music.Play("Menu");
        StepSeconds(1.05f);
        menu.FadeToVolume(0.3f);
        StepSeconds(0.6f);
        menu.Pause(0.2f);
        StepSeconds(0.3f);

        menu.UnPause(0.5f);
        StepSeconds(0.6f);
        // Unpausing must return to the last requested volume, 0.3, and not to the initial 0.75 or
        // the silence of the pause.
        Assert.Equal(0.3f, menu.AudioSource!.Volume, 3);
    }

    [Fact]
    public void AMiss_IsLoggedTwice()
    {
        Music.Play("Menu");
        Assert.Equal(2, Infos.Count(l => l == "Can't find music: Menu"));
        Assert.False(Music.Has("Menu"));
    }

    [Fact]
    public void APersistentDuplicate_IsDestroyed_AndTheFirstPlaysOn()
    {
        var first = Track("Menu", persist: true);
        Music.Play("Menu");
        StepSeconds(0.5f);
        var copy = Track("Menu", persist: true);
        var local = Track("Menu");

        // Only the persistent copy is destroyed. The non-persistent one survives but stays out of
        // the list, so the "Multiple" line is logged twice and the "Destroying" line once.
        Assert.False(EngineObject.IsAlive(copy.Owner));
        Assert.True(EngineObject.IsAlive(local.Owner));
        Assert.Equal(new[] { first }, Music.MusicList);
        Assert.Equal(2, Infos.Count(l => l == "Multiple music items added: Menu"));
        Assert.Single(Infos, "Destroying duplicate: Menu");
        Assert.True(first.Owner.Scene.IsPersistent);
        Assert.True(first.AudioSource!.IsPlaying);
    }

    [Fact]
    public void DisablingATrack_FadesItOutAndUnregistersIt_EnablingRegistersItSilent()
    {
        var menu = Track("Menu");
        Music.Play("Menu");
        StepSeconds(1.05f);

        menu.Enabled = false;
        // Unregistering is immediate, while the sound itself needs the following second to fade
        // out.
        Assert.False(Music.Has("Menu"));
        Assert.Empty(Music.ActiveMusicList);
        StepSeconds(1.05f);
        Assert.False(menu.AudioSource!.IsPlaying);

        menu.Enabled = true;
        Assert.True(Music.Has("Menu"));
        Step();
        // Enabling only registers the track again; it does not resume what was playing before.
        Assert.False(menu.AudioSource.IsPlaying);
    }

    [Fact]
    public void TracksThatDoNotLoop_PlayToTheEnd_ThenLeaveTheList_AndASecondOneToo()
    {
        var jingle = Track("Jingle", seconds: 1.5f, loop: false);
        var sting = Track("Sting", seconds: 1.5f, loop: false);

        jingle.Play();
        StepSeconds(1f);
        Assert.True(jingle.AudioSource!.IsPlaying);
        // Three seconds in total, well past the 1.5 s clip, so the finished track must have been
        // removed.
        StepSeconds(2f);
        Assert.Empty(Music.ActiveMusicList);

        // The clean-up has ended on the empty list; it must start again for the next one.
        StepSeconds(2f);
        sting.Play();
        StepSeconds(1f);
        Assert.True(sting.AudioSource!.IsPlaying);
        Assert.Equal(new[] { sting }, Music.ActiveMusicList);
        StepSeconds(2f);
        Assert.Empty(Music.ActiveMusicList);
    }

    [Fact]
    public void TracksThatDoNotLoop_AreKept_WhilePausedByTheSwitchOrWaitingForIt()
    {
        var longOne = Track("Long", seconds: 10f, loop: false);
        longOne.Play();
        StepSeconds(1f);

        Music.IsMusicEnabled = false;
        StepSeconds(3f);
        Assert.True(longOne.AudioSource!.IsPaused);
        var waiting = Track("Waiting", seconds: 1.5f, loop: false);
        // With stopAll false the paused track keeps its place beside the new one.
        waiting.Play(stopAll: false);
        StepSeconds(3f);
        // Three seconds exceed the 1.5 s clip, but it has not started, so not playing must not be
        // taken for finished.
        Assert.Equal(new[] { longOne, waiting }, Music.ActiveMusicList);

        Music.IsMusicEnabled = true;
        StepSeconds(1f);
        Assert.True(waiting.AudioSource!.IsPlaying);
        StepSeconds(2f);
        // Three seconds after the switch came on, the short clip has ended, while the 10 s one
        // still has time left.
        Assert.Equal(new[] { longOne }, Music.ActiveMusicList);
        Assert.True(longOne.AudioSource.IsPlaying);
    }

    [Fact]
    public void SetLoopOff_OnALoopingTrack_DoesNotRetireIt()
    {
        var menu = Track("Menu", seconds: 1f);
        menu.SetLoop(false);
        menu.Play();
        // Three times the clip's length, so a track treated as non-looping would have left the
        // list by now.
        StepSeconds(3f);
        Assert.Equal(new[] { menu }, Music.ActiveMusicList);
    }

    [Fact]
    public void WithoutAMusicService_ATrackPlaysOnNoGroup_AndReadsTheSavedSwitch()
    {
        // The services must be gone before the track is created, so that it finds no mixer group
        // to join.
        EngineObject.DestroyNow(Services);
        var alone = Track("Alone");
        Assert.Null(alone.AudioSource!.Output);
        alone.Play();
        StepSeconds(1.05f);
        Assert.True(alone.AudioSource.IsPlaying);
        Assert.Equal(0.75f, alone.AudioSource.Volume, 3);

        SaveService.Set("Tamsel.MusicService.IsMusicEnabled", false);
        // With no service to ask, the track's answer has to follow the saved value just written.
        Assert.False(alone.IsMusicEnabled);
        alone.Owner.SetActive(false);
    }

    [Fact]
    public void TheNamePicker_ListsMenuAndGamePlay()
    {
        // Each pair holds a grouped path followed by the plain name that playback uses.
        Assert.Equal(new[] { ("Common/Menu", "Menu"), ("Common/GamePlay", "GamePlay") }, MusicComponent.GetMusicNames());
    }
}
