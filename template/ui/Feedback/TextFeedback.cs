/*
 * Stores the text until the feedback appears: SetText and Text change only the field, and
 * PreAppear copies it to the label, so set it before Appear.
 */
using Engine;

namespace TamselGames.UI;

/// <summary>Floating feedback that shows a text.</summary>
public class TextFeedback : BaseFeedback
{
    public TextLabel? textMesh;
    public string text = "Feedback";

    public string Text { get => text; set => text = value; }

    public void SetText(string text) => this.text = text;

    public override void SetDefaults()
    {
        base.SetDefaults();
        text = "Feedback";
    }

    protected override void PreAppear()
    {
        base.PreAppear();
        if (textMesh is not null) textMesh.Text = text;
    }
}
