using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;

namespace TamselGames.UI;

/// <summary>Points the canvas of its object at the UI camera: the camera service's, else the camera tagged "UICamera".</summary>
public sealed class CanvasCameraHandler : Behaviour
{
    [NotCopied] private Canvas? canvas;
    public Camera? uiCamera;

    public Canvas? Canvas
    {
        get => CachedComponent(ref canvas);
        set => canvas = value;
    }

    public Camera? UICamera
    {
        get => EngineObject.IsAlive(uiCamera) ? uiCamera : uiCamera = SceneObject.FindWithTag(Camera.UICameraTag)?.GetComponent<Camera>();
        set => uiCamera = value;
    }

    protected override void OnWake()
    {
        if (Canvas is null) return;
        Canvas.WorldCamera = Tamsel.HasService<CameraService>() ? Tamsel.GetService<CameraService>()!.UICamera : UICamera;
    }
}
