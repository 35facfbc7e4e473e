using System.Collections;
using Engine;
using TamselGames.Utilities;

namespace TamselGames.Gameplay;

/// <summary>
/// A group of gates: on its first frame it gives each gate a random row of its difficulty, never one the
/// group already offers (two equal gates would leave no choice), and shuffles the gates' places. The first counted gate marks the group as hit; the labels go 0.1 s later and the group's
/// renderers and pictures fade to alpha 0.2.
/// </summary>
public class GateSetValue : Behaviour
{
    public DegreeOfDifficultForGate? degreeOfDifficult;
    [NotCopied] public bool collisionControl;
    [NotCopied] public List<Gate> allGateList = new();
    [NotCopied] public List<Vector3> allGateListForRandomPos = new();
    public Material? transparentMaterial;
    public GameManager? gameManager;

    private const float FadeDelay = 0.1f;
    private const float FadeDuration = 0.5f;
    private const float FadedAlpha = 0.2f;

    protected override void OnFirstFrame() => SetGates();

    public void SetGates()
    {
        allGateList.Clear();
        allGateList.AddRange(GetComponentsInChildren<Gate>(true));
        allGateListForRandomPos.Clear();
        foreach (var gate in allGateList) allGateListForRandomPos.Add(gate.Transform.Position);
        allGateListForRandomPos.Shuffle();

        var offered = new List<Values>();
        foreach (var gate in allGateList)
            if (gate.forceSetValue && gate.customGateValue is { } forced) offered.Add(forced);
        foreach (var gate in allGateList)
        {
            Values? row = null;
            if (!gate.forceSetValue)
            {
                var list = degreeOfDifficult?.ListFor(gate.degreeOfDifficultTypeForGate);
                if (list is null || list.Count == 0)
                    Log.Error($"{Name}: no {gate.degreeOfDifficultTypeForGate} values for {gate.Name}", this);
                else
                {
                    row = Draw(list, offered);
                    offered.Add(row);
                }
            }
            gate.SetValues(row, this);
        }

        for (var i = 0; i < allGateList.Count; i++) allGateList[i].Transform.Position = allGateListForRandomPos[i];
    }

    /// <summary>A random row unlike every one offered so far; any row when the list holds no other.</summary>
    private static Values Draw(IReadOnlyList<Values> list, List<Values> offered)
    {
        var fresh = new List<Values>(list.Count);
        foreach (var row in list)
            if (!offered.Exists(o => SameChoice(o, row))) fresh.Add(row);
        var from = fresh.Count > 0 ? fresh : list;
        return from[Rng.Range(0, from.Count)];
    }

    /// <summary>Two rows that do the same to the power.</summary>
    public static bool SameChoice(Values a, Values b) =>
        a.mathOperations == b.mathOperations && (a.mathOperations is MathOperations.Add or MathOperations.Subtract
            ? Math.Abs((long)a.impactValue) == Math.Abs((long)b.impactValue)
            : a.impactValue == b.impactValue);

    public void Collision()
    {
        if (collisionControl) return;
        StartRoutine(AllMeshMaterialChange());
        collisionControl = true;
    }

    private IEnumerator AllMeshMaterialChange()
    {
        yield return Wait.Seconds(FadeDelay);
        foreach (var gate in allGateList) gate.HideObject();
        foreach (var renderer in GetComponentsInChildren<Renderer>(false))
        {
            if (!renderer.IsActiveAndEnabled || renderer.GetComponent<WorldText>() is not null) continue;
            var color = renderer.SharedMaterial?.Color ?? Color.White;
            if (transparentMaterial is not null) renderer.SharedMaterial = transparentMaterial;
            var instance = renderer.Material;
            instance.Color = color;
            Tweens.To(() => instance.Color.A, a => instance.Color = new Color(instance.Color.R, instance.Color.G, instance.Color.B, a), FadedAlpha, FadeDuration)
                .SetTarget(renderer);
        }
        // The gates' pictures are sprites, tinted by their own colour rather than a material: they fade too.
        foreach (var picture in GetComponentsInChildren<SpriteRenderer>(false))
        {
            if (!picture.IsActiveAndEnabled) continue;
            Tweens.To(() => picture.Color.A, a => picture.Color = new Color(picture.Color.R, picture.Color.G, picture.Color.B, a), FadedAlpha, FadeDuration)
                .SetTarget(picture);
        }
    }
}
