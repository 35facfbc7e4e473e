using Engine;

namespace TamselGames.UI;

/// <summary>A text feedback in a colour of its own whose letters spread out once it is visible.</summary>
public class ColoredTextFeedback : TextFeedback
{
    /// <summary>The character spacing the letters spread to, in 1/100 em.</summary>
    public float characterSpacing;
    public Color color = Color.White;

    public float CharacterSpacing { get => characterSpacing; set => characterSpacing = value; }

    public Color Color { get => color; set => color = value; }

    protected override void PreAppear()
    {
        base.PreAppear();
        if (textMesh is not null) textMesh.Color = color;
    }

    protected override void PostAppear()
    {
        base.PostAppear();
        textMesh?.SpacingTo(characterSpacing, duration).SetId(content);
    }

    protected override void PostDisappear()
    {
        base.PostDisappear();
        if (textMesh is null) return;
        // A spread still running would write its value again before the object goes at the end of the frame.
        Tweens.Kill(content);
        textMesh.CharacterSpacing = 0f;
    }
}
