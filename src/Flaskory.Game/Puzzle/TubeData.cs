using Flaskory.Engine;
using Flaskory.Engine.Animation;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Game;

/// <summary>
/// A tube skin: every renderer, animator and anchor of one tube's look, and the receiver of its clips' animation
/// events, which time the pour (<see cref="TiltComplete"/>, <see cref="PortionSent"/>, <see cref="ReceiveEndAt"/>,
/// <see cref="TiltReverse"/>). Made by the skin templates under "Tube_Template/...".
/// </summary>
public sealed class TubeData : Component
{
    /// <summary>Level states "Start_0".."Start_4", "Start_4_Shine", tilt and receive clips; float "SpeedMultiplier".</summary>
    public Animator anim = null!;
    public Animator? blinkAnim;
    public Transform? blinkArrow;

    /// <summary>Upright layer renderers, index 0 = bottom.</summary>
    public SpriteRenderer[] waterPortions = [];

    /// <summary>The same layers as drawn while tilted.</summary>
    public SpriteRenderer[] waterPortionsTilted = [];
    public SceneObject? addIcon;
    public Transform? tubeBack;
    public SpriteRenderer? tubeBackSprite;
    public SpriteRenderer? tubeFrontSprite;
    public SpriteRenderer? tubeFoam;
    public SpriteRenderer? tubeFoamTilted;
    public Transform topPointRight = null!;
    public Transform topPointLeft = null!;

    /// <summary>Where a sender stands to pour into this tube: 0 from the left, 1 from the right.</summary>
    public Transform[] fillPoints = [];
    public Flow[] flows = [];
    public SpriteRenderer? particleParent;

    /// <summary>Tick marks; entry 3 is the cap of a completed tube.</summary>
    public SceneObject[] tickMark = [];
    public bool isReceiving;
    public bool isTiltEnd;
    public bool isTiltRev;
    public bool isPortionSended;
    public int currPortionNum;
    public int currRecPortionNum;
    public SpriteRenderer? usedCork;
    public SceneObject? ghostTubeBubble;
    public SpriteRenderer? topTubeSprite;
    public SceneObject? bottomTubeObj;
    public SceneObject[] partialTubeDisplay = [];
    public PointsData[] pointsData = [];
    public SceneObject[] topTubeObjects = [];
    public SceneObject? waterQuestionGO1;
    public SceneObject? waterQuestionGO2;
    public SpriteRenderer? waterQuestionBG1;
    public SpriteRenderer? waterQuestionBG2;
    public SpriteRenderer? waterQuestionMark1;
    public SpriteRenderer? waterQuestionMark2;
    public SceneObject? waterQuestionPSGO1;
    public SceneObject? waterQuestionPSGO2;
    public Animator? waterQuestionAnim1;
    public Animator? waterQuestionAnim2;
    public SceneObject? waterMask;
    public SceneObject? vanishAnimGO1;
    public SceneObject? vanishAnimGO2;

    /// <summary>The part of the skin the tilt clips turn (about the pouring lip).</summary>
    public Transform TiltPivot = null!;

    /// <summary>
    /// The skin's tilt as seen on screen, degrees in −180..180: the pivot's z turn, with its sign flipped while the
    /// tube is mirrored (negative: the tube leans right as drawn).
    /// </summary>
    public float TiltAngle
    {
        get
        {
            var z = GameManager.GetEulerAngle(MathUtil.WrapAngle360(TiltPivot.LocalEulerAngles.Z));
            return Transform.LossyScale.X < 0f ? -z : z;
        }
    }

    // ---- animation events ----

    public void TiltComplete()
    {
        Log.Info("!!! tilt complete");
        isTiltEnd = true;
    }

    public void TiltReverse() => isTiltRev = true;

    public void ReceiverStart() => isReceiving = true;

    public void ReceiverEnd() => isReceiving = false;

    public void PortionSent(int portionNum)
    {
        Log.Info("!!! portion sent is : " + portionNum);
        isPortionSended = true;
        currPortionNum = portionNum;
    }

    public void ReceiveEndAt(int portNum) => currRecPortionNum = portNum;

    public void BlastConfetti()
    {
        if (Host.Game().Ui is { IsAlive: true } ui) ui.BlastTubeConfetti(Transform);
    }

    /// <summary>Clears the plain tilt triggers when a partial tilt state starts (both are fired for a partial sender).</summary>
    public void ResetTiltTriggers()
    {
        for (var f = 1; f <= 4; f++) anim.ResetTrigger("Tilt_" + f);
    }
}
