/*
 * Tests the game's audio at two levels. GameClipTests takes clips from GameAudio and examines
 * their raw samples without booting anything. GameAudioTests inherits a booted game from
 * BootedGame and steps frames until the services and the music reach the expected state, through a
 * run and a scene reload. For the coin sounds it swaps in a backend that notes when each clip
 * starts.
 */
using Engine;
using Game.Audio;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.MusicSystem;
using TamselGames.SoundSystem;
using TamselGames.UI;
using Tests.Support;

namespace Game.Tests;

public sealed class GameClipTests
{
    /// <summary>
    /// Pairs each clip with its expected length: a sound brings its own, a music track's follows
    /// from its tempo. A sound added to GameSounds.All is tested without a change here.
    /// </summary>
    public static TheoryData<string, float> Clips()
    {
        var data = new TheoryData<string, float>();
        foreach (var (name, seconds) in GameSounds.All) data.Add(name, seconds);
        data.Add("Menu", GameMusic.Seconds(GameMusic.MenuBpm));
        data.Add("GamePlay", GameMusic.Seconds(GameMusic.GamePlayBpm));
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClipIsAudible_HasItsLength_AndEndsWhereItBegins(string name, float seconds)
    {
        var clip = GameAudio.Clip(name);
        var s = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.Equal(seconds, clip.Length, 3);
        Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        // The peak alone would let a single click pass. One sample of 0.5 among 1,000 otherwise
        // silent ones has a good peak but an rms of about 0.016, below the limit of 0.02.
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.True(s.Max(MathF.Abs) > 0.3f && rms > 0.02, $"{name}: peak {s.Max(MathF.Abs)}, rms {rms}");
        // Played on a loop (or once), the step from the last sample back to the first must not click.
        Assert.True(MathF.Abs(s[^1] - s[0]) < 0.02f, $"{name}: seam {s[^1]} -> {s[0]}");
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("GamePlay")]
    public void TheMusicLoopsOnBeat_AndItsSeamIsNoSharperThanItsOwnSteps(string name)
    {
        var s = GameAudio.Clip(name).Samples;
        float sharpest = 0f;
        // Starts at 1 because each sample is compared with the one before it. The step from the
        // last sample to the first is left out, as it is the one measured against this maximum.
        for (int i = 1; i < s.Length; i++) sharpest = MathF.Max(sharpest, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= sharpest);
        // Sound runs over the whole loop: no second of it is silent.
        int second = SoundSynth.SampleRate;
        // Only whole seconds are checked: a loop of 10.5 s gives ten windows, and its last half
        // second is skipped.
        for (int at = 0; at + second <= s.Length; at += second)
            Assert.True(s.Skip(at).Take(second).Max(MathF.Abs) > 0.1f, $"{name}: silent at {at / second} s");
    }

    [Fact]
    public void TheSoundsAreDistinct()
    {
        var clips = GameSounds.All.Select(s => GameAudio.Clip(s.Name)).ToList();
        // j starts after i, so no clip meets itself and each pair is compared once.
        for (int i = 0; i < clips.Count; i++)
            for (int j = i + 1; j < clips.Count; j++)
                Assert.False(clips[i].Samples.AsSpan().SequenceEqual(clips[j].Samples), $"{clips[i].Name} = {clips[j].Name}");
    }
}

/// <summary>The audio of the running game: booted into the entry scene, music following the menus.</summary>
public sealed class GameAudioTests : BootedGame
{
    private static void StepUntil(Func<bool> condition) => Stepping.StepUntil(condition, limit: 3000);

    /// <summary>
    /// Call it only once MusicService exists; until then the lookup has no service to ask.
    /// </summary>
    private static MusicComponent Track(string name) => Tamsel.GetService<MusicService>()!.Get(name)!;

    [Fact]
    public void TheAudioObject_HoldsEveryStandardSoundAndBothTracks()
    {
        StepUntil(() => Tamsel.HasService<MusicService>());
        var sounds = Tamsel.GetService<SoundService>()!;
        // Compares the sequences, so a missing, extra or reordered sound fails.
        Assert.Equal(SoundComponent.GetSoundNames().Select(n => n.Value), sounds.SoundList.Select(s => s.SoundName));
        Assert.All(sounds.SoundList, s => Assert.Equal((0.75f, 1f, false), (s.Volume, s.Pitch, s.Loop)));
        Assert.Equal("SFX", sounds.SoundMixerGroup!.Name);
        var music = Tamsel.GetService<MusicService>()!;
        Assert.Equal("Music", music.MusicMixerGroup!.Name);
        foreach (var name in new[] { "Menu", "GamePlay" })
            Assert.Equal((true, true, 0.75f), (Track(name).Loop, Track(name).Persist, Track(name).Volume));
        // A persistent scene is what lets the audio object live through the reload in the next
        // test.
        Assert.True(sounds.Owner.Scene.IsPersistent);
    }

    [Fact]
    public void TheHomeMenuPlaysMenu_TheRunPlaysGamePlay_AndTheMusicOutlivesTheReload()
    {
        // A function rather than a value, because the reload replaces the service. While there is
        // none it gives null, and the comparisons with a state are simply false.
        var game = () => Tamsel.HasService<GameService>() ? Tamsel.GetService<GameService>() : null;
        StepUntil(() => Tamsel.HasService<MusicService>());
        StepUntil(() => Track("Menu").AudioSource!.IsPlaying && game()?.CurrentGameState == GameState.Ready);
        Assert.False(Track("GamePlay").AudioSource!.IsPlaying);

        game()!.StartGame();
        StepUntil(() => Track("GamePlay").AudioSource!.IsPlaying);
        // A separate wait, since both tracks may sound together during the change; only then can
        // GamePlay be the one active track.
        StepUntil(() => !Track("Menu").AudioSource!.IsPlaying);
        Assert.Equal(new[] { Track("GamePlay") }, Tamsel.GetService<MusicService>()!.ActiveMusicList);

        var gameScene = Scenes.GetByName("Game");
        Tamsel.GetService<SceneService>()!.CleanAndReload();
        // The new scene has the same name as the old one, so it is told apart by reference.
        StepUntil(() => Scenes.GetByName("Game") is { } s && s != gameScene && game()?.CurrentGameState == GameState.Ready);
        StepUntil(() => Track("Menu").AudioSource!.IsPlaying);
        // Still two tracks: the reload must not add a second copy of either.
        Assert.Equal(2, Tamsel.GetService<MusicService>()!.MusicList.Count);
    }

    /// <summary>
    /// Notes the unscaled time of each start, so a changed time scale would not distort the gaps.
    /// </summary>
    private sealed class Recorder : ClockedAudioBackend
    {
        public readonly List<(string Clip, float At)> Started = new();

        protected override void OnStart(Voice v) => Started.Add((v.Clip.Name, Time.UnscaledSinceStart));
    }

    [Fact]
    public void LandingCoinsChime_SpacedSoThatFiftyDoNotPileUp()
    {
        var recorder = new Recorder();
        // Installed before any coin is added, so no chime goes unrecorded.
        AudioSystem.Backend = recorder;
        StepUntil(() => Scenes.FindFirst<CurrencyPanelHandler>() is { IsVisible: true });
        var coin = Scenes.FindFirst<CurrencyPanelHandler>()!.Currency!;

        coin.AddCurrency(500, Vector2.Zero);
        StepUntil(() => Scenes.FindFirst<CurrencyPanelHandler>()!.ShownCurrency >= 500);

        var chimes = recorder.Started.Where(s => s.Clip == SoundType.Common.TamselReach).Select(s => s.At).ToList();
        // Fewer than 50 chimes shows that some landings stay silent, and at least 3 that the sound
        // is not lost altogether. The small slack in the spacing check below absorbs float
        // rounding.
        Assert.InRange(chimes.Count, 3, 49);
        for (int i = 1; i < chimes.Count; i++) Assert.True(chimes[i] - chimes[i - 1] >= ScreenAudio.CoinChimeSpacing - 1e-4f);
    }

    [Fact]
    public void TheCoinCounterStartsWithAFullFlightInThePool()
    {
        StepUntil(() => Scenes.FindFirst<CurrencyPanelHandler>() is { IsVisible: true });
        var panel = Scenes.FindFirst<CurrencyPanelHandler>()!;
        Assert.Equal("Coin", panel.Currency!.currencyScriptable.key);
        // Read before any coin is added, so all 50 pieces must still be free in the pool.
        Assert.Equal(50, Pool.FreeCount(panel.currencyScriptable!.tamselPiece!.Owner));
        Assert.Equal("0", panel.currencyText!.Text);
    }
}
