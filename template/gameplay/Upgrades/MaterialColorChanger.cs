/*
 * Gathers the renderers and their distinct materials in Init, resolves each row's material name to
 * one of those materials, and starts a routine that waits for the end of the frame before
 * SetColors runs. SetColors tints the bar, then builds one recoloured copy per row and puts it in
 * each slot whose material bears the row's name. Init must come first, because SetColors relies on
 * the renderer list, the bar and the resolved rows that it leaves behind.
 */
using System.Collections;
using Engine;

namespace TamselGames.Gameplay;

/// <summary>
/// Recolours named materials of a character's or enemy's renderers and tints its bar, once, at the end of
/// the frame of its <see cref="Init"/> (and again on the space key, a keyboard aid for tuning).
/// </summary>
public class MaterialColorChanger : Behaviour
{
    public const string RimColor = "_RimColor";

    [NotCopied] public ProgressBarBase? progressBarBase;
    public List<ItemMaterialList> allItemMaterialList = new();
    [NotCopied] public List<Renderer> allRenderer = new();
    [NotCopied] public List<Material> allMaterials = new();
    [NotCopied] public Material? replaceMat;
    /// <summary>The tint given to the bar.</summary>
    public Color progressBarColor;

    public ProgressBarBase? ProgressBarBase => progressBarBase;

    public void Init(ProgressBarBase? progressBarBase)
    {
        this.progressBarBase = progressBarBase;
        allRenderer.Clear();
        foreach (var renderer in GetComponentsInChildren<Renderer>(true))
        {
            // Objects that carry a particle effect are left out, so their materials are neither
            // searched nor replaced.
            if (renderer.GetComponent<ParticleEffect>() is null) allRenderer.Add(renderer);
        }
        allMaterials.Clear();
        foreach (var renderer in allRenderer)
        {
            foreach (var material in renderer.SharedMaterials)
            {
                if (material is not null && !allMaterials.Contains(material)) allMaterials.Add(material);
            }
        }
        // Needs allMaterials filled above. The row keeps the material found here, so a later
        // recolour copies that same source again and not an earlier copy.
        foreach (var row in allItemMaterialList) row.detectMaterial = GetDetectMaterial(row.detectMaterialName);
        StartRoutine(WaitAndSetColor());
    }

    private IEnumerator WaitAndSetColor()
    {
        yield return Wait.EndOfFrame;
        SetColors(allItemMaterialList, progressBarColor);
    }

    public void SetColors(List<ItemMaterialList> rows, Color barColor)
    {
        if (IsAlive(progressBarBase)) progressBarBase.SetProgressBarColor(barColor);
        foreach (var row in rows)
        {
            if (row.detectMaterial is null)
            {
                Log.Warning($"{Name}: no material named '{row.detectMaterialName}' to recolour; the row is skipped", this);
                continue;
            }
            // The copy takes over the searched name, so the name test below still finds the slot
            // when the colours are set again.
            var copy = new Material(row.detectMaterial) { Name = row.detectMaterialName ?? "", Color = row.setColor };
            // A rim alpha of 0 leaves the rim colour of the copied material as it is.
            if (row.rimColor.A != 0f) copy.SetColor(RimColor, row.rimColor);
            replaceMat = copy;
            foreach (var renderer in allRenderer)
            {
                if (!IsAlive(renderer)) continue;
                var materials = (Material[])renderer.SharedMaterials.Clone();
                for (var i = 0; i < materials.Length; i++)
                {
                    if (materials[i]?.Name == row.detectMaterialName) materials[i] = copy;
                }
                renderer.SharedMaterials = materials;
            }
        }
    }

    public Material? GetDetectMaterial(string? materialName)
    {
        // The first match in the order collected wins.
        foreach (var material in allMaterials)
        {
            if (material.Name == materialName) return material;
        }
        return null;
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Space)) SetColors(allItemMaterialList, progressBarColor);
    }
}
