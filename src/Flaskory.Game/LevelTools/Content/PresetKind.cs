/*
 * Selects the suffix PresetRecipe.AssetName puts in a file name; Normal adds none.
 */
namespace Flaskory.Game.LevelTools;

public enum PresetKind
{
    Normal = 0,
    Variant = 1,
    Rework = 2,
}
