using Engine;
using TamselGames.Foundation;

namespace TamselGames.Flow;

/// <summary>Marks its scene as ready for the loading panel the moment it wakes.</summary>
public sealed class SceneActivationHandler : Behaviour
{
    protected override void OnWake()
    {
        var scenes = Tamsel.GetService<SceneService>();
        if (scenes is not null) scenes.IsSceneActivated = true;
    }
}
