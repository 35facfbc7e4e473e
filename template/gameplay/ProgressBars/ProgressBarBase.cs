using Engine;

namespace TamselGames.Gameplay;

/// <summary>
/// A power bar: its value is clamped to [0, <see cref="maxProgressBarValue"/>] and never saved. On the
/// player's bar the value is the power of the run.
/// </summary>
public abstract class ProgressBarBase : Behaviour
{
    public float maxProgressBarValue;
    private float currentProgressBarValue;
    private ParentConstraint? _parentConstraint;

    /// <summary>
    /// Raised after every change of the value, whoever makes it: a contact, a column's drain, the settling of
    /// a change. What shows the power (the tier, the enemies' labels) listens here, so none is left behind.
    /// </summary>
    public event Action? ValueChanged;

    public float CurrentProgressBarValue
    {
        get => currentProgressBarValue;
        set
        {
            var clamped = Math.Clamp(value, 0f, Math.Max(0f, maxProgressBarValue));
            if (clamped == currentProgressBarValue) return;
            currentProgressBarValue = clamped;
            ValueChanged?.Invoke();
        }
    }

    public ParentConstraint? ParentConstraint
    {
        get
        {
            if (!IsAlive(_parentConstraint)) _parentConstraint = GetComponent<ParentConstraint>();
            return _parentConstraint;
        }
    }

    public abstract void Init(CharacterBase characterBase);

    /// <summary>Adds <paramref name="impactValue"/> (callers pass a positive value).</summary>
    public abstract void AddProgressBarValue(float impactValue, float duration);

    /// <summary>Also adds <paramref name="impactValue"/>: callers pass a negative value to lower the bar.</summary>
    public abstract void SubtractProgressBarValue(float impactValue, float duration);

    public virtual void SetCharacterNameText(string characterName)
    {
    }

    public virtual void SetProgressBarColor(Color color)
    {
    }

    public virtual void SetProgressBarColor(float playerProgressBarValue)
    {
    }

    public virtual void SetScaleAndPosY(float scale, float posY)
    {
        Transform.ScaleTo(scale, 0.1f);
        Transform.LocalMoveYTo(posY, 0.1f);
    }

    /// <summary>Adds this bar's follow source (weight 1) to its parent constraint.</summary>
    protected void FollowSource(Transform? source)
    {
        if (source is null || ParentConstraint is not { } constraint) return;
        constraint.AddSource(new ConstraintSource(source, 1f));
    }

    /// <summary>The whole number nearest to a value, a half going to the even neighbour.</summary>
    protected static float RoundHalfEven(float value) => MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>A value cut to a whole number toward zero.</summary>
    protected static int Truncate(float value) => (int)MathF.Truncate(value);
}
