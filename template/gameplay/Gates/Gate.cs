using Engine;

namespace TamselGames.Gameplay;

/// <summary>
/// A math gate. It takes its row from its group, and the first gate of the group that the character enters
/// counts: its change of power is computed from the power at that moment, and the group fades. Any other
/// entry, the counted gate's re-entry included, changes nothing.
/// </summary>
public class Gate : Behaviour, ITriggerable
{
    public DegreeOfDifficultTypeForGate degreeOfDifficultTypeForGate;
    public GateSetValue? gateSetValue;
    public MathOperations mathOperations;
    public int numberForMathOperations;
    public SceneObject? pieceToDisappear;
    public WorldText? gateText;
    public SpriteRenderer? gateImage;
    public ParticleEffect? collisionParticle;
    public bool forceSetValue;
    public Values? customGateValue;
    [NotCopied] public float impactValue;

    public float ImpactValue => impactValue;

    public void SetValues(Values? setGateValues, GateSetValue? gateSetValueScript)
    {
        if (forceSetValue) setGateValues = customGateValue;
        gateSetValue = gateSetValueScript;
        if (setGateValues is null)
        {
            // Without a row the gate stays neutral: adding 0, no label, no picture.
            Log.Error($"{Name} has no gate values; it changes nothing", this);
            mathOperations = MathOperations.Add;
            numberForMathOperations = 0;
            if (IsAlive(gateText)) gateText.Text = "";
            if (IsAlive(gateImage)) gateImage.Owner.SetActive(false);
            return;
        }
        mathOperations = setGateValues.mathOperations;
        numberForMathOperations = setGateValues.impactValue;
        if (IsAlive(gateText)) gateText.Text = setGateValues.text ?? "";
        if (!IsAlive(gateImage)) return;
        if (setGateValues.gateSprite is null)
        {
            gateImage.Owner.SetActive(false);
            return;
        }
        gateImage.Sprite = setGateValues.gateSprite;
        gateImage.Color = setGateValues.gateSpriteColor;
    }

    public void TriggerEnter(CharacterBase characterBase)
    {
        if (gateSetValue is not null && gateSetValue.collisionControl)
        {
            // The group has counted already: this entry, even into the counted gate, adds nothing.
            impactValue = 0f;
            return;
        }
        if (pieceToDisappear is not null) pieceToDisappear.SetActive(false);
        if (IsAlive(collisionParticle))
        {
            collisionParticle.Transform.SetParent(null, true);
            collisionParticle.Play();
        }
        gateSetValue?.Collision();
        impactValue = GetCalculateImpactValue(characterBase.Power);
    }

    public void TriggerExit(CharacterBase characterBase)
    {
    }

    public void TriggerStay(CharacterBase characterBase)
    {
    }

    /// <summary>The change that takes the power <paramref name="currentProgressBarValue"/> through this gate.</summary>
    public float GetCalculateImpactValue(float currentProgressBarValue)
    {
        var v = currentProgressBarValue;
        var n = numberForMathOperations;
        switch (mathOperations)
        {
            case MathOperations.Add:
                return Math.Abs(n);
            case MathOperations.Subtract:
                return -Math.Abs(n);
            case MathOperations.Multiply:
                return n * v - v;
            case MathOperations.Divide:
                if (n == 0)
                {
                    Log.Error($"{Name} divides by 0; it changes nothing", this);
                    return 0f;
                }
                return MathF.Round(v / n, MidpointRounding.ToEven) - v;
            default:
                return 0f;
        }
    }

    public void HideObject()
    {
        if (IsAlive(gateText)) gateText.Owner.SetActive(false);
    }
}
