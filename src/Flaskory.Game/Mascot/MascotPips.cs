using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>The session's five stars on a panel: lit up to its mascot's level index (all of them with <see cref="ShowAll"/>).</summary>
public sealed class MascotPips : Component
{
    public MascotFigure? Figure;
    public Image[] Dots = [];
    public bool ShowAll;
    private int _shown = -1;

    protected override void OnUpdate()
    {
        var lit = ShowAll ? Dots.Length : Figure?.LevelIndex ?? 0;
        if (lit == _shown) return;
        _shown = lit;
        for (var i = 0; i < Dots.Length; i++) Dots[i].Sprite = i < lit ? Icons.Star : Icons.StarEmpty;
    }
}
