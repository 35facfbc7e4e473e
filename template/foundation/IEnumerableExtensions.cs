/*
 * Picks, reorders, steps through and averages list elements without changing the input, except for
 * Shuffle, which works in place. The filtered and weighted picks narrow the list or compute an
 * index first, then read the element from it. Failure is reported by value: index methods give -1
 * and element methods give default, which for a value type such as int looks the same as a real 0.
 */
using Engine;

namespace TamselGames.Utilities;

/// <summary>Random picks, shuffles and stepping over collections. Every draw uses the engine's seedable generator.</summary>
public static class IEnumerableExtensions
{
    /// <summary>
    /// The upper bound is the count itself, so this relies on the integer draw leaving its maximum
    /// out.
    /// </summary>
    public static T? GetRandom<T>(this IList<T> list) => list.Count == 0 ? default : list[Rng.Range(0, list.Count)];

    public static T? GetRandom<T>(this IList<T> list, Func<T, bool>? predicate)
    {
        if (predicate == null) return list.GetRandom();
        return list.Where(predicate).ToList().GetRandom();
    }

    /// <summary>
    /// Redraws while the pick is already in selectedList, at most trials times. The last draw is
    /// returned even if it was selected before, so callers cannot take the result as new.
    /// </summary>
    public static T? GetRandomDistinct<T>(this IList<T> list, ICollection<T> selectedList, int trials)
    {
        if (list.Count == 0 || trials <= 0) return default;
        T? draw = default;
        for (int i = 0; i < trials; i++)
        {
            draw = list.GetRandom();
            if (!selectedList.Contains(draw!)) return draw;
        }
        return draw;
    }

    /// <summary>
    /// Draws among the matches, then looks the element up in the full list. With equal elements the
    /// first one's index comes back, whichever was drawn.
    /// </summary>
    public static int GetRandomIndex<T>(this IList<T>? list, Func<T, bool> predicate)
    {
        if (list == null) return -1;
        var matching = list.Where(predicate).ToList();
        if (matching.Count == 0) return -1;
        var picked = matching.GetRandom();
        return list.IndexOf(picked!);
    }

    /// <summary>
    /// A weighted index: a draw from 0 to the sum of the weights (the sum included), then the first index
    /// whose running sum reaches it. The first element also wins a draw of 0.
    /// </summary>
    public static int GetPriorityRandomIndex(this IEnumerable<int>? args)
    {
        if (args == null) return -1;
        var weights = args as IList<int> ?? args.ToList();
        if (weights.Count == 0) return -1;
        int sum = 0;
        foreach (int w in weights) sum += w;
        // Weights 2, 0, 3 give draws 0 to 5: 0-2 pick index 0 and 3-5 pick index 2. The zero
        // weight is passed over because the sum before it already reaches the same draws.
        int r = Rng.Range(0, sum + 1);
        int running = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            running += weights[i];
            if (running >= r) return i;
        }
        // Not reached with non-negative weights whose sum fits an int, as the last running sum
        // then equals the highest draw.
        return -1;
    }

    public static T? GetRandomPriority<T>(this IList<T> list, Func<T, int> priorityPredicate)
    {
        int index = list.Select(priorityPredicate).GetPriorityRandomIndex();
        return index < 0 || index >= list.Count ? default : list[index];
    }

    public static T? GetRandomPriority<T>(this IList<T> list, Func<T, bool> selectPredicate, Func<T, int> priorityPredicate) =>
        list.Where(selectPredicate).ToList().GetRandomPriority(priorityPredicate);

    /// <summary>In place from the end, one draw per step: the same seed always gives the same order.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            // Drawn before n shrinks, so k may be the last open slot itself and an element can
            // stay where it is.
            int k = Rng.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>
    /// An absent element gives default, as does the last one without loop. An empty list with loop
    /// passes the wrap test (-1 equals -1), and the failing read is caught and becomes default.
    /// </summary>
    public static T? GetNext<T>(this IList<T> source, T current, bool loop)
    {
        try
        {
            int index = IndexOf(source, current);
            if (loop && index == source.Count - 1) return source[0];
            if (index < 0 || index + 1 >= source.Count) return default;
            return source[index + 1];
        }
        catch (Exception)
        {
            return default;
        }
    }

    /// <summary>
    /// Unlike GetNext, an absent element gives the last one, with or without loop.
    /// </summary>
    public static T? GetPrevious<T>(this IList<T> source, T current, bool loop)
    {
        try
        {
            int index = IndexOf(source, current);
            if (loop && index == 0) return source[^1];
            if (index == 0) return default;
            if (index < 0) return source[^1];
            return source[index - 1];
        }
        catch (Exception)
        {
            return default;
        }
    }

    /// <summary>
    /// Asking for more than the list holds gives all of it: 5 of 3 skips max(0, -2) = 0.
    /// </summary>
    public static IEnumerable<T> TakeLast<T>(this IList<T> source, int N) => source.Skip(Math.Max(0, source.Count - N));

    /// <summary>
    /// Keeps the first of equal items in their order; the linear search per item makes long inputs
    /// slow.
    /// </summary>
    public static List<T> RemoveDuplicates<T>(this IEnumerable<T> list)
    {
        var kept = new List<T>();
        foreach (var item in list)
            if (!kept.Contains(item)) kept.Add(item);
        return kept;
    }

    /// <summary>
    /// Empty input gives 0, where LINQ's Average would throw.
    /// </summary>
    public static float Average(this IEnumerable<int> numbers)
    {
        float sum = 0f;
        int count = 0;
        foreach (int n in numbers)
        {
            sum += n;
            count++;
        }
        return count == 0 ? 0f : sum / count;
    }

    public static float Average(this IEnumerable<float> numbers)
    {
        float sum = 0f;
        int count = 0;
        foreach (float n in numbers)
        {
            sum += n;
            count++;
        }
        return count == 0 ? 0f : sum / count;
    }

    public static float[] RandomFloatIEnumerable(int length, float minVal, float maxVal)
    {
        var values = new float[length];
        for (int i = 0; i < length; i++) values[i] = Rng.Range(minVal, maxVal);
        return values;
    }

    public static int[] RandomIntIEnumerable(int length, int minVal, int maxVal)
    {
        var values = new int[length];
        for (int i = 0; i < length; i++) values[i] = Rng.Range(minVal, maxVal);
        return values;
    }

    /// <summary>
    /// Finds the first equal element, so stepping from a repeated value starts at its first place:
    /// in A, B, A, C the next of A is B.
    /// </summary>
    private static int IndexOf<T>(IList<T> source, T current)
    {
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < source.Count; i++)
            if (comparer.Equals(source[i], current)) return i;
        return -1;
    }
}
