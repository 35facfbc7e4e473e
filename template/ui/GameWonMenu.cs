using System.Collections;
using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;

namespace TamselGames.UI;

/// <summary>The menu of Won: 1.75 seconds after it appears it asks for the next level.</summary>
public class GameWonMenu : BaseMenu
{
    public const float ReloadDelay = 1.75f;

    public override void Appear(float? delay = null, float? duration = null)
    {
        base.Appear(delay, duration);
        if (Owner.ActiveInHierarchy) StartRoutine(ProgressThenReload());
    }

    private IEnumerator ProgressThenReload()
    {
        yield return Wait.Seconds(ReloadDelay);
        if (Tamsel.HasService<SceneService>()) Tamsel.GetService<SceneService>()!.LoadGameScene(true);
    }
}
