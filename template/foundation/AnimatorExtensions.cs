using Engine;

namespace TamselGames.Utilities;

public static class AnimatorExtensions
{
    /// <summary>Whether the animator's controller declares a parameter of exactly this name (false without a controller).</summary>
    public static bool HasParameter(this Animator animator, string paramName) =>
        animator.Controller?.Parameters.Exists(p => p.Name == paramName) ?? false;
}
