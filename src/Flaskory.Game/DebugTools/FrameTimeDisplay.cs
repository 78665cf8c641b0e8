using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>
/// The frame-rate display of a "--debug" run, at the left under the debug badges, over everything and taking no taps: the rate
/// and frame interval (<see cref="FPSDisplay"/>'s own label) and under it the frames' work, the draw calls and the
/// frames drawn a second; a summary goes to the log every 10 s.
/// </summary>
public static class FrameTimeDisplay
{
    public const string Name = "FrameTime";
    public const int SortOrder = ScreenLayer.Toast + 10;

    private const float LineHeight = 54f;
    private static readonly Vector2 Size = new(760f, 3f * LineHeight + 20f);
    // Under the debug badges and the console's header, above a portrait level's tubes; in the landscape
    // arrangement right under the badges, above the menu's side tiles.
    private const float Top = 630f;
    private const float LandscapeTop = Zentoria.Tools.Debugging.ZTDebugConsoleBuilder.ToggleTop + Zentoria.Tools.Debugging.ZTDebugConsoleBuilder.ToggleSize + 20f;

    public static FPSDisplay Build()
    {
        var screen = Widgets.Screen(Name, SortOrder).SceneObject;
        screen.MakePersistent();
        var panel = Place.At(Widgets.Panel(screen, "Panel", Size, Theme.ConsoleDim), new Vector2(0f, 1f), new Vector2(10f, -Top), Size);
        if (panel.GetComponent<Image>() is { } backdrop) backdrop.RaycastTarget = false;
        MenuPart.Add(panel, size => new Vector2(10f - size.X / 2f, size.Y / 2f - Top), size => new Vector2(10f - size.X / 2f, size.Y / 2f - LandscapeTop));
        var rate = Line(panel, "Rate", 0, 1, Theme.ConsoleText);
        var fps = rate.SceneObject.AddComponent<FPSDisplay>();
        // The frames' work and the draw counts take two lines, in the rate's ink: the panel lets a light card through.
        fps.StatsText = Line(panel, "Stats", 1, 2, Theme.ConsoleText);
        fps.LogSummary = true;
        return fps;
    }

    private static Label Line(SceneObject panel, string name, int row, int lines, Engine.Color color)
    {
        var o = Place.At(UIObject.Create(name, panel), new Vector2(0f, 1f), new Vector2(16f, -10f - row * LineHeight), new Vector2(Size.X - 32f, lines * LineHeight));
        var label = Widgets.AddLabel(o, "", Theme.FinePrintSize, color, TextHAlign.Left);
        label.WordWrap = lines > 1;
        label.SetAlignment(TextHAlign.Left, TextVAlign.Top);
        return label;
    }
}
