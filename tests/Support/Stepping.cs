using Engine;

namespace Tests.Support;

/// <summary>
/// Steps the frame loop as a host would: some frames, or until something holds. Meant for
/// <c>using static Tests.Support.Stepping;</c>.
/// </summary>
public static class Stepping
{
    /// <summary>The frame time of a 60 FPS host.</summary>
    public const float Sixtieth = 1f / 60f;

    public static void Step(int frames = 1, float delta = Sixtieth)
    {
        for (var i = 0; i < frames; i++) Runtime.Step(delta);
    }

    /// <summary>
    /// Steps a frame, then looks, until <paramref name="condition"/> holds: the number of frames it took.
    /// Throws after <paramref name="limit"/> frames, so that a wait that never ends fails instead of hanging.
    /// </summary>
    public static int StepUntil(Func<bool> condition, int limit = 2000, float delta = Sixtieth) =>
        StepUntil(condition, "the condition", limit, delta);

    /// <inheritdoc cref="StepUntil(Func{bool}, int, float)"/>
    /// <param name="what">What is waited for, for the failure's message.</param>
    public static int StepUntil(Func<bool> condition, string what, int limit = 2000, float delta = Sixtieth)
    {
        for (var i = 1; i <= limit; i++)
        {
            Runtime.Step(delta);
            if (condition()) return i;
        }
        throw new TimeoutException($"{what} never held in {limit} frames");
    }
}
