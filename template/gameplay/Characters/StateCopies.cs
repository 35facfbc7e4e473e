using Engine;

namespace TamselGames.Gameplay;

/// <summary>What the character and the enemy state machines need of a state: its entry and its exit.</summary>
internal interface IStateAsset
{
    string Name { get; set; }

    void OnEnter();

    void OnExit();
}

/// <summary>
/// The state machine the character and the enemy share: run-time copies of the state assets, found by their
/// exact class or by the asset's name cut at the first "(", and the change that leaves the current state and
/// enters the found one. A change to a missing state or to the current one does nothing.
/// </summary>
internal sealed class StateCopies<TState> where TState : DataAsset, IStateAsset
{
    public List<TState> Copies { get; set; } = new();

    public TState? Current { get; set; }

    /// <summary>Replaces the copies with fresh copies of <paramref name="assets"/>, in order.</summary>
    public void CopyFrom(IEnumerable<TState?> assets)
    {
        Copies.Clear();
        foreach (var state in assets)
        {
            if (state is null) continue;
            var copy = (TState)state.Clone();
            copy.Name = Trim(copy.Name);
            Copies.Add(copy);
        }
    }

    public TState? Find(Type type)
    {
        foreach (var state in Copies)
            if (state.GetType() == type) return state;
        return null;
    }

    public TState? Find(string name)
    {
        foreach (var state in Copies)
            if (string.Equals(state.Name, name, StringComparison.Ordinal)) return state;
        return null;
    }

    /// <summary>Leaves the current state and enters <paramref name="found"/>, bound to its owner first.</summary>
    public void Enter(TState? found, Action<TState> bind)
    {
        if (found is null || found == Current) return;
        Current?.OnExit();
        Current = found;
        bind(found);
        found.OnEnter();
    }

    public static string Trim(string name)
    {
        var cut = name.IndexOf('(');
        return cut < 0 ? name : name[..cut];
    }
}

/// <summary>The animation and effect steps the character and the enemy share.</summary>
internal static class FigureEffects
{
    private static readonly int RunId = Animator.NameToId("Run");
    private static readonly int IdleId = Animator.NameToId("Idle");

    /// <summary>Running: bool "Run" on then "Idle" off; idle: the reverse.</summary>
    public static void SetRunning(Animator? animator, bool running)
    {
        animator?.SetBool(RunId, running);
        animator?.SetBool(IdleId, !running);
    }

    public static void Play(ParticleEffect? effect)
    {
        if (EngineObject.IsAlive(effect)) effect.Play();
    }

    /// <summary>Plays a splash once: it is detached where it is, turned upright, played and forgotten.</summary>
    public static void SplashOnce(ref ParticleEffect? splash)
    {
        if (!EngineObject.IsAlive(splash)) return;
        var effect = splash!;
        effect.Transform.SetParent(null, true);
        effect.Transform.LocalRotation = Quaternion.Identity;
        effect.Play();
        splash = null;
    }
}
