/*
 * Polls ApplicationService from a routine that starts as the popup appears; the first check that
 * finds the connection back closes the popup through the same method as the close button.
 */
using System.Collections;
using Engine;
using TamselGames.ApplicationSystem;

namespace TamselGames.UI;

/// <summary>Tells the player the connection is gone and closes itself within half a second of its return.</summary>
public class NoInternetPopup : BasePopup
{
    public const float CheckInterval = 0.5f;

    [NotCopied] private Routine? internetCheckRoutine;

    protected override void PreAppear() => internetCheckRoutine = StartRoutine(CheckInternet());

    public void OnCloseButtonPressed()
    {
        Disappear();
        if (internetCheckRoutine is null) return;
        StopRoutine(internetCheckRoutine);
        // Clearing the handle makes a repeated close skip the stop.
        internetCheckRoutine = null;
    }

    private IEnumerator CheckInternet()
    {
        while (true)
        {
            yield return Wait.Seconds(CheckInterval);
            if (!ApplicationService.HasInternetReachability()) continue;
            OnCloseButtonPressed();
            yield break;
        }
    }
}
