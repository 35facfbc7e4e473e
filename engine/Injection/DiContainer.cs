using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Engine.Injection;

/// <summary>
/// The dependency-injection container. Bindings map contract types to a source (new, an instance, a method,
/// a resource, a component on a copy of a template) and a scope (transient, cached, single). A child
/// container falls back to its parent for what it does not bind. The container holds no scene of its own,
/// so it stays usable after the scene whose context made it has unloaded.
/// </summary>
public sealed partial class DiContainer
{
    private readonly Dictionary<Type, List<Binding>> bindings = new();
    private readonly List<Binding> ordered = new();
    private readonly Dictionary<Type, object> singles = new();
    private readonly HashSet<Type> declaredSignals = new();
    private readonly ConditionalWeakTable<object, object> injected = new();
    private readonly HashSet<Binding> resolving = new();
    private readonly List<Action> afterInstall = new();

    public DiContainer(DiContainer? parent = null)
    {
        Parent = parent;
    }

    public DiContainer? Parent { get; }

    // ---- binding ----

    public Binder<T> Bind<T>() => Add<T>([typeof(T)]);

    /// <summary>Binds <typeparamref name="T"/> under its own type and every interface it implements, one binding for all.</summary>
    public Binder<T> BindInterfacesAndSelfTo<T>()
    {
        var contracts = new List<Type> { typeof(T) };
        contracts.AddRange(typeof(T).GetInterfaces());
        return Add<T>(contracts.ToArray());
    }

    private Binder<T> Add<T>(Type[] contracts)
    {
        var binding = new Binding(contracts, typeof(T));
        ordered.Add(binding);
        foreach (var contract in contracts)
        {
            if (!bindings.TryGetValue(contract, out var list)) bindings[contract] = list = new List<Binding>(1);
            list.Add(binding);
        }
        return new Binder<T>(this, binding);
    }

    /// <summary>True when this container or one of its parents binds <typeparamref name="T"/> or declares it as a signal.</summary>
    public bool HasBinding<T>() => HasBinding(typeof(T));

    public bool HasBinding(Type contract)
        => contract == typeof(DiContainer) || HasOwnBinding(contract) || (Parent?.HasBinding(contract) ?? false);

    internal bool HasOwnBinding(Type contract) => bindings.ContainsKey(contract) || declaredSignals.Contains(contract);

    /// <summary>Runs <paramref name="action"/> once all installers of the running scene context have installed.</summary>
    public void AfterInstall(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        afterInstall.Add(action);
    }

    // ---- resolving ----

    public T Resolve<T>() => (T)Resolve(typeof(T))!;

    public object? Resolve(Type contract)
    {
        if (TryResolve(contract, out var value)) return value;
        throw new InjectionException($"No binding for {contract.Name}");
    }

    public bool TryResolve<T>(out T value)
    {
        if (TryResolve(typeof(T), out var o) && o is T t)
        {
            value = t;
            return true;
        }
        value = default!;
        return false;
    }

    public bool TryResolve(Type contract, out object? value)
    {
        if (contract == typeof(DiContainer))
        {
            value = this;
            return true;
        }
        if (bindings.TryGetValue(contract, out var list))
        {
            if (list.Count > 1) throw new InjectionException($"{contract.Name} has {list.Count} bindings; resolve it with ResolveAll");
            value = Provide(list[0]);
            return true;
        }
        if (Parent is not null) return Parent.TryResolve(contract, out value);
        value = null;
        return false;
    }

    /// <summary>Every value bound to <typeparamref name="T"/> in this container, in binding order.</summary>
    public List<T> ResolveAll<T>()
    {
        var result = new List<T>();
        if (bindings.TryGetValue(typeof(T), out var list))
            foreach (var binding in list)
                if (Provide(binding) is T t) result.Add(t);
        return result;
    }

    private object? Provide(Binding binding)
    {
        if (binding.HasValue) return binding.Value;
        bool sharedSingle = binding.Scope == BindingScope.Single && binding.Source is null;
        if (sharedSingle && singles.TryGetValue(binding.ConcreteType, out var shared))
        {
            Keep(binding, shared);
            return shared;
        }

        if (!resolving.Add(binding)) throw new InjectionException($"Circular dependency while making {binding}");
        object? value;
        try
        {
            if (binding.Source is null && binding.Scope != BindingScope.Transient)
            {
                // A kept object is kept as soon as its constructor has run: two objects whose Construct
                // methods need each other then get each other, as only constructor cycles cannot be served.
                value = Construct(binding.ConcreteType, []);
                if (sharedSingle) singles[binding.ConcreteType] = value;
                Keep(binding, value);
                resolving.Remove(binding);
                try
                {
                    Inject(value);
                }
                catch
                {
                    // A half-injected object must not be handed out later.
                    binding.HasValue = false;
                    binding.Value = null;
                    if (sharedSingle) singles.Remove(binding.ConcreteType);
                    throw;
                }
                return value;
            }
            if (binding.Source is null)
            {
                value = Instantiate(binding.ConcreteType);
            }
            else
            {
                value = binding.Source(this);
                if (binding.FromInstance && value is not null) InjectOnce(value);
            }
        }
        finally
        {
            resolving.Remove(binding);
        }

        if (sharedSingle && value is not null) singles[binding.ConcreteType] = value;
        if (binding.Scope != BindingScope.Transient) Keep(binding, value);
        return value;
    }

    private static void Keep(Binding binding, object? value)
    {
        binding.Value = value;
        binding.HasValue = true;
    }

    /// <summary>Makes every single-instance binding that has not been made yet, in binding order.</summary>
    internal void MakeSingles()
    {
        for (int i = 0; i < ordered.Count; i++)
            if (ordered[i].Scope == BindingScope.Single) Provide(ordered[i]);
    }

    internal void RunAfterInstall()
    {
        var actions = afterInstall.ToArray();
        afterInstall.Clear();
        foreach (var action in actions) action();
    }

    // ---- making and injecting ----

    /// <summary>
    /// Makes a plain object through its constructor (the one marked [Inject], else the one with most parameters)
    /// and then calls its Construct method. <paramref name="extraArgs"/> are matched by type before the bindings.
    /// </summary>
    public T Instantiate<T>(params object[] extraArgs) => (T)Instantiate(typeof(T), extraArgs);

    public object Instantiate(Type type, params object[] extraArgs)
    {
        var instance = Construct(type, extraArgs);
        Inject(instance, extraArgs);
        return instance;
    }

    private object Construct(Type type, object[] extraArgs)
    {
        if (type.IsAbstract || type.IsInterface) throw new InjectionException($"Cannot make {type.Name}: it is abstract");
        CheckPlainType(type);
        var plan = InjectionPlan.For(type);
        if (plan.Constructor is null)
        {
            if (!type.IsValueType) throw new InjectionException($"Cannot make {type.Name}: it has no public constructor");
            return Activator.CreateInstance(type)!;
        }
        var args = Arguments(type, plan.ConstructorParameters, extraArgs);
        return Invoke(() => plan.Constructor.Invoke(args));
    }

    /// <summary>Calls the [Inject] Construct methods of <paramref name="target"/>, base types first.</summary>
    public void Inject(object target, params object[] extraArgs)
    {
        ArgumentNullException.ThrowIfNull(target);
        injected.AddOrUpdate(target, this);
        var plan = InjectionPlan.For(target.GetType());
        foreach (var method in plan.Methods)
        {
            var args = Arguments(target.GetType(), method.Parameters, extraArgs);
            Invoke(() => method.Method.Invoke(target, args));
        }
    }

    /// <summary>Injects unless this container has already injected the object; true when it injected now.</summary>
    internal bool InjectOnce(object target)
    {
        if (injected.TryGetValue(target, out _)) return false;
        Inject(target);
        return true;
    }

    internal bool WasInjected(object target) => injected.TryGetValue(target, out _);

    private object?[] Arguments(Type owner, InjectionParameter[] parameters, object[] extraArgs)
    {
        var args = new object?[parameters.Length];
        bool[]? used = extraArgs.Length > 0 ? new bool[extraArgs.Length] : null;
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            if (used is not null && TakeExtra(p.Type, extraArgs, used, out var extra)) args[i] = extra;
            else if (TryResolve(p.Type, out var value)) args[i] = value;
            else if (p.Optional) args[i] = p.DefaultValue;
            else throw new InjectionException($"{owner.Name} needs {p.Type.Name} '{p.Name}', which has no binding");
        }
        return args;
    }

    private static bool TakeExtra(Type type, object[] extraArgs, bool[] used, out object? value)
    {
        for (int i = 0; i < extraArgs.Length; i++)
        {
            if (used[i] || !type.IsInstanceOfType(extraArgs[i])) continue;
            used[i] = true;
            value = extraArgs[i];
            return true;
        }
        value = null;
        return false;
    }

    private static object Invoke(Func<object?> call)
    {
        try
        {
            return call()!;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    // ---- signals ----

    /// <summary>Declares a signal on the bound signal bus; declaring again does nothing.</summary>
    public void DeclareSignal<T>()
    {
        if (!TryResolve<SignalBus>(out var bus))
            throw new InjectionException($"Cannot declare {typeof(T).Name}: no signal bus is bound (run SignalBusInstaller first)");
        bus.DeclareSignal<T>();
        declaredSignals.Add(typeof(T));
    }

    public bool IsSignalDeclared<T>()
        => declaredSignals.Contains(typeof(T)) || (Parent?.IsSignalDeclared<T>() ?? false);
}
