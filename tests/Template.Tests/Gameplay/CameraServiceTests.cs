/*
 * Exercises CameraService on hand-made cameras: which main camera it picks and what it stacks on
 * it, how it switches virtual cameras, and how punches and shakes drive a camera's NoiseChannel.
 * The constructor resets the world before a case builds its objects and then starts a log capture,
 * which Dispose ends. Tagged cameras are created before the service, so they already exist when it
 * looks for them.
 */
using Engine;
using TamselGames.Flow;
using Tests.Support;

namespace Template.Tests.Gameplay;

public sealed class CameraServiceTests : IDisposable
{
    private readonly LogCapture log;

    public CameraServiceTests()
    {
        GameplayWorld.Reset();
        log = new LogCapture();
    }

    public void Dispose() => log.Dispose();

    private static Camera TaggedCamera(string name, string tag)
    {
        var o = new SceneObject(name) { Tag = tag };
        return o.AddComponent<Camera>();
    }

    private static CameraService Service() => new SceneObject("Cameras").AddComponent<CameraService>();

    private static VirtualCamera Virtual(string name, bool enabled = false)
    {
        var vc = new SceneObject(name).AddComponent<VirtualCamera>();
        vc.Enabled = enabled;
        return vc;
    }

    [Fact]
    public void OfTwoMainCamerasTheOneListedLastIsUsedAndTheUiCameraIsStackedOnce()
    {
        TaggedCamera("First", "MainCamera");
        var last = TaggedCamera("Last", "MainCamera");
        var ui = TaggedCamera("UI", "UICamera");

        var service = Service();
        // A null overlay adds nothing, so the stack must still hold the UI camera once and not
        // twice.
        service.SetOverlayCamera(null, false);

        Assert.Same(last, service.MainCamera);
        Assert.Equal(new[] { ui }, last.Stack);
    }

    [Fact]
    public void ClearingTheOverlaysLeavesTheUiCameraAlone()
    {
        var main = TaggedCamera("Main", "MainCamera");
        var other = TaggedCamera("Other", "Untagged");
        var ui = TaggedCamera("UI", "UICamera");
        var service = Service();
        service.SetOverlayCamera(other, false);

        // The overlay is now the UI camera itself, with clearing asked for: the other camera has
        // to leave the stack, while the UI camera stays without being added a second time.
        service.SetOverlayCamera(ui, true);

        Assert.Equal(new[] { ui }, main.Stack);
    }

    [Fact]
    public void SwitchingCamerasTurnsTheRecordedOneOffAndTheTargetOn()
    {
        var service = Service();
        var a = Virtual("A");
        var b = Virtual("B");

        service.SetActiveCamera(a);
        service.SetActiveCamera(b);
        // Null has to leave B recorded and on. Asking for B again must not end with it off, which
        // would happen if the recorded camera were turned off after the target was turned on.
        service.SetActiveCamera(null);
        service.SetActiveCamera(b);

        Assert.False(a.Enabled);
        Assert.True(b.Enabled);
        Assert.Same(b, service.ActiveVirtualCamera);

        service.CloseActiveCamera();
        Assert.False(b.Enabled);
        // Closing turns the camera off but keeps it as the recorded one.
        Assert.Same(b, service.ActiveVirtualCamera);
    }

    [Fact]
    public void APunchLowersTheGainsLinearlyThenClearsTheProfileAndRestoresThem()
    {
        var service = Service();
        var cam = Virtual("Cam", true);
        var profile = new NoiseProfile { Name = "Shake" };

        service.Punch(0.5f, cam, profile);
        var channel = cam.GetComponent<NoiseChannel>()!;
        // After 0.24 s of a 0.5 s punch the gain is about 1 - 0.24 / 0.5 = 0.52. The next 0.3 s
        // carry it past the end, where the profile is cleared and both gains are back at 1.
        GameplayWorld.Run(0.24f);
        var mid = channel.AmplitudeGain;
        var midProfile = channel.Profile;
        GameplayWorld.Run(0.3f);

        Assert.InRange(mid, 0.45f, 0.55f);
        Assert.Same(profile, midProfile);
        Assert.Null(channel.Profile);
        Assert.Equal((1f, 1f), (channel.AmplitudeGain, channel.FrequencyGain));
    }

    [Fact]
    public void WithoutACameraToShakeNothingIsShakenOrRecorded()
    {
        var service = Service();

        // No camera is given and none is active, so these calls must log the message and not
        // throw.
        service.Punch(0.5f);
        service.StartShake();
        service.StopShake();

        Assert.True(log.Has(CameraService.NoShakeMessage));
    }

    [Fact]
    public void ANewShakeStopsTheCurrentOneAndSettingsChangeOnlyWhatIsGiven()
    {
        var service = Service();
        var first = Virtual("First", true);
        var second = Virtual("Second", true);
        var profile = new NoiseProfile { Name = "Shake" };

        service.StartShake(first, profile);
        service.StartShake(second, profile);
        // Leaving out the frequency keeps it at 1; a default written over it would show in the
        // pair below.
        service.SetShakeSettings(amplitudeGain: 3f);

        Assert.Null(first.GetComponent<NoiseChannel>()!.Profile);
        var channel = second.GetComponent<NoiseChannel>()!;
        Assert.Equal((3f, 1f), (channel.AmplitudeGain, channel.FrequencyGain));

        service.StopShake();
        Assert.Null(channel.Profile);
        // Stopping a shake clears the profile but leaves the gain at 3, unlike a punch, which
        // restores it.
        Assert.Equal(3f, channel.AmplitudeGain);
        var error = Assert.Throws<InvalidOperationException>(() => service.SetShakeSettings(1f, 1f));
        Assert.Equal(CameraService.NoShakeMessage, error.Message);
    }
}
