using Engine;
using Engine.Tests.MathTypes;

namespace Engine.Tests.CameraRig;

public class CameraRigTests
{
    public CameraRigTests()
    {
        Runtime.Reset();
        Scenes.Create("Main");
    }

    private static Camera MainCamera(out CameraBrain brain, float blend = 1f)
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = o.AddComponent<Camera>();
        brain = o.AddComponent<CameraBrain>();
        brain.BlendSeconds = blend;
        brain.BlendEase = Ease.Linear;
        return cam;
    }

    private static VirtualCamera Vcam(string name, Vector3 position, int priority = 10, bool enabled = true)
    {
        var v = new SceneObject(name).AddComponent<VirtualCamera>();
        v.Transform.Position = position;
        v.Priority = priority;
        v.FieldOfView = 50f;
        v.Enabled = enabled;
        return v;
    }

    [Fact]
    public void TheFirstLiveCameraCutsAndASwitchBlendsOverTheBlendTimeReportingIsBlending()
    {
        var cam = MainCamera(out var brain);
        var run = Vcam("run", new Vector3(0, 5, -10));
        var finish = Vcam("finish", new Vector3(10, 5, -10), enabled: false);

        Runtime.Step(0.1f);
        Assert.Same(run, brain.ActiveVirtualCamera);
        Assert.False(brain.IsBlending);
        MathAssert.Near(new Vector3(0, 5, -10), cam.Transform.Position);
        Assert.Equal(50f, cam.FieldOfView);

        run.Enabled = false;
        finish.Enabled = true;
        Assert.True(brain.IsBlending); // already, before the rig has run this frame
        Runtime.Step(0.1f);
        Assert.Same(finish, brain.ActiveVirtualCamera);
        MathAssert.Near(new Vector3(0, 5, -10), cam.Transform.Position);

        for (var i = 0; i < 5; i++) Runtime.Step(0.1f);
        Assert.True(brain.IsBlending);
        MathAssert.Near(new Vector3(5, 5, -10), cam.Transform.Position, 1e-3f);

        for (var i = 0; i < 5; i++) Runtime.Step(0.1f);
        Assert.False(brain.IsBlending);
        MathAssert.Near(new Vector3(10, 5, -10), cam.Transform.Position, 1e-3f);
    }

    [Fact]
    public void ACameraMarkedToCutInGoesLiveAtOnceInTheMiddleOfABlend()
    {
        var cam = MainCamera(out var brain);
        var run = Vcam("run", new Vector3(0, 5, -10));
        var side = Vcam("side", new Vector3(10, 5, -10), enabled: false);
        var finish = Vcam("finish", new Vector3(0, 3, 10), priority: 20, enabled: false);
        finish.CutIn = true;
        Runtime.Step(0.1f);
        side.Enabled = true;
        run.Enabled = false;
        for (var i = 0; i < 4; i++) Runtime.Step(0.1f);
        Assert.True(brain.IsBlending);

        finish.Enabled = true;
        Runtime.Step(0.1f);

        Assert.Same(finish, brain.ActiveVirtualCamera);
        Assert.False(brain.IsBlending);
        MathAssert.Near(new Vector3(0, 3, 10), cam.Transform.Position);
    }

    [Fact]
    public void PriorityWinsAndATieGoesToTheCameraEnabledLast()
    {
        MainCamera(out var brain, blend: 0f);
        var a = Vcam("a", Vector3.Zero, priority: 10);
        var b = Vcam("b", Vector3.One, priority: 10);
        var low = Vcam("low", Vector3.One, priority: 1);
        Runtime.Step(0.1f);
        Assert.Same(b, brain.ActiveVirtualCamera);

        a.Enabled = false;
        a.Enabled = true;
        Runtime.Step(0.1f);
        Assert.Same(a, brain.ActiveVirtualCamera);

        low.Priority = 20;
        Runtime.Step(0.1f);
        Assert.Same(low, brain.ActiveVirtualCamera);
        Assert.False(brain.IsBlending);
    }

    [Fact]
    public void FollowAndLookAtTargetsMoveTheVirtualCamera()
    {
        var cam = MainCamera(out _);
        var player = new SceneObject("player");
        var v = Vcam("follow", Vector3.Zero);
        v.Follow = player.Transform;
        v.LookAt = player.Transform;
        v.FollowOffset = new Vector3(0, 5, -5);
        player.Transform.Position = new Vector3(2, 0, 10);
        player.Transform.Rotation = Quaternion.Euler(0, 90, 0);

        Runtime.Step(0.1f);

        MathAssert.Near(new Vector3(-3, 5, 10), cam.Transform.Position, 1e-3f);
        MathAssert.Near(new Vector3(5, -5, 0).Normalized, cam.Transform.Forward, 1e-3f);
    }

    [Fact]
    public void NoiseShakesTheLiveCameraWhileItHasAProfile()
    {
        var cam = MainCamera(out _);
        var v = Vcam("run", new Vector3(0, 5, -10));
        var noise = v.Owner.AddComponent<NoiseChannel>();
        Runtime.Step(0.1f);
        MathAssert.Near(new Vector3(0, 5, -10), cam.Transform.Position);

        noise.Profile = new NoiseProfile();
        var seen = new HashSet<Vector3>();
        for (var i = 0; i < 10; i++)
        {
            Runtime.Step(0.1f);
            seen.Add(cam.Transform.Position);
            Assert.True(Vector3.Distance(cam.Transform.Position, new Vector3(0, 5, -10)) < 0.5f);
        }
        Assert.True(seen.Count > 5);

        noise.AmplitudeGain = 0f;
        Runtime.Step(0.1f);
        MathAssert.Near(new Vector3(0, 5, -10), cam.Transform.Position);
    }

    [Fact]
    public void ViewportAndScreenPointsRoundTripAndTheFrustumTestSeesWhatIsAhead()
    {
        Screen.SetSize(540, 960);
        var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(cam, Camera.Main);

        MathAssert.Near(new Vector3(0.5f, 0.5f, 10f), cam.WorldToViewportPoint(new Vector3(0, 0, 10)));
        var edge = MathF.Tan(30f * MathX.Deg2Rad) * 10f;
        MathAssert.Near(new Vector3(0.5f, 1f, 10f), cam.WorldToViewportPoint(new Vector3(0, edge, 10)), 1e-4f);
        MathAssert.Near(new Vector3(270f, 960f, 10f), cam.WorldToScreenPoint(new Vector3(0, edge, 10)), 1e-2f);

        var world = new Vector3(1.5f, -2f, 7f);
        MathAssert.Near(world, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(world)), 1e-3f);
        var ray = cam.ScreenPointToRay(new Vector3(270, 480, 0));
        MathAssert.Near(Vector3.Forward, ray.Direction);

        Assert.True(cam.IsVisible(new Bounds(new Vector3(0, 0, 10), Vector3.One)));
        Assert.False(cam.IsVisible(new Bounds(new Vector3(0, 0, -10), Vector3.One)));
        Assert.False(cam.IsVisible(new Bounds(new Vector3(30, 0, 10), Vector3.One)));
        Assert.True(cam.IsVisible(new Bounds(new Vector3(3.5f, 0, 10), new Vector3(2, 2, 2)))); // straddles the edge
    }
}
