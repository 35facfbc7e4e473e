using Engine;
using TamselGames.Foundation;

namespace TamselGames.Utilities;

/// <summary>The hook an outside store-screenshot tool calls to put every repositionable element in its screenshot place.</summary>
public static class FastlaneRepositioner
{
    /// <summary>Asks each active <see cref="IRepositionable"/> of the loaded scenes, in scene then hierarchy order, to move once.</summary>
    public static void RepositionForSS()
    {
        foreach (var element in Scenes.FindAll<IRepositionable>()) element.Reposition();
    }
}
