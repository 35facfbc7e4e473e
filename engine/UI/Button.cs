namespace Engine;

/// <summary>Raises <see cref="OnClick"/> when clicked while interactable (its own flag and every canvas group above).</summary>
[Requires(typeof(RectTransform))]
public sealed class Button : Behaviour, IPointerClickHandler
{
    [NotCopied] private readonly UiEvent onClick = new();

    public bool Interactable { get; set; } = true;

    public UiEvent OnClick => onClick;

    /// <summary>Its own flag and the groups above.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.IsInteractable(Transform);

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        onClick.Invoke();
    }
}
