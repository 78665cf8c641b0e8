namespace Flaskory.Game.LevelTools;

/// <summary>
/// What one shipped preset is to be: its folder under "LevelPresets", its 1-based level number and kind (which
/// give the file name), its colour count (tubes = colours + 2), how many qualifying deals to draw and which to
/// keep, and its seed. Everything about the file follows from this record.
/// </summary>
public sealed record PresetRecipe(
    string Folder,
    int LevelNumber,
    PresetKind Kind,
    int Colours,
    int Candidates,
    DealPick Pick,
    ulong Seed,
    bool HaveKey = false,
    bool SkipWinInterstitial = false)
{
    public string AssetName => LevelPresetNames.AssetName(LevelNumber, Kind switch
    {
        PresetKind.Variant => LevelPresetNames.VariantSuffix,
        PresetKind.Rework => LevelPresetNames.ReworkSuffix,
        _ => "",
    });

    /// <summary>Path below the assets folder, without ".json".</summary>
    public string ResourcePath => LevelPresetNames.Root + "/" + Folder + "/" + AssetName;
}
