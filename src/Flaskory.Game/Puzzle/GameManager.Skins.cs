/*
 * Hands the manager's tube skin and palette calls to one TubeSkinPicker, created when Skins is
 * first read. LoadCurrTube is static and goes to the picker type instead.
 */
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

public sealed partial class GameManager
{
    private TubeSkinPicker? _skins;

    /// <summary>The tube skin and palette of this manager.</summary>
    public TubeSkinPicker Skins => _skins ??= new TubeSkinPicker(this);

    /// <summary>The tube-skin template every tube instantiates.</summary>
    public Template? currTube { get => Skins.CurrTube; set => Skins.CurrTube = value; }

    /// <summary>
    /// Reads and writes both reach the picker's own property, so no second palette is kept here to
    /// fall out of step.
    /// </summary>
    public EngineColor[] waterCols { get => Skins.WaterCols; set => Skins.WaterCols = value; }

    public EngineColor[] foamCols { get => Skins.FoamCols; set => Skins.FoamCols = value; }

    public Template? GetCurrTube() => Skins.GetCurrTube();

    public static void LoadCurrTube() => TubeSkinPicker.LoadCurrTube();

    public int WaterColorIndex(EngineColor color) => Skins.WaterColorIndex(color);

    public EngineColor ReturnFoamCol(EngineColor color) => Skins.ReturnFoamCol(color);
}
