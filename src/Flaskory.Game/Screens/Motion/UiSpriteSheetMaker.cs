using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// A flip-book: while shown, <see cref="image"/> steps through <see cref="sprites"/> one frame every
/// <see cref="shiftGap"/> seconds of game time, looping; hiding it stops the steps, and showing it again goes on from
/// the frame where it stopped.
/// </summary>
public sealed class UiSpriteSheetMaker : Component
{
    private const string StepCall = nameof(ShiftSprite);

    public Sprite[] sprites = [];
    public float shiftGap = 0.1f;
    public Image? image;

    /// <summary>The index of the next frame to show.</summary>
    public int currSpNum;

    protected override void OnEnabled() => CallLater(StepCall, ShiftSprite, Gap);

    protected override void OnDisabled() => CancelCall(StepCall);

    /// <summary>Shows the next frame and schedules the step after it.</summary>
    public void ShiftSprite()
    {
        if (sprites.Length > 0)
        {
            if (currSpNum >= sprites.Length || currSpNum < 0) currSpNum = 0;
            if (image != null) image.Sprite = sprites[currSpNum];
            currSpNum++;
        }

        CallLater(StepCall, ShiftSprite, Gap);
    }

    // A gap of zero or less would step every frame: one frame's step is the shortest.
    private float Gap => shiftGap > 0f && float.IsFinite(shiftGap) ? shiftGap : 0f;
}
