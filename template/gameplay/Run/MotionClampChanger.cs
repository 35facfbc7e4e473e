using System.Globalization;
using Engine;

namespace TamselGames.Gameplay;

/// <summary>Changes the character's sideways clamp from a text "min,max", bound to an event in the level.</summary>
public class MotionClampChanger : Behaviour
{
    private CharacterBase? characterBase;
    private GameManager? gameManager;

    public GameManager? GameManager => gameManager;

    public void Init(GameManager gameManager)
    {
        this.gameManager = gameManager;
        characterBase = gameManager.Player;
    }

    /// <summary>Numbers are read in the invariant culture, so "-1.5,1.5" means the same everywhere.</summary>
    public void ChangeClampValue(string changeValue)
    {
        if (!IsAlive(characterBase) || string.IsNullOrEmpty(changeValue)) return;
        var parts = changeValue.Split(',');
        if (parts.Length < 2
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var min)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var max))
        {
            Log.Error($"Clamp text \"{changeValue}\" is not two numbers separated by a comma", this);
            return;
        }
        characterBase.LimitedMotionPositionX = new Vector2(min, max);
    }
}
