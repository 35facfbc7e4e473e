using Engine;

namespace TamselGames.UI;

/// <summary>Gives any button a haptic pulse on press and on release.</summary>
[Requires(typeof(Button))]
[OnePerObject]
public sealed class ButtonHaptic : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public HapticType hapticType = HapticType.SoftImpact;
    [NotCopied] private Button? _button;

    public Button? button => CachedComponent(ref _button);

    public void OnPointerDown(PointerEvent e) => Haptics.Play(hapticType);

    public void OnPointerUp(PointerEvent e) => Haptics.Play(hapticType);
}
