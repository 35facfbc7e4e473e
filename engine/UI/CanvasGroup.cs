namespace Engine;

/// <summary>
/// Alpha and input switches for a subtree: alphas multiply down the tree, interactable and
/// blocks-raycasts combine with AND. A disabled group counts as absent.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [Stored] private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The combined state of every enabled group on the object and above it.</summary>
    public static void Combine(Transform from, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (var t = from; t is not null; t = t.Parent)
        {
            var comps = t.Owner.AllComponents;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                alpha *= g.alpha;
                interactable &= g.Interactable;
                blocksRaycasts &= g.BlocksRaycasts;
            }
        }
    }

    /// <summary>Whether the groups above let an element take input.</summary>
    public static bool IsInteractable(Transform from)
    {
        Combine(from, out _, out bool interactable, out _);
        return interactable;
    }
}
