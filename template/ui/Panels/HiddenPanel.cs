using Engine;

namespace TamselGames.UI;

/// <summary>A panel that hides itself 10 seconds (game time) after it has appeared.</summary>
public class HiddenPanel : BasePanel
{
    public const float HideAfterSeconds = 10f;

    protected override void PostAppear() => HideLater().Forget();

    // Not cancelled by a later disappear or appear: each appear starts a wait of its own.
    private async Task HideLater()
    {
        await FrameTask.Delay(HideAfterSeconds);
        if (IsAlive(this)) Disappear();
    }
}
