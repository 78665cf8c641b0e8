using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>
/// The frame-rate display of a "--debug" run, at the left under the HUD's top rows, over everything and taking no taps: the rate
/// and frame interval (<see cref="FPSDisplay"/>'s own label) and under it the frames' work, the draw calls and the
/// frames drawn a second; a summary goes to the log every 10 s.
/// </summary>
public static class FrameTimeDisplay
{
    public const string Name = "FrameTime";
    public const int SortOrder = ScreenLayer.Toast + 10;

    private static readonly Vector2 Size = new(900f, 104f);
    private const float LineHeight = 44f;
    private const float Top = 430f;

    public static FPSDisplay Build()
    {
        var screen = Widgets.Screen(Name, SortOrder).SceneObject;
        screen.MakePersistent();
        var panel = Place.At(Widgets.Panel(screen, "Panel", Size, Theme.ConsoleDim), new Vector2(0f, 1f), new Vector2(10f, -Top), Size);
        if (panel.GetComponent<Image>() is { } backdrop) backdrop.RaycastTarget = false;
        var rate = Line(panel, "Rate", 0, Theme.ConsoleText);
        var fps = rate.SceneObject.AddComponent<FPSDisplay>();
        fps.StatsText = Line(panel, "Stats", 1, Theme.ConsoleMuted);
        fps.LogSummary = true;
        return fps;
    }

    private static Label Line(SceneObject panel, string name, int row, Engine.Color color)
    {
        var o = Place.At(UIObject.Create(name, panel), new Vector2(0f, 1f), new Vector2(16f, -8f - row * LineHeight), new Vector2(Size.X - 32f, LineHeight));
        var label = Widgets.AddLabel(o, "", Theme.FinePrintSize, color, TextHAlign.Left);
        label.WordWrap = false;
        return label;
    }
}
