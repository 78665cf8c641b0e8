using System.Numerics;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>
/// The tutorial level (<c>UIManager.tutorialPrefab</c>): three tubes whose <see cref="TutorialManager.vals"/> lead the
/// player through six taps (lift, pour, lift, pour, lift, pour) to two sorted tubes, a pointing hand over the tube to
/// tap next, and the instruction line the first tap changes. The level lays itself out when it is made.
/// </summary>
public static class TutorialLevelTemplate
{
    public const string Path = "Prefabs/TutorialLevel";
    public const string FirstInstruction = TutorialHand.LiftText;

    /// <summary>The tubes, bottom layer first.</summary>
    public static readonly ColorNames[][] Tubes =
    [
        [ColorNames.Blue, ColorNames.Blue, ColorNames.Blue, ColorNames.Red],
        [ColorNames.Red, ColorNames.Red, ColorNames.Red, ColorNames.Blue],
        [],
    ];

    /// <summary>The steps at which each tube is tapped: 1 lift the first tube, 2 pour its red into the empty one, and so on.</summary>
    public static readonly int[][] Steps = [[1, 4], [3, 6], [2, 5]];

    public const int TubesToSort = 2;
    public const int MinMoves = 3;

    public static Template Template { get; } = new("TutorialLevel", Build);

    public static SceneObject Build(SceneObject? parent)
    {
        var root = new SceneObject("TutorialLevel", parent);
        var level = root.AddComponent<LevelManager>();
        level.colorsToSort = TubesToSort;
        level.minMoveToSort = MinMoves;
        for (var i = 0; i < Tubes.Length; i++)
        {
            var tube = TubeTemplate.Build(root);
            tube.Name = "Tube " + i;
            var controller = tube.GetComponent<TubeController>()!;
            controller.colorNames = [.. Tubes[i]];
            controller.filledColors = Tubes[i].Length;
            tube.AddComponent<TutorialManager>().vals = [.. Steps[i]];
        }

        InstructionTextTemplate.Make("Instruction", root, FirstInstruction, new Vector2(0f, 980f));
        new SceneObject("Hand", root).AddComponent<TutorialHand>();
        root.AddComponent<TutorialLevel>();
        return root;
    }
}
