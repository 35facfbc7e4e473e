using Engine;
using Engine.Injection;

namespace TamselGames.Framework;

/// <summary>
/// Wakes before every other component and runs its scene's context exactly once, itself: at start-up with
/// the framework's installers from its own object put in front of the context's own.
/// </summary>
[ExecutionOrder(int.MinValue)]
public sealed class TamselFrameworkInjector : Behaviour
{
    [NotCopied] private SceneContext? _context;

    /// <summary>The context of this injector's scene, its auto-run switched off; null when the scene has none.</summary>
    public SceneContext? Context
    {
        get
        {
            var scene = Owner.Scene;
            if (_context is not null)
            {
                if (IsAlive(_context) && _context.Owner.Scene?.Name == scene?.Name) return _context;
                _context = null;
                return null;
            }
            _context = FindContexts().FirstOrDefault();
            if (_context is null) return null;
            if (_context.Owner.Scene?.Name == scene?.Name)
            {
                SetContextAutoRun(_context, false);
                return _context;
            }
            _context = null;
            return null;
        }
    }

    /// <summary>Switches a context's automatic start on or off.</summary>
    public static void SetContextAutoRun(SceneContext context, bool isActive)
    {
        Log.Info("Enable 'autoRun' for " + context.Owner.Name);
        context.AutoRun = isActive;
    }

    protected override void OnWake()
    {
        ValidateScene();
        if (TamselFramework.frameworkHandler is not null)
        {
            var context = Context;
            var own = GetComponent<SceneContext>();
            if (context is null || (own is not null && context == own)) return;
            if (!context.HasRun) context.Run();
            return;
        }

        Log.Warning("Scene does not have a TamselFramework.");
        Log.Warning("Adding additional installers");
        var ctx = Context ?? SceneContext.CreateIn(Owner.Scene);
        var installers = new List<MonoInstaller>();
        foreach (var installer in Owner.GetComponents<MonoInstaller>().Concat(ctx.Installers))
            if (installer is not null && !installers.Contains(installer)) installers.Add(installer);
        ctx.Installers = installers;
        ctx.Run();
    }

    private void ValidateScene()
    {
        var contexts = FindContexts();
        if (contexts.Count < 2) return;
        Log.Warning($"Scene {Owner.Scene?.Name}: the active scene holds more than one scene context; the injector's context is disabled");
        foreach (var context in contexts) SetContextAutoRun(context, false);
    }

    private List<SceneContext> FindContexts()
    {
        var found = new List<SceneContext>();
        if (Owner.Scene is not { } scene) return found;
        foreach (var root in scene.RootObjects) found.AddRange(root.GetComponentsInChildren<SceneContext>(includeInactive: false));
        return found;
    }
}
