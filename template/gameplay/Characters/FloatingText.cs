using Engine;
using TamselGames.Flow;
using TamselGames.UI;
using TamselGames.Foundation;
using TamselGames.Utilities;

namespace TamselGames.Gameplay;

/// <summary>
/// The character's floating text: a coloured text feedback shown right of and above the character (further
/// for a bigger one) that rises 100 canvas units while it fades. The one place that talks to the feedback
/// service.
/// </summary>
public static class FloatingText
{
    /// <summary>The default appear position (0, 0) raised by 100.</summary>
    public static readonly Vector2 DisappearPosition = new(0f, 100f);

    /// <summary>Where the text appears for a character at <paramref name="canvasPoint"/> with local scale <paramref name="scale"/>.</summary>
    public static Vector2 AppearPosition(Vector2 canvasPoint, Vector3 scale)
        => new(canvasPoint.X + 100f * (0.5f * scale.X + 0.5f), canvasPoint.Y + 100f * scale.Y);

    /// <summary>Shows <paramref name="text"/> beside a character through its feedback service; nothing without a service or template.</summary>
    public static ColoredTextFeedback? Show(FeedbackService? service, string text, Vector3 worldPosition, Vector3 scale)
    {
        var feedback = service?.Create<ColoredTextFeedback>();
        if (service is null || feedback is null) return null;
        feedback.SetText(text);
        feedback.Duration = 0.25f;
        feedback.RotationAngle = 0f;
        feedback.RotationRepeat = 0;
        feedback.HasFadeOnDisappear = true;
        feedback.CharacterSpacing = 10f;
        feedback.DisappearPosition = DisappearPosition;
        var canvas = service.Canvas ?? feedback.Owner.GetComponentInParent<Canvas>();
        if (canvas is not null)
        {
            var camera = Tamsel.GetService<CameraService>()?.MainCamera;
            feedback.AppearPosition = AppearPosition(canvas.WorldToRootCanvas(worldPosition, camera), scale);
        }
        feedback.Appear();
        return feedback;
    }
}
