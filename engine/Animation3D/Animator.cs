/*
 * Steps each listed animator through Advance, which moves the play times and the blend, takes at
 * most one transition and then writes the pose to the part transforms. Callers write parameters
 * into a table keyed by name id, and the transition conditions read it at the next step.
 * EnsureBuilt binds the controller and has to come before a state lookup, so OnWake, Play and
 * Advance call it first. FindParts must see the parts still unposed, because it records their
 * rotations as the rest pose that later poses are multiplied onto.
 */
namespace Engine;

/// <summary>
/// Runs an animation controller: bool, trigger and float parameters addressed by the ids of their names
/// (<see cref="NameToId"/>), the current state and its transitions, and a procedural pose of the parts
/// named Body, Head, ArmL, ArmR, LegL and LegR below it. Disabled, it holds its pose.
/// </summary>
public sealed class Animator : Behaviour
{
    private struct Value
    {
        public AnimatorParameterKind Kind;
        public float Float;
        public bool Bool;
    }

    /// <summary>The system the runtime installs for this module.</summary>
    internal static readonly IFrameSystem FrameSystem = new Stepper();

    private sealed class Stepper : IFrameSystem
    {
        public void Step(FramePhase phase)
        {
            for (var i = 0; i < Listed.Count; i++) Listed[i].Advance(Time.Delta);
        }
    }

    private static readonly List<Animator> Listed = new();

    /// <summary>Forgets every listed component; the runtime calls it on a reset.</summary>
    internal static void Reset() => Listed.Clear();

    public AnimatorController? Controller;
    public float Speed = 1f;

    /// <summary>
    /// Values outlive a change of controller: EnsureBuilt adds the ids that are missing and keeps
    /// those already set.
    /// </summary>
    [NotCopied] private readonly Dictionary<int, Value> values = new();
    [NotCopied] private AnimatorController? built;
    [NotCopied] private AnimatorController.State? state;
    [NotCopied] private AnimatorController.State? previous;
    // The transitions that can leave the current state, in the controller's order; listed again on a state
    // change or when the controller's list changed.
    [NotCopied] private readonly List<AnimatorController.Transition> leaving = new();
    [NotCopied] private AnimatorController.State? leavingFrom;
    [NotCopied] private int leavingCount = -1;
    [NotCopied] private float time;
    [NotCopied] private float previousTime;
    [NotCopied] private float blend = 1f;
    [NotCopied] private float blendSeconds;
    /// <summary>
    /// Shares its indices with rest and PoseClips.Parts; an entry stays null when no transform of
    /// that name was found.
    /// </summary>
    [NotCopied] private Transform?[] parts = Array.Empty<Transform?>();
    [NotCopied] private Quaternion[] rest = Array.Empty<Quaternion>();
    [NotCopied] private Vector3 bodyRest;

    /// <summary>A stable id of a parameter or state name.</summary>
    public static int NameToId(string name)
    {
        // FNV-1a over the UTF-16 chars. It depends on the text alone, so an id may be kept and
        // equals the one Condition.ParameterId works out. The unchecked block is needed because
        // the start constant exceeds int.MaxValue and the products are meant to wrap.
        unchecked
        {
            var h = (int)2166136261;
            foreach (var ch in name) h = (h ^ ch) * 16777619;
            return h;
        }
    }

    public string CurrentState => state?.Name ?? "";

    /// <summary>Play time of the current state over its length (beyond 1 for a loop that went round).</summary>
    public float NormalizedTime => state is null || state.Length <= 0f ? 0f : time / state.Length;

    public void SetBool(int id, bool value) => Set(id, AnimatorParameterKind.Bool, value, 0f);
    public void SetBool(string name, bool value) => SetBool(NameToId(name), value);
    public bool GetBool(int id) => values.TryGetValue(id, out var v) && v.Bool;
    public bool GetBool(string name) => GetBool(NameToId(name));
    public void SetFloat(int id, float value) => Set(id, AnimatorParameterKind.Float, false, value);
    public void SetFloat(string name, float value) => SetFloat(NameToId(name), value);
    public float GetFloat(int id) => values.TryGetValue(id, out var v) ? v.Float : 0f;
    public float GetFloat(string name) => GetFloat(NameToId(name));
    /// <summary>Sets a trigger; the first transition that uses it consumes it.</summary>
    public void SetTrigger(int id) => Set(id, AnimatorParameterKind.Trigger, true, 0f);
    public void SetTrigger(string name) => SetTrigger(NameToId(name));
    public void ResetTrigger(int id) => Set(id, AnimatorParameterKind.Trigger, false, 0f);
    public bool IsTriggerSet(int id) => values.TryGetValue(id, out var v) && v.Kind == AnimatorParameterKind.Trigger && v.Bool;

    /// <summary>Jumps to a state by name, at once.</summary>
    public void Play(string stateName)
    {
        // Play may come before OnWake, when there are no states to search yet. An unknown name
        // leaves the current state running; a known one is entered with zero blend seconds, even
        // if it is already current, and shows at the next Advance.
        EnsureBuilt();
        var s = Find(stateName);
        if (s is null) return;
        Enter(s, 0f);
    }

    protected internal override void OnWake()
    {
        EnsureBuilt();
        FindParts();
    }

    protected internal override void OnEnabled()
    {
        // The check keeps an animator from being listed twice, which would advance it twice per
        // step.
        if (!Listed.Contains(this)) Listed.Add(this);
    }

    protected internal override void OnDisabled() => Listed.Remove(this);

    /// <summary>
    /// Overwrites the whole entry, kind included, so the last setter decides whether a condition
    /// treats the id as a consumable trigger.
    /// </summary>
    private void Set(int id, AnimatorParameterKind kind, bool b, float f)
    {
        values.TryGetValue(id, out var v);
        v.Kind = kind;
        v.Bool = b;
        v.Float = f;
        values[id] = v;
    }

    private void EnsureBuilt()
    {
        var controller = Controller ??= AnimatorController.Character();
        // Compared by reference, so assigning another controller rebuilds at the next call, while
        // editing the lists of the same one does not run this again.
        if (built == controller) return;
        built = controller;
        foreach (var p in controller.Parameters)
        {
            var id = NameToId(p.Name);
            // A parameter set before the controller was built keeps its value instead of falling
            // back to the default.
            if (!values.ContainsKey(id)) values[id] = new Value { Kind = p.Kind, Bool = p.DefaultBool, Float = p.DefaultFloat };
        }
        state = Find(controller.DefaultState) ?? (controller.States.Count > 0 ? controller.States[0] : null);
        time = 0f;
        // A full blend also stops a state of the former controller, still held in previous, from
        // being sampled.
        blend = 1f;
    }

    private AnimatorController.State? Find(string name)
    {
        if (built is null) return null;
        foreach (var s in built.States)
            if (s.Name == name) return s;
        return null;
    }

    private void FindParts()
    {
        parts = new Transform?[PoseClips.Parts.Length];
        rest = new Quaternion[parts.Length];
        foreach (var t in GetComponentsInChildren<Transform>(true))
        {
            var i = Array.IndexOf(PoseClips.Parts, t.Owner.Name);
            // The first transform found with a part's name wins; later ones with the same name are
            // ignored.
            if (i < 0 || parts[i] is not null) continue;
            parts[i] = t;
            rest[i] = t.LocalRotation;
            if (i == 0) bodyRest = t.LocalPosition;
        }
    }

    private void Enter(AnimatorController.State next, float seconds)
    {
        // The outgoing state keeps its own clock so that it goes on moving while it fades. Only
        // two states are ever mixed: entering a third during a blend drops the oldest.
        previous = state;
        previousTime = time;
        state = next;
        time = 0f;
        blendSeconds = seconds;
        blend = seconds > 0f && previous is not null ? 0f : 1f;
    }

    private bool Holds(AnimatorController.Condition c, List<int> consumed)
    {
        var id = c.ParameterId;
        // An id that was never set reads as false and 0, so IfNot holds for it, and so does Less
        // with a threshold above 0.
        values.TryGetValue(id, out var v);
        switch (c.Test)
        {
            case AnimatorController.Condition.ConditionTest.IfNot: return !v.Bool;
            case AnimatorController.Condition.ConditionTest.Greater: return v.Float > c.Threshold;
            case AnimatorController.Condition.ConditionTest.Less: return v.Float < c.Threshold;
            default:
                // Only noted here. Advance resets the trigger once the whole transition is taken,
                // so a later condition that fails does not use it up.
                if (v.Kind == AnimatorParameterKind.Trigger && v.Bool) consumed.Add(id);
                return v.Bool;
        }
    }

    /// <summary>
    /// Reused between steps to avoid an allocation, and cleared for each transition tried.
    /// </summary>
    private readonly List<int> consumed = new();

    internal void Advance(float dt)
    {
        if (!IsActiveAndEnabled) return;
        EnsureBuilt();
        if (state is null) return;
        time += dt * Speed * state.Speed;
        if (previous is not null) previousTime += dt * Speed * previous.Speed;
        // Runs on plain dt, not scaled by either speed: with 0.15 blend seconds and a dt of 0.05,
        // each step adds a third.
        if (blend < 1f) blend = blendSeconds > 0f ? MathX.Clamp01(blend + dt / blendSeconds) : 1f;
        // A looping state never counts as ended, so its AtEnd transitions are not taken.
        var ended = !state.Loop && time >= state.Length;
        ListLeaving(state);
        // List order is priority: the first transition whose conditions all hold and whose target
        // exists is taken, and the rest wait for the next step. A missing target is skipped before
        // its triggers are reset.
        for (var k = 0; k < leaving.Count; k++)
        {
            var tr = leaving[k];
            if (tr.AtEnd && !ended) continue;
            consumed.Clear();
            var ok = true;
            foreach (var c in tr.Conditions)
                if (!Holds(c, consumed)) { ok = false; break; }
            if (!ok) continue;
            var next = Find(tr.To);
            if (next is null) continue;
            foreach (var id in consumed) ResetTrigger(id);
            Enter(next, tr.BlendSeconds);
            break;
        }
        // Comes after the transitions, so a state entered with a blend is first sampled at time 0
        // and weight 0, and this step still shows the outgoing pose.
        ApplyPose();
    }

    private void ListLeaving(AnimatorController.State from)
    {
        var all = built!.Transitions;
        // The cached list is keyed by the state object and the number of transitions.
        if (leavingFrom == from && leavingCount == all.Count) return;
        leaving.Clear();
        foreach (var tr in all)
        {
            if (tr.From != "*" && tr.From != from.Name) continue;
            // A wildcard never re-enters the current state, which would restart it on each step
            // while a bool stays true. A trigger used only by such a transition stays set until
            // another state is current.
            if (tr.From == "*" && tr.To == from.Name) continue;
            leaving.Add(tr);
        }
        leavingFrom = from;
        leavingCount = all.Count;
    }

    private void ApplyPose()
    {
        if (parts.Length == 0 || state is null) return;
        Span<Vector3> now = stackalloc Vector3[PoseClips.Parts.Length];
        Span<Vector3> before = stackalloc Vector3[PoseClips.Parts.Length];
        PoseClips.Sample(state.Clip, Phase(state, time), now, out var lift);
        // With no blend running both lifts are equal, so the interpolation at the end returns lift
        // itself.
        var liftBefore = lift;
        if (blend < 1f && previous is not null) PoseClips.Sample(previous.Clip, Phase(previous, previousTime), before, out liftBefore);
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p is null) continue;
            var q = Quaternion.Euler(now[i]);
            // Enter lowers blend below 1 only when there is a previous state, so before has been
            // filled whenever it is read here.
            if (blend < 1f) q = Quaternion.Slerp(Quaternion.Euler(before[i]), q, blend);
            p.LocalRotation = rest[i] * q;
        }
        // The lift is added to the recorded rest position, not the current one, so it does not
        // build up. From 0 to 0.4 at blend 0.25 the body rises by 0.1.
        if (parts[0] is { } body) body.LocalPosition = bodyRest + new Vector3(0f, MathX.LerpUnclamped(liftBefore, lift, blend), 0f);
    }

    private static float Phase(AnimatorController.State s, float t)
    {
        // A state without length shows the end of its clip, and the division by zero is avoided.
        if (s.Length <= 0f) return 1f;
        var p = t / s.Length;
        // At t 1.5 and length 0.6, p is 2.5: a loop gives 0.5, a one-shot holds at 1. Floor also
        // wraps negative time forward, so -0.25 becomes 0.75.
        return s.Loop ? p - MathF.Floor(p) : MathX.Clamp01(p);
    }
}
