/*
 * Keeps two player switches in SaveService and mirrors the haptic one into the engine's Haptics.
 * Getters read the store on each call and fall back to true when nothing is saved. Initialize must
 * run before Haptics follows the saved choice.
 */
using Engine;
using TamselGames.Foundation;
using TamselGames.SaveSystem;

namespace TamselGames.DataSystem;

/// <summary>The persisted player switches: haptic feedback and the new-user flag.</summary>
[ExecutionOrder(-99)]
[OnePerObject]
public sealed class DataService : BaseService<DataService>
{
    public event Action<bool>? OnHapticStatusChanged;

    public override string SaveKeyPrefix => "Tamsel.DataService";

    public bool IsHapticEnabled
    {
        get => SaveService.Get(SaveKeyPrefix + ".IsHapticEnabled", true);
        set
        {
            SaveService.Set(SaveKeyPrefix + ".IsHapticEnabled", value);
            Haptics.IsActive = value;
            // Listeners run after the store and Haptics hold the new value, even if it equals the
            // old one.
            OnHapticStatusChanged?.Invoke(value);
            if (!value) Haptics.StopAll(false);
        }
    }

    /// <summary>True until the player has started a level.</summary>
    public bool IsNewUser
    {
        get => SaveService.Get(SaveKeyPrefix + ".IsNewUser", true);
        set => SaveService.Set(SaveKeyPrefix + ".IsNewUser", value);
    }

    public override void Initialize()
    {
        base.Initialize();
        Haptics.IsActive = IsHapticEnabled;
    }

}
