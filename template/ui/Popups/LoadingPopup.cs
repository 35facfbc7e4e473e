/*
 * Adds nothing to BasePopup: it closes on a backdrop tap and destroys itself afterwards.
 */
namespace TamselGames.UI;

public class LoadingPopup : BasePopup
{
}
