namespace Engine;

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}

/// <summary>Sizes its rectangle to the preferred size of the content on its object (text, image or layout group).</summary>
[Requires(typeof(RectTransform))]
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode Horizontal { get; set; } = FitMode.Unconstrained;

    public FitMode Vertical { get; set; } = FitMode.Unconstrained;

    public RectTransform RectTransform => (RectTransform)Transform;

    public void FitHorizontal()
    {
        if (Horizontal == FitMode.PreferredSize) RectTransform.SetSizeWithCurrentAnchors(0, Layout.GetPreferredSize(RectTransform, this).X);
    }

    public void FitVertical()
    {
        if (Vertical == FitMode.PreferredSize) RectTransform.SetSizeWithCurrentAnchors(1, Layout.GetPreferredSize(RectTransform, this).Y);
    }
}
