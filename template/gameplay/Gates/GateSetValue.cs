using System.Collections;
using Engine;
using TamselGames.Utilities;

namespace TamselGames.Gameplay;

/// <summary>
/// A group of gates: on its first frame it gives each gate a random row of its difficulty and shuffles the
/// gates' places. The first counted gate marks the group as hit; the labels go 0.1 s later and the group's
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

        foreach (var gate in allGateList)
        {
            Values? row = null;
            if (!gate.forceSetValue)
            {
                var list = degreeOfDifficult?.ListFor(gate.degreeOfDifficultTypeForGate);
                if (list is null || list.Count == 0)
                    Log.Error($"{Name}: no {gate.degreeOfDifficultTypeForGate} values for {gate.Name}", this);
                else row = list[Rng.Range(0, list.Count)];
            }
            gate.SetValues(row, this);
        }

        for (var i = 0; i < allGateList.Count; i++) allGateList[i].Transform.Position = allGateListForRandomPos[i];
    }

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
