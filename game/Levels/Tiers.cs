/*
 * Builds the component that changes a figure's look as its points pass through the tiers of a
 * table. Add chooses between two kinds: one puts new meshes on the figure's existing slots, the
 * other makes separate objects beside the slots and hides them. Both turn each table row into one
 * item, in table order, and look the slots up by name.
 */
using Engine;
using TamselGames.Gameplay;

namespace Game.Levels;

/// <summary>Turns a layout's tier table into the tier manager of a figure, its gear on the figure's slots.</summary>
internal static class Tiers
{
    /// <summary>
    /// Add does not compare against this name: each kind other than exactly "ShowHide" is built as
    /// a mesh replacement.
    /// </summary>
    public const string Swap = "Swap";
    public const string ShowHide = "ShowHide";

    /// <summary>Adds the table's manager to <paramref name="owner"/>; none for an empty table.</summary>
    public static CharacterUpgradeManagerBase? Add(SceneObject owner, TierTable table, Dictionary<string, SkinnedMeshRenderer> slots)
    {
        if (table.rows.Count == 0) return null;
        if (table.kind == ShowHide) return AddShowHide(owner, table, slots);
        var manager = owner.AddComponent<CharacterUpgradeManagerWithMeshReplacement>();
        foreach (var row in table.rows)
        {
            var item = new CharacterItemsForMeshReplacement
            {
                characterName = row.name,
                pointRange = row.range,
                skinScale = row.scale,
                progressBarScale = row.barScale,
                progressBarPosY = row.barHeight,
                characterChangeType = row.change,
            };
            foreach (var piece in row.gear)
            {
                // The slot name must be one the figure has; the dictionary lookup throws on an
                // unknown one.
                item.characterItemPiecesForMeshReplacement.Add(new CharacterItemPieceForMeshReplacement
                {
                    skinName = piece.slot,
                    skinTarget = slots[piece.slot],
                    meshToChange = ShapeMeshes.Of(piece.shape),
                    meshToChangeMaterials = new[] { new Material(piece.slot, Looks.Colour(piece.colour)) },
                });
            }
            manager.allCharacterItems.Add(item);
        }
        return manager;
    }

    /// <summary>The show-hide kind: each tier's gear is made once, on its slot, and only the tier's own is shown.</summary>
    private static CharacterUpgradeManagerBase AddShowHide(SceneObject owner, TierTable table, Dictionary<string, SkinnedMeshRenderer> slots)
    {
        var manager = owner.AddComponent<CharacterUpgradeManagerWithShowHide>();
        foreach (var row in table.rows)
        {
            // This kind passes on the row's name, range and change type; the skin scale and the
            // bar's size and height are not read here.
            var item = new CharacterItemsForShowHide { characterName = row.name, pointRange = row.range, characterChangeType = row.change };
            foreach (var piece in row.gear)
            {
                var slot = slots[piece.slot];
                // A sibling of the slot with the same local position and scale, so the gear sits
                // where the slot does while the slot itself is left unchanged.
                var shown = new SceneObject(row.name + " " + piece.slot, slot.Transform.Parent);
                shown.Transform.LocalPosition = slot.Transform.LocalPosition;
                shown.Transform.LocalScale = slot.Transform.LocalScale;
                var r = shown.AddComponent<MeshRenderer>();
                r.SharedMesh = ShapeMeshes.Of(piece.shape);
                r.SharedMaterial = new Material(piece.slot, Looks.Colour(piece.colour));
                // Starts hidden; the item keeps it as activeSkin, which is how the manager reaches
                // it.
                shown.SetActive(false);
                item.characterItemPiecesForForShowHide.Add(new CharacterItemPieceForShowHide { activeSkin = shown });
            }
            manager.allCharacterItems.Add(item);
        }
        return manager;
    }
}
