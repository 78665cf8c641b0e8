using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Tweens;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>One piece of a puzzle: its picture and which cell of it.</summary>
public readonly record struct PuzzlePiece(Engine.Rendering.Sprite? Picture, PuzzleDefinition Puzzle, int Index)
{
    public int Row => Index / Math.Max(1, Puzzle.cols);
    public int Column => Index % Math.Max(1, Puzzle.cols);
}

/// <summary>
/// The won piece's flight: it pops up in the middle of the screen, flies onto its place in the puzzle and fades
/// there, then the popup removes itself.
/// </summary>
public sealed class PieceUnlockPopup : Component
{
    /// <summary>The masked window the piece shows through (it moves and scales).</summary>
    public SceneObject? PieceWindow;

    /// <summary>The whole picture, placed behind the window so the piece's cell shows.</summary>
    public Image? unlockedPieceImage;
    public CanvasGroup? canvasGroup;

    /// <summary>Width of the tile's border around the picture window, canvas units.</summary>
    public float Border { get; set; } = 12f;

    public TweenSequence? Flight { get; private set; }

    /// <summary>Seconds the flight lasts at <paramref name="speed"/>.</summary>
    public static float Duration(float speed) => (0.28f + 0.75f + 0.45f) * speed;

    public void Play(PuzzlePiece piece, Vector2 target, Vector2 size, float speed)
    {
        var window = PieceWindow ?? unlockedPieceImage?.SceneObject;
        if (window == null)
        {
            SceneObject.Destroy();
            return;
        }

        var rect = window.Rect();
        rect.SetAnchorsAndPivot(new Vector2(0.5f, 0.5f));
        rect.SizeDelta = size;
        rect.LocalScale = new Vector3(0.8f);
        rect.LocalPosition = Vector3.Zero;
        if (unlockedPieceImage != null)
        {
            unlockedPieceImage.Sprite = piece.Picture;
            var cell = Vector2.Max(size - new Vector2(2f * Border), Vector2.One);
            var cols = Math.Max(1, piece.Puzzle.cols);
            var rows = Math.Max(1, piece.Puzzle.rows);
            var picture = unlockedPieceImage.SceneObject.Rect();
            picture.SetAnchorsAndPivot(new Vector2(0.5f, 0.5f));
            picture.SizeDelta = new Vector2(cell.X * cols, cell.Y * rows);
            picture.AnchoredPosition = new Vector2(((cols - 1) / 2f - piece.Column) * cell.X, (piece.Row - (rows - 1) / 2f) * cell.Y);
        }

        var t = window.Transform;
        var seq = Tween.Sequence();
        seq.Append(Tween.Scale(t, 1f, 0.28f * speed).SetEase(Ease.OutBack));
        seq.Append(Tween.MoveLocal(t, new Vector3(target, 0f), 0.75f * speed).SetEase(Ease.InOutQuad));
        if (canvasGroup != null)
        {
            var group = canvasGroup;
            seq.Append(Tween.Float(1f, 0f, 0.45f * speed, a => group.Alpha = a));
            seq.Join(Tween.Scale(t, 0.9f, 0.45f * speed));
        }
        else
        {
            seq.Append(Tween.Scale(t, 0.9f, 0.45f * speed));
        }

        seq.SetTarget(this);
        seq.OnComplete(() =>
        {
            if (SceneObject.IsAlive) SceneObject.Destroy();
        });
        Flight = seq;
    }
}
