/*
 * Turns a power value into a tier row and dresses the model from it. SetCharacterItems stores the
 * row's index and skin scale, lets SetCharacterBase and SetEnemyBase read them back for the bar
 * and the scale, then swaps the meshes. A value that stays in the applied tier changes nothing, so
 * it can be called repeatedly without replaying the change effect. Init must run again to force
 * the same tier to be reapplied.
 */
using Engine;

namespace TamselGames.Gameplay;

/// <summary>
/// Tiers that swap the meshes and materials of the model and scale the character or enemy. A value that no
/// row holds takes the last row.
/// </summary>
public class CharacterUpgradeManagerWithMeshReplacement : CharacterUpgradeManagerBase
{
    public List<CharacterItemsForMeshReplacement> allCharacterItems = new();

    public override void Init()
    {
        // Forgetting the applied tier makes the call below dress the model for power 0 even if
        // that row is already on.
        oldCharacterItemIndex = -1;
        SetCharacterItems(0f);
    }

    public override void SetCharacterItems(float progressBarValue)
    {
        var index = TierRows.Choose(allCharacterItems, r => r.pointRange, progressBarValue);
        // With three rows and no match, the index becomes 2. With no rows it stays -1, which after
        // Init equals the old index, so the method returns before reading a row.
        if (index < 0) index = allCharacterItems.Count - 1;
        characterItemIndex = index;
        if (index == oldCharacterItemIndex) return;
        var row = allCharacterItems[index];
        currentSkinScaleValue = row.skinScale;
        if (CharacterBase is not null) SetCharacterBase();
        if (EnemyBase is not null) SetEnemyBase();

        // Every tier's renderers are emptied before the chosen row is filled, since rows may share
        // a renderer; clearing afterwards would wipe the new mesh.
        foreach (var item in allCharacterItems)
        {
            foreach (var piece in item.characterItemPiecesForMeshReplacement)
            {
                if (piece?.skinTarget is not null) piece.skinTarget.SharedMesh = null;
            }
        }
        foreach (var piece in row.characterItemPiecesForMeshReplacement)
        {
            if (piece?.skinTarget is null) continue;
            piece.skinTarget.SharedMesh = piece.meshToChange;
            piece.skinTarget.SharedMaterials = piece.meshToChangeMaterials ?? Array.Empty<Material>();
        }
        oldCharacterItemIndex = index;
    }

    public void SetCharacterBase()
    {
        var character = CharacterBase;
        if (character is null) return;
        var row = allCharacterItems[characterItemIndex];
        if (IsAlive(character.ProgressBar))
        {
            character.ProgressBar.SetCharacterNameText(row.characterName ?? "");
            character.WhileCharacterSkinChange(row.characterChangeType);
            character.ProgressBar.SetScaleAndPosY(row.progressBarScale, row.progressBarPosY);
        }
        // Outside the bar check, so a character without a bar is still scaled.
        character.SetSkinScale(currentSkinScaleValue, 0.25f, Ease.OutBack);
    }

    public void SetEnemyBase()
    {
        var enemy = EnemyBase;
        if (enemy is null || !IsAlive(enemy.EnemyProgressBar)) return;
        var row = allCharacterItems[characterItemIndex];
        enemy.EnemyProgressBar.SetScaleAndPosY(row.progressBarScale, row.progressBarPosY);
    }

    /// <summary>Writes each piece's target name into its row, for reading the rows.</summary>
    public void SetSkinNameForEditor()
    {
        foreach (var item in allCharacterItems)
        {
            foreach (var piece in item.characterItemPiecesForMeshReplacement)
            {
                if (piece?.skinTarget is not null) piece.skinName = piece.skinTarget.Owner.Name;
            }
        }
    }
}
