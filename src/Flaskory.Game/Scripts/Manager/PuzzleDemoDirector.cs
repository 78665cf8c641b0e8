/*
 * Drives the demo scene after PuzzleDemo.Build has added its managers: the start step lays out the
 * HUD, then has PuzzleDemo.BuildLevel create the first level. Each frame it polls the U and R keys
 * and copies UIManager's state into the status label. The HUD buttons call the same Undo and
 * Restart as the keys, so both inputs share one path.
 */
using System.Numerics;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>Runs the demo scene: builds the level and the HUD, shows the moves and the outcome, undo and restart.</summary>
public sealed class PuzzleDemoDirector : Component
{
    private Label? _status;
    private LevelManager? _level;

    protected override void OnStart()
    {
        var canvas = Canvas.Create("HUD", SceneObject);
        Text(canvas.SceneObject, "Flaskory", new Vector2(0f, 1020f), 96f, new EngineColor(0.95f, 0.96f, 1f));
        _status = Text(canvas.SceneObject, "", new Vector2(0f, 900f), 52f, new EngineColor(0.75f, 0.8f, 0.95f));
        MakeButton(canvas.SceneObject, "Undo", new Vector2(-220f, -1020f), Undo);
        MakeButton(canvas.SceneObject, "Restart", new Vector2(220f, -1020f), Restart);
        // BuildLevel throws when GameManager.inst is null, so the scene must hold its game manager
        // before this runs.
        _level = PuzzleDemo.BuildLevel();
    }

    protected override void OnUpdate()
    {
        if (Host.Input.IsKeyPressed(Key.U)) Undo();
        if (Host.Input.IsKeyPressed(Key.R)) Restart();
        if (_status == null || UIManager.inst is not { } ui) return;
        _status.Text = ui.isWonPanelOpened ? "Sorted! Press Restart to play again"
            : ui.isLosePanelOpened ? "Out of moves"
            : ui.noMoreMovesShown ? "No more moves - Undo or Restart"
            : ui.movesText;
    }

    private void Undo()
    {
        if (GameManager.inst is not { } game) return;
        // The callback withdraws the no-more-moves text only when a step was undone; a refused
        // undo leaves it up.
        game.Record_Redo(ok =>
        {
            if (ok && UIManager.inst is { } ui) ui.noMoreMovesShown = false;
        });
    }

    private void Restart()
    {
        if (GameManager.inst is not { } game) return;
        // The game manager is not part of the level and outlives it, so its routines are stopped
        // before the tubes they may use are destroyed. BuildLevel then empties the undo list,
        // resets the pour state and zeroes the move count.
        game.StopAllRoutines();
        _level?.SceneObject.Destroy();
        _level = PuzzleDemo.BuildLevel();
    }

    private static Label Text(SceneObject parent, string text, Vector2 at, float size, EngineColor colour)
    {
        var label = UIObject.Create("Text", parent, new Vector2(1000f, size * 1.6f), at).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.SetAlignment(TextHAlign.Center, TextVAlign.Middle);
        label.RaycastTarget = false;
        return label;
    }

    private static void MakeButton(SceneObject parent, string text, Vector2 at, Action onClick)
    {
        var o = UIObject.Create(text, parent, new Vector2(360f, 130f), at);
        // The sprite is a tenth of the 360 by 130 box on both axes, so filling the box keeps its
        // proportions.
        o.AddComponent<Image>().Sprite = Sprite.RoundedRect("button", new Vector2(36f, 13f), new EngineColor(0.3f, 0.4f, 0.75f), 0.6f);
        o.AddComponent<Button>().Clicked.AddListener(onClick);
        var label = UIObject.CreateStretched("Label", o).AddComponent<Label>();
        label.Text = text;
        label.FontSize = 56f;
        label.Color = EngineColor.White;
        label.SetAlignment(TextHAlign.Center, TextVAlign.Middle);
    }
}
