using System.Collections;
using Engine;
using TamselGames.Foundation;

namespace TamselGames.Flow;

/// <summary>
/// The game's cameras: the UI camera (tag "UICamera") stacked over the main camera (tag "MainCamera"),
/// the main camera's blending brain, switching between virtual cameras, and shakes with a noise profile.
/// </summary>
[ExecutionOrder(-99)]
[OnePerObject]
public sealed class CameraService : BaseService<CameraService>
{
    public const string NoShakeMessage = "There is no active shaking cam";

    /// <summary>The profile used when a shake is given none.</summary>
    public NoiseProfile? noiseSettings;
    public bool setUICameraAsOverlay = true;

    private Camera? uiCamera;
    private Camera? mainCamera;
    private VirtualCamera? activeVirtualCamera;
    private VirtualCamera? currentlyShakingCam;
    private NoiseChannel? currentShakeChannel;
    private CameraBrain? mainCameraBrain;

    public Camera? UICamera
    {
        get
        {
            if (!IsAlive(uiCamera)) uiCamera = SceneObject.FindWithTag("UICamera")?.GetComponent<Camera>();
            return uiCamera;
        }
        set => uiCamera = value;
    }

    /// <summary>Of several objects tagged "MainCamera", the one listed last.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (!IsAlive(mainCamera))
            {
                var tagged = Scenes.FindAllWithTag("MainCamera");
                mainCamera = tagged.Count > 0 ? tagged[^1].GetComponent<Camera>() : null;
            }
            return mainCamera;
        }
        set => mainCamera = value;
    }

    public CameraBrain? MainCameraBrain
    {
        get
        {
            if (!IsAlive(mainCameraBrain)) mainCameraBrain = MainCamera?.GetComponent<CameraBrain>();
            return mainCameraBrain;
        }
        set => mainCameraBrain = value;
    }

    public VirtualCamera? ActiveVirtualCamera => activeVirtualCamera;

    public override void Initialize()
    {
        if (setUICameraAsOverlay) SetOverlayCamera(UICamera, false);
    }

    /// <summary>Stacks <paramref name="camera"/> (the UI camera when none) over the main camera, once.</summary>
    public void SetOverlayCamera(Camera? camera, bool clearOverlayCameras)
    {
        camera ??= UICamera;
        var main = MainCamera;
        if (main is null) return;
        var stack = main.Stack;
        if (clearOverlayCameras) stack.Clear();
        if (camera is not null && !stack.Contains(camera)) stack.Add(camera);
    }

    /// <summary>Switches the recorded active camera off and the target on; the brain blends between them.</summary>
    public void SetActiveCamera(VirtualCamera? targetVirtualCamera)
    {
        if (targetVirtualCamera is null) return;
        if (IsAlive(activeVirtualCamera)) activeVirtualCamera.Enabled = false;
        targetVirtualCamera.Enabled = true;
        activeVirtualCamera = targetVirtualCamera;
    }

    /// <summary>Switches the active camera off; it stays recorded as active.</summary>
    public void CloseActiveCamera()
    {
        if (IsAlive(activeVirtualCamera)) activeVirtualCamera.Enabled = false;
    }

    /// <summary>A shake of fixed length whose gains fall from 1 to 0 in scaled time; nothing without a camera.</summary>
    public void Punch(float duration, VirtualCamera? cam = null, NoiseProfile? noise = null)
    {
        cam = ChooseCamera(cam);
        if (cam is null) return;
        StartRoutine(ShakeActiveCamera(cam, noise ?? noiseSettings, duration));
    }

    private IEnumerator ShakeActiveCamera(VirtualCamera cam, NoiseProfile? noise, float duration)
    {
        var channel = cam.GetComponent<NoiseChannel>() ?? cam.Owner.AddComponent<NoiseChannel>();
        channel.Profile = noise;
        var timer = 0f;
        while (timer < duration)
        {
            timer += Time.Delta;
            var gain = 1f + (0f - 1f) * MathX.Clamp01(timer / duration);
            channel.AmplitudeGain = gain;
            channel.FrequencyGain = gain;
            yield return null;
        }
        channel.Profile = null;
        channel.AmplitudeGain = 1f;
        channel.FrequencyGain = 1f;
    }

    /// <summary>An open-ended shake until <see cref="StopShake"/>; stops the current one first.</summary>
    public void StartShake(VirtualCamera? cam = null, NoiseProfile? noise = null)
    {
        if (currentlyShakingCam is not null) StopShake();
        cam = ChooseCamera(cam);
        if (cam is null) return;
        currentlyShakingCam = cam;
        currentShakeChannel = cam.GetComponent<NoiseChannel>() ?? cam.Owner.AddComponent<NoiseChannel>();
        currentShakeChannel.Profile = noise ?? noiseSettings;
        currentShakeChannel.AmplitudeGain = 1f;
        currentShakeChannel.FrequencyGain = 1f;
    }

    /// <summary>Clears the shake's profile; the gains stay as they are.</summary>
    public void StopShake()
    {
        if (currentlyShakingCam is null)
        {
            Log.Info(NoShakeMessage, this);
            return;
        }
        if (IsAlive(currentShakeChannel)) currentShakeChannel.Profile = null;
        currentlyShakingCam = null;
    }

    /// <summary>Sets the gains that are given; throws when no open-ended shake runs.</summary>
    public void SetShakeSettings(float? amplitudeGain = null, float? frequencyGain = null)
    {
        if (currentlyShakingCam is null || currentShakeChannel is null) throw new InvalidOperationException(NoShakeMessage);
        if (amplitudeGain is { } amplitude) currentShakeChannel.AmplitudeGain = amplitude;
        if (frequencyGain is { } frequency) currentShakeChannel.FrequencyGain = frequency;
    }

    private VirtualCamera? ChooseCamera(VirtualCamera? cam)
    {
        if (cam is not null) return cam;
        return MainCameraBrain?.ActiveVirtualCamera;
    }
}
