/*
 * Serves as a type of its own for choosing a template; its behaviour is all BasePopup's.
 */
namespace TamselGames.UI;

public class TransitionPopup : BasePopup
{
}
