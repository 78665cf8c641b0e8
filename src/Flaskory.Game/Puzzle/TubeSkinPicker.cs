using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>The tube skin of the level (the picked skin, the journey's, or the fallback) and the liquid palette. Owned by the game manager.</summary>
public sealed class TubeSkinPicker(GameManager owner)
{
    /// <summary>The tube-skin template every tube instantiates.</summary>
    public Template? CurrTube;

    /// <summary>Liquid colours (the palette, by id), parallel to <see cref="FoamCols"/>.</summary>
    public EngineColor[] WaterCols = DefaultWaterColours();

    /// <summary>Foam colour of the liquid colour at the same index.</summary>
    public EngineColor[] FoamCols = DefaultFoamColours();

    /// <summary>
    /// The skin template for this level's tubes: the loaded one when the flags are read, else loaded now; a skin
    /// that cannot be loaded falls back to "Tube_Template/Tube_1" once (null when even that is missing).
    /// </summary>
    public Template? GetCurrTube()
    {
        Log.Info("GetCurrTube");
        if (CurrTube != null && FlagsRead)
        {
            Log.Info("GetCurrTube already loaded");
            return CurrTube;
        }

        LoadCurrTube();
        if (CurrTube != null) return CurrTube;
        Log.Warning("Tube skin missing; using " + TubeSkins.DefaultPath);
        CurrTube = owner.SceneObject.Host.Resources.LoadTemplate(TubeSkins.DefaultPath);
        return CurrTube;
    }

    private bool FlagsRead => GameConfig.InstOf(owner.SceneObject.Host)?.isInitialized ?? true;

    /// <summary>(Re)loads <see cref="CurrTube"/>: the journey skin during a journey level, else the picked tube skin.</summary>
    public static void LoadCurrTube()
    {
        Log.Info("LoadCurrTube");
        GameManager.inst?.Skins.Load();
    }

    private void Load()
    {
        var resources = owner.SceneObject.Host.Resources;
        try
        {
            var config = owner.Flags;
            if (owner.Game.Journey is { isJourneyLevelOngoing: true } journey && config.JourneyModeEnabled)
            {
                Log.Info("LoadCurrTube Journey");
                CurrTube = resources.LoadTemplate(TubeSkins.JourneyPath(journey.ActiveDefinition?.tubeShopItemId ?? 0));
                resources.UnloadUnused();
                return;
            }

            CurrTube = resources.LoadTemplate(SkinPath(config));
        }
        catch (Exception e)
        {
            Log.Error("Asset load exception=>" + e.Message);
        }

        resources.UnloadUnused();
    }

    private static string SkinPath(GameConfig config)
    {
        var picked = MainManager.pickedItemNum.Length > 0 ? MainManager.pickedItemNum[0] : 1;
        if (picked >= TubeSkins.FirstJourneySkin) return TubeSkins.JourneyPath(picked);
        if (config.partialGhostTube) return TubeSkins.PartialPath;
        if (config.newDefaultTubeSkin && picked == 1) return TubeSkins.NewDefaultPath;
        return TubeSkins.SkinPath(picked);
    }

    /// <summary>Index of <paramref name="color"/> in <see cref="WaterCols"/> by exact equality; 0 when absent.</summary>
    public int WaterColorIndex(EngineColor color)
    {
        for (var i = 0; i < WaterCols.Length; i++)
            if (PourRule.Exactly(WaterCols[i], color)) return i;
        return 0;
    }

    /// <summary>The foam colour for a liquid colour (the first foam colour when the colour is not in the table).</summary>
    public EngineColor ReturnFoamCol(EngineColor color)
    {
        var i = WaterColorIndex(color);
        return i < FoamCols.Length ? FoamCols[i] : FoamCols.Length > 0 ? FoamCols[0] : EngineColor.White;
    }

    private static EngineColor[] DefaultWaterColours()
    {
        var cols = new EngineColor[Colors.Html.Length];
        for (var i = 0; i < cols.Length; i++) cols[i] = Colors.GetColor((ColorNames)i);
        return cols;
    }

    // A foam line a little lighter than its liquid; white liquid gets a pale grey line.
    private static EngineColor[] DefaultFoamColours()
    {
        var water = DefaultWaterColours();
        var foam = new EngineColor[water.Length];
        foam[0] = new EngineColor(0.85f, 0.88f, 0.95f);
        for (var i = 1; i < water.Length; i++)
        {
            var w = water[i];
            foam[i] = w.R + w.G + w.B > 2.8f ? new EngineColor(0.82f, 0.84f, 0.9f) : EngineColor.Lerp(w, EngineColor.White, 0.4f);
        }

        return foam;
    }
}
