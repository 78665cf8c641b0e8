using Flaskory.Engine.Data;

namespace Flaskory.Game;

/// <summary>
/// The tube-skin templates, registered by resource path: "Tube_Template/Tube_1" to "Tube_Template/Tube_36" (the
/// shop's skins), "Tube_Template/Tube_1_1" (the new default), "Tube_Template/Tube_1-Partial" (partial ghost tubes),
/// "Tube_Template/TubeJourney_0" to "Tube_Template/TubeJourney_60" (journey events and picks of 37 and up), and the
/// tube template itself at <see cref="TubeTemplate.Path"/>.
/// </summary>
public static class TubeSkins
{
    public const string Folder = "Tube_Template/";
    public const int ShopSkinCount = 36;

    /// <summary>Picked skins from this number on are journey skins.</summary>
    public const int FirstJourneySkin = 37;
    public const int LastJourneySkin = 60;

    public const string DefaultPath = Folder + "Tube_1";
    public const string NewDefaultPath = Folder + "Tube_1_1";
    public const string PartialPath = Folder + "Tube_1-Partial";

    public static string SkinPath(int n) => Folder + "Tube_" + n;

    public static string JourneyPath(int id) => Folder + "TubeJourney_" + id;

    /// <summary>Registers every skin template and the tube template with <paramref name="resources"/> (once per host).</summary>
    public static void RegisterAll(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        for (var n = 1; n <= ShopSkinCount; n++) Register(resources, SkinPath(n), TubeSkinStyle.ForShopItem(n));
        Register(resources, NewDefaultPath, TubeSkinStyle.NewDefault());
        Register(resources, PartialPath, TubeSkinStyle.PartialSkin());
        for (var id = 0; id <= LastJourneySkin; id++) Register(resources, JourneyPath(id), TubeSkinStyle.Journey(id));
        resources.RegisterTemplate(TubeTemplate.Path, TubeTemplate.Build);
    }

    private static void Register(ResourceStore resources, string path, TubeSkinStyle style) =>
        resources.RegisterTemplate(path, parent => TubeSkinBuilder.Build(style, parent));
}
