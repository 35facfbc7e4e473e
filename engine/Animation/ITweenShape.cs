namespace Engine;

/// <summary>Replaces the straight line of a tweener (punch, shake, jump): the value at an eased fraction.</summary>
internal interface ITweenShape<T> where T : struct
{
    T Evaluate(T from, T to, float eased);
}
