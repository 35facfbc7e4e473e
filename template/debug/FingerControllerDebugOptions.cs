using System.ComponentModel;
using Engine;
using Engine.DebugPanel;

namespace TamselGames.Debugging;

/// <summary>
/// The finger overlay's look in the debug panel. Without an overlay every option reads its default and
/// changes nothing; the options never create one.
/// </summary>
[Category("FingerController")]
public sealed class FingerControllerDebugOptions
{
    public bool IsHandActive
    {
        get => Overlay?.IsActive ?? false;
        set
        {
            if (Overlay is { } overlay) overlay.IsActive = value;
        }
    }

    public bool IsHandAlwaysActive
    {
        get => Overlay?.IsAlwaysActive ?? false;
        set
        {
            if (Overlay is { } overlay) overlay.IsAlwaysActive = value;
        }
    }

    [NumberRange(0, 5)]
    public float Scale
    {
        get => Overlay?.Scale ?? 1f;
        set
        {
            if (Overlay is { } overlay) overlay.Scale = value;
        }
    }

    public int ImageIndex
    {
        get => Overlay?.ImageIndex ?? 0;
        set
        {
            if (Overlay is { } overlay) overlay.ImageIndex = value;
        }
    }

    public float HandRotation
    {
        get => Overlay?.Rotation ?? 0f;
        set
        {
            if (Overlay is { } overlay) overlay.Rotation = value;
        }
    }

    /// <summary>Runs once after the first scene has loaded: the place for a capture build's own set-up; nothing here needs one.</summary>
    [StartupHook(StartupPhase.AfterSceneLoad)]
    public static void Initialize()
    {
    }

    // Only an overlay that exists: asking the singleton for its instance would create one.
    private static FingerController? Overlay => FingerController.HasInstance ? FingerController.Instance : null;
}
