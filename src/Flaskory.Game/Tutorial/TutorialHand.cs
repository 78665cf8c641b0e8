using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The tutorial's pointing hand: bobs over the tube whose next step is due and hides when none is. The level's
/// instruction line says what that step is, so the words and the hand always agree.
/// </summary>
public sealed class TutorialHand : Component
{
    /// <summary>Height of the hand's tip over the tube's centre, world units.</summary>
    public const float Height = 1.45f;

    public const string LiftText = "Tap the bottle to pick it up";
    public const string PourIntoEmptyText = "Tap the empty bottle to pour";
    public const string PourOntoText = "Tap the matching bottle to pour";

    private SpriteRenderer? _renderer;
    private Label? _instruction;
    private float _time;

    /// <summary>The tube the hand points at, or null.</summary>
    public TutorialManager? Target { get; private set; }

    /// <summary>
    /// The instruction for a step on <paramref name="target"/>: a pour when a tube is lifted (into an empty tube or onto
    /// the same colour), else a lift; null without a step.
    /// </summary>
    public static string? InstructionFor(TubeController? target, TubeController? lifted)
    {
        if (target == null) return null;
        if (lifted == null || lifted == target) return LiftText;
        return target.filledColors == 0 ? PourIntoEmptyText : PourOntoText;
    }

    protected override void OnCreate()
    {
        _renderer = SceneObject.AddComponent<SpriteRenderer>();
        _renderer.Sprite = HandSprite();
        _renderer.SortingLayer = 3;
    }

    protected override void OnUpdate()
    {
        _time += Host.Time.Delta;
        Target = null;
        foreach (var t in SceneObject.Parent?.GetComponentsInChildren<TutorialManager>() ?? [])
            if (t.vals.Count > 0 && t.vals[0] == TutorialManager.tutorialVal) Target = t;
        ShowInstruction();
        if (_renderer == null) return;
        _renderer.Enabled = Target != null && UIManager.isGameplaying;
        if (Target == null) return;
        var bob = 0.12f * MathF.Sin(_time * 5f);
        Transform.Position = Target.Transform.Position + new Vector3(0f, Height + bob, 0f);
    }

    private void ShowInstruction()
    {
        _instruction ??= SceneObject.Parent?.GetComponentInChildren<Label>(true);
        if (_instruction == null || InstructionFor(Target?.GetComponent<TubeController>(), GameManager.tempFillerTube) is not { } text) return;
        if (_instruction.Text != text) _instruction.Text = text;
    }

    private static Sprite HandSprite()
    {
        var c = new ShapeCanvas(0.22f, 0.3f);
        var skin = new EngineColor(1f, 0.86f, 0.7f);
        var edge = new EngineColor(0.35f, 0.25f, 0.2f);
        c.Poly(edge, new Vector2(0f, -0.3f), new Vector2(0.2f, -0.05f), new Vector2(-0.2f, -0.05f));
        c.Poly(EngineColor.White, new Vector2(0f, -0.25f), new Vector2(0.15f, -0.07f), new Vector2(-0.15f, -0.07f));
        c.Box(edge, -0.09f, -0.07f, 0.09f, 0.3f, Flaskory.Engine.Rendering.ShapeKind.RoundedRect, 0.6f);
        c.Box(skin, -0.065f, -0.05f, 0.065f, 0.28f, Flaskory.Engine.Rendering.ShapeKind.RoundedRect, 0.6f);
        return c.ToSprite("tutorial hand");
    }
}
