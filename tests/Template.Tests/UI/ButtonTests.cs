/*
 * Exercises the buttons, toggles and two scene helpers by building small scenes by hand and
 * calling their pointer handlers. ButtonWorld sets up the services and gives each standard sound a
 * clip carrying the sound's own name, and RecordingAudioBackend writes down the name of each clip
 * that starts, so a test reads sounds as plain strings. A test makes its button, calls ClearHeard
 * to drop what the setup caused, acts, and then compares Heard, Pulses and the log lines in Infos.
 * Time only moves through Step, at 0.05 seconds a frame, which the fade test counts on.
 */
using Engine;
using TamselGames.DataSystem;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.MusicSystem;
using TamselGames.SaveSystem;
using TamselGames.SoundSystem;
using TamselGames.UI;

namespace Template.Tests.UI;

/// <summary>Records the clips it starts: every standard sound has a clip of its own name.</summary>
public sealed class RecordingAudioBackend : ClockedAudioBackend
{
    public List<string> Started { get; } = new();

    /// <summary>
    /// Stores the clip's name, not the sound's; the two agree only because the ButtonWorld
    /// constructor names each tone after its sound.
    /// </summary>
    protected override void OnStart(Voice v) => Started.Add(v.Clip.Name);
}

/// <summary>A canvas with the sound, music and data services; every standard sound registered under its name.</summary>
public abstract class ButtonWorld : PanelWorld
{
    /// <summary>
    /// The object holding the services stays inactive until every sound below it has its name and
    /// clip, so services and sounds switch on together and fully configured. A sound added after
    /// the activation would come up before its name was set.
    /// </summary>
    protected ButtonWorld()
    {
        // Audio is set by a property initializer, which runs before any constructor body, so it is
        // not null here. It is installed before the services exist, so that the sounds they start
        // reach the recorder.
        AudioSystem.Backend = Audio;
        var services = new SceneObject("Services");
        services.SetActive(false);
        services.AddComponent<SoundService>();
        services.AddComponent<MusicService>();
        services.AddComponent<DataService>();
        foreach (var (_, name) in SoundComponent.GetSoundNames())
        {
            var sound = new SceneObject(name, services.Transform).AddComponent<SoundComponent>();
            sound.soundName = name;
            // The clip repeats the sound's name because the recorder sees only clips; a different
            // clip name would break every comparison against Heard.
            sound.clips.Add(SoundSynth.Tone(name, 880f, 0.05f));
        }
        services.SetActive(true);
    }

    protected RecordingAudioBackend Audio { get; } = new();

    /// <summary>
    /// Hands out the live list, not a copy: later sounds appear in it and ClearHeard empties it.
    /// </summary>
    protected List<string> Heard() => Audio.Started;

    /// <summary>
    /// Length of the haptic history at the last ClearHeard. It starts at 0, so before the first
    /// ClearHeard Pulses returns the whole history.
    /// </summary>
    protected int HapticMark { get; private set; }

    /// <summary>
    /// The history itself is never cleared here, only skipped up to the mark. With 3 old entries at
    /// the mark and 2 pulses since, Skip(3) leaves those 2, copied into a new list.
    /// </summary>
    protected List<HapticType> Pulses() => Haptics.History.Skip(HapticMark).ToList();

    /// <summary>
    /// Call this after the setup and right before the action under test, since making or
    /// initialising a button may leave entries of its own.
    /// </summary>
    protected void ClearHeard()
    {
        Audio.Started.Clear();
        HapticMark = Haptics.History.Count;
    }

    /// <summary>
    /// Builds the button on an inactive object so that setup can write its fields before the
    /// component is switched on. Anything a caller sets on the returned button arrives after
    /// activation. Without a parent it goes under the root canvas.
    /// </summary>
    protected T MakeButton<T>(string name = "Button", Transform? parent = null, Action<T>? setup = null) where T : Behaviour, new()
    {
        var o = SceneObject.Create<RectTransform>(name, parent ?? RootCanvas.Transform);
        o.SetActive(false);
        o.AddComponent<Image>();
        var b = o.AddComponent<T>();
        setup?.Invoke(b);
        o.SetActive(true);
        return b;
    }

    /// <summary>
    /// One event instance serves all direct handler calls, so these tests can't tell apart pointers
    /// or positions.
    /// </summary>
    protected static readonly PointerEvent Pointer = new();

    /// <summary>
    /// Runs the click handler alone, without the down and up that a real press brings, so a test
    /// using only this hears the click sound and nothing else.
    /// </summary>
    protected static void Click(BaseButton b) => b.OnPointerClick(Pointer);
}

public sealed class ButtonTests : ButtonWorld
{
    /// <summary>
    /// In both cases the down and up sounds and events come through; being not interactable only
    /// swaps the click sound and the pulse and withholds the click event and its log line. The
    /// whole press gives exactly one pulse, from the click. The last value doubles as the expected
    /// number of log lines.
    /// </summary>
    [Theory]
    [InlineData(true, "ButtonTap", HapticType.Selection, 1)]
    [InlineData(false, "ButtonInactive", HapticType.Warning, 0)]
    public void AClick_SoundsAndPulses_AndOnlyAnInteractableOneLogsAndRaisesItsEvent(bool interactable, string sound, HapticType pulse, int raised)
    {
        var button = MakeButton<DefaultButton>();
        int clicks = 0, downs = 0, ups = 0;
        button.OnPointerClickEvent.Add(() => clicks++);
        button.OnPointerDownEvent.Add(() => downs++);
        button.OnPointerUpEvent.Add(() => ups++);
        button.SetInteractable(interactable);
        ClearHeard();

        button.OnPointerDown(Pointer);
        button.OnPointerUp(Pointer);
        Click(button);

        Assert.Equal(new[] { "ButtonDown", "ButtonUp", sound }, Heard());
        Assert.Equal(new[] { pulse }, Pulses());
        Assert.Equal((raised, 1, 1), (clicks, downs, ups));
        // No description is set, so the line ends in DefaultButton although the scene object is
        // named Button.
        Assert.Equal(raised, Infos.Count(l => l == "Button clicked: DefaultButton"));
    }

    [Fact]
    public void TheRealPointer_PressesReleasesAndClicks_AndTheLogNamesTheDescription()
    {
        var input = new ScriptedInputBackend();
        Input.Backend = input;
        // The button is 400 by 200 so that the scripted pointer at (540, 960) lands on it; a
        // smaller or moved rectangle could make the press miss.
        var button = MakeButton<DefaultButton>(setup: b => b.description = "Play");
        ((RectTransform)button.Transform).SizeDelta = new Vector2(400, 200);
        bool engineClick = false;
        // MakeButton adds only an Image and the tested component, so the engine's Button found
        // here comes along with DefaultButton.
        button.GetComponent<Button>()!.OnClick.Add(() => engineClick = true);
        Step();
        ClearHeard();

        // Press and release are separated by a Step, so each falls in its own frame and is seen as
        // its own input change.
        input.MouseDown(new Vector2(540, 960));
        Step();
        input.MouseUp();
        Step();

        Assert.Equal(new[] { "ButtonDown", "ButtonUp", "ButtonTap" }, Heard());
        Assert.True(engineClick);
        Assert.Contains("Button clicked: Play", Infos);
    }

    [Fact]
    public void SwitchedOffReactions_DoNothing()
    {
        var button = MakeButton<DefaultButton>(setup: b =>
        {
            // These five switches cover sounds, pulse and log only. The click event has no part in
            // them, which is why the count at the end is still 1.
            b.playClickSound = b.playDownSound = b.playUpSound = b.triggerHaptic = b.logEvent = false;
        });
        int clicks = 0;
        button.OnPointerClickEvent.Add(() => clicks++);
        ClearHeard();
        button.OnPointerDown(Pointer);
        button.OnPointerUp(Pointer);
        Click(button);
        Assert.Empty(Heard());
        Assert.Empty(Pulses());
        Assert.DoesNotContain(Infos, l => l.StartsWith("Button clicked"));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The toggle starts off, so an interactable one first plays ButtonDisabled and then, on the
    /// way back, ButtonEnabled: the sound names the state being left. When not interactable both
    /// clicks play ButtonInactive, yet the state flips and the events fire all the same.
    /// </summary>
    [Theory]
    [InlineData(true, "ButtonDisabled")]
    [InlineData(false, "ButtonInactive")]
    public void AToggle_SoundsTheStateBeforeTheFlip_AndFlipsEvenWhenNotInteractable(bool interactable, string sound)
    {
        var toggle = MakeButton<DefaultToggleButton>();
        var events = new List<string>();
        toggle.OnToggleOnEvent.Add(() => events.Add("on"));
        toggle.OnToggleOffEvent.Add(() => events.Add("off"));
        toggle.SetInteractable(interactable);
        ClearHeard();

        Click(toggle);
        Assert.Equal(new[] { sound }, Heard());
        Assert.True(toggle.ToggleState);
        Click(toggle);
        // The list is not cleared between the clicks, so only its last entry belongs to the second
        // one.
        Assert.Equal(interactable ? "ButtonEnabled" : "ButtonInactive", Heard()[^1]);
        Assert.Equal(new[] { "on", "off" }, events);
    }

    [Fact]
    public void AToggleShowsItsState_ThroughColourIconTextAndObjects()
    {
        var on = GeneratedSprites.Circle(16);
        var off = GeneratedSprites.Ring(16);
        var toggle = MakeButton<DefaultToggleButton>(setup: t =>
        {
            t.buttonIcon = SceneObject.Create<RectTransform>("Icon", t.Transform).AddComponent<Image>();
            t.buttonText = SceneObject.Create<RectTransform>("Text", t.Transform).AddComponent<TextLabel>();
            t.enabledSceneObject = new SceneObject("On", t.Transform);
            t.disabledSceneObject = new SceneObject("Off", t.Transform);
            t.useColor = t.useIcon = t.useText = t.useSceneObject = true;
            t.enabledIcon = on;
            t.disabledIcon = off;
        });

        // Off is white at 20% opacity with the off icon, the text OFF and only the disabled object
        // active; the click must turn all of them round together.
        toggle.Initialize(false);
        Assert.Equal((new Color(1, 1, 1, 0.2f), off, "OFF"), (toggle.buttonIcon!.Color, toggle.buttonIcon.Sprite, toggle.buttonText!.Text));
        Assert.Equal((false, true), (toggle.enabledSceneObject!.ActiveSelf, toggle.disabledSceneObject!.ActiveSelf));
        Click(toggle);
        Assert.Equal((Color.White, on, "ON"), (toggle.buttonIcon.Color, toggle.buttonIcon.Sprite, toggle.buttonText.Text));
        Assert.Equal((true, false), (toggle.enabledSceneObject.ActiveSelf, toggle.disabledSceneObject.ActiveSelf));

        toggle.useText = false;
        // Initialize applies the changed switch: with useText false it hides the text's whole
        // object instead of leaving an old word on it.
        toggle.Initialize(true);
        Assert.False(toggle.buttonText.Owner.ActiveSelf);
    }

    /// <summary>
    /// These words pick the branches in the switches below. Haptics is the fallback branch there,
    /// so a new or misspelt word would test haptics without an error.
    /// </summary>
    public static TheoryData<string> Switches() => new() { "sound", "music", "haptics" };

    /// <summary>
    /// A missing key reads as true, so only a false result proves that something was stored.
    /// </summary>
    private static bool Saved(string which) => which switch
    {
        "sound" => SaveService.Get("Tamsel.SoundService.IsSoundEnabled", true),
        "music" => SaveService.Get("Tamsel.MusicService.IsMusicEnabled", true),
        _ => SaveService.Get("Tamsel.DataService.IsHapticEnabled", true),
    };

    private BaseToggleButton SwitchToggle(string which) => which switch
    {
        "sound" => MakeButton<ToggleSoundButton>(),
        "music" => MakeButton<ToggleMusicButton>(),
        _ => MakeButton<ToggleHapticButton>(),
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void ASwitchToggle_ShowsTheSavedSwitch_AndAClickFlipsAndSavesIt(string which)
    {
        // Written straight to the save data before the toggle exists, because the toggle has to
        // pick up the stored false and show OFF.
        SaveService.Set(which switch
        {
            "sound" => "Tamsel.SoundService.IsSoundEnabled",
            "music" => "Tamsel.MusicService.IsMusicEnabled",
            _ => "Tamsel.DataService.IsHapticEnabled",
        }, false);
        var toggle = SwitchToggle(which);
        // The label is attached after the toggle became active but before the first Step, and the
        // text is checked only after that Step.
        toggle.buttonText = SceneObject.Create<RectTransform>("Text", toggle.Transform).AddComponent<TextLabel>();
        toggle.useText = true;
        var events = new List<string>();
        toggle.OnToggleOnEvent.Add(() => events.Add("on"));
        toggle.OnToggleOffEvent.Add(() => events.Add("off"));
        Step();
        Assert.Equal("OFF", toggle.buttonText.Text);
        ClearHeard();

        Click(toggle);
        Assert.True(Saved(which));
        Assert.Equal("ON", toggle.buttonText.Text);
        // These toggles sound the state they arrive at: from off to on plays ButtonEnabled, where
        // DefaultToggleButton would play ButtonDisabled. For the sound switch this also shows that
        // sound is on again before the click sound starts.
        Assert.Equal("ButtonEnabled", Heard().Single());
        Click(toggle);
        Assert.False(Saved(which));
        Assert.Equal(new[] { "on", "off" }, events);
        // Turning sounds off sounds through a service that is already off.
        Assert.Equal(which == "sound" ? 1 : 2, Heard().Count);
    }

    [Fact]
    public void TheMusicToggle_FadesTheTracksOutAndBackIn()
    {
        var track = new SceneObject("Menu").AddComponent<MusicComponent>();
        track.musicName = "Menu";
        track.clips.Add(SoundSynth.Tone("Menu", 220f, 4f));
        track.SetDefaults();
        var toggle = MakeButton<ToggleMusicButton>();
        Tamsel.GetService<MusicService>()!.Play("Menu");
        // 25 frames are 1.25 seconds of play before the fade-out starts.
        Step(25);

        Click(toggle);
        Step(10);
        // Half a second into the fade the volume must be on its way down from 0.75 but not yet
        // silent. The range is wide, so the exact curve is left open.
        Assert.InRange(track.AudioSource!.Volume, 0.1f, 0.7f);
        Step(11);
        // After 21 frames, 1.05 seconds, the track is paused, not stopped, so that the next click
        // can resume it and be back at 0.75 another 21 frames later.
        Assert.True(track.AudioSource.IsPaused);
        Click(toggle);
        Step(21);
        Assert.Equal(0.75f, track.AudioSource.Volume, 3);
        Assert.True(track.AudioSource.IsPlaying);
    }

    /// <summary>
    /// The switch changes before the pulse is sent. Turning off therefore swallows its own pulse,
    /// while turning on lets its pulse through, so the one Selection at the end covers both clicks.
    /// </summary>
    [Fact]
    public void TheHapticsToggleOff_LeavesItsOwnPulseUnfelt()
    {
        var toggle = MakeButton<ToggleHapticButton>();
        Step();
        ClearHeard();
        Click(toggle);
        Assert.False(Haptics.IsActive);
        Assert.Empty(Pulses());
        Click(toggle);
        Assert.Equal(new[] { HapticType.Selection }, Pulses());
    }

    [Fact]
    public void ButtonSoundAndButtonHaptic_GiveAnyButtonASoundAndAPulse()
    {
        var sound = MakeButton<ButtonSound>(setup: s => s.playDownSound = true);
        // ButtonSound takes no notice of this: the click still plays ButtonTap and not
        // ButtonInactive. The up call adds no sound, since only the down sound was switched on in
        // the setup.
        sound.GetComponent<Button>()!.Interactable = false;
        var haptic = MakeButton<ButtonHaptic>();
        ClearHeard();

        sound.OnPointerDown(Pointer);
        sound.OnPointerUp(Pointer);
        sound.OnPointerClick(Pointer);
        haptic.OnPointerDown(Pointer);
        haptic.OnPointerUp(Pointer);

        Assert.Equal(new[] { "ButtonDown", "ButtonTap" }, Heard());
        Assert.Equal(new[] { HapticType.SoftImpact, HapticType.SoftImpact }, Pulses());
    }

    [Fact]
    public void WithoutASoundService_AClickIsSilentAfterTheLocatorsMiss()
    {
        // DestroyNow takes effect at once, so the lookup misses in this same frame. The music and
        // data services sit on the same object and go with it.
        EngineObject.DestroyNow(Tamsel.GetService<SoundService>()!.Owner);
        var button = MakeButton<DefaultButton>();
        ClearHeard();
        Click(button);
        Assert.Empty(Heard());
        Assert.Contains("There is no service like : " + typeof(SoundService).FullName, Infos);
        Assert.Contains("Button clicked: DefaultButton", Infos);
    }

    /// <summary>
    /// The run counts as Android: the object survives only with isAndroid set, and with neither
    /// flag set it is switched off too.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void APlatformDependentObject_StaysOnlyOnItsPlatforms(bool ios, bool android, bool kept)
    {
        var o = new SceneObject("Store button");
        // Both flags have to be in place when the handler switches on, hence the inactive object.
        o.SetActive(false);
        var handler = o.AddComponent<PlatformDependencyHandler>();
        handler.isIOS = ios;
        handler.isAndroid = android;
        o.SetActive(true);
        Assert.Equal(kept, o.ActiveSelf);
    }

    [Fact]
    public void ACanvasLooksAtTheCameraServicesUICamera_ElseTheTaggedOne()
    {
        var tagged = new SceneObject("UI Camera") { Tag = "UICamera" }.AddComponent<Camera>();
        var first = SceneObject.Create<RectTransform>("Canvas A");
        first.AddComponent<Canvas>();
        // The object is already active, so the handler does its work as it is added, and the
        // camera can be checked without a Step.
        first.AddComponent<CanvasCameraHandler>();
        Assert.Same(tagged, first.GetComponent<Canvas>()!.WorldCamera);

        new SceneObject("Cameras").AddComponent<CameraService>();
        var other = new SceneObject("Other").AddComponent<Camera>();
        var second = SceneObject.Create<RectTransform>("Canvas B");
        second.SetActive(false);
        second.AddComponent<Canvas>();
        // A different camera is preset here before activation, yet the canvas must end up with the
        // tagged one: once a CameraService exists, the handler's own UICamera does not win.
        second.AddComponent<CanvasCameraHandler>().UICamera = other;
        second.SetActive(true);
        Assert.Same(tagged, second.GetComponent<Canvas>()!.WorldCamera);
    }
}
