using Engine;
using TamselGames.ApplicationSystem;

namespace TamselGames.UI;

/// <summary>Keeps its object only on the chosen platforms (fixed by the build); elsewhere it hides it when it wakes.</summary>
public sealed class PlatformDependencyHandler : Behaviour
{
    public bool isIOS;
    public bool isAndroid;

    protected override void OnWake()
    {
        bool keep = (ApplicationService.iOS() && isIOS) || (ApplicationService.Android() && isAndroid);
        if (!keep) Owner.SetActive(false);
    }
}
