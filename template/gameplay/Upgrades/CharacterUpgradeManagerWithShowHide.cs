namespace TamselGames.Gameplay;

/// <summary>
/// Tiers that only show their own objects and hide the others. A value that no row holds hides them all;
/// this kind never scales the character or its bar.
/// </summary>
public class CharacterUpgradeManagerWithShowHide : CharacterUpgradeManagerBase
{
    public List<CharacterItemsForShowHide> allCharacterItems = new();

    public override void Init() => oldCharacterItemIndex = -1;

    public override void SetCharacterItems(float progressBarValue)
    {
        var index = TierRows.Choose(allCharacterItems, r => r.pointRange, progressBarValue);
        characterItemIndex = index;
        if (index == oldCharacterItemIndex) return;
        var character = CharacterBase;
        if (character is not null && IsAlive(character.ProgressBar) && index >= 0)
        {
            var row = allCharacterItems[index];
            character.ProgressBar.SetCharacterNameText(row.characterName ?? "");
            character.WhileCharacterSkinChange(row.characterChangeType);
        }
        for (var i = 0; i < allCharacterItems.Count; i++)
        {
            foreach (var piece in allCharacterItems[i].characterItemPiecesForForShowHide)
            {
                if (piece?.activeSkin is not null) piece.activeSkin.SetActive(i == index);
            }
        }
        oldCharacterItemIndex = index;
    }
}
