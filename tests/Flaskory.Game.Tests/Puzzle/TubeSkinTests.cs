/*
 * Checks the tube skins and their shared animation clips. One theory instantiates a sample of
 * skins and asserts that each TubeData has its parts and array sizes and that the named animation
 * states exist. Another test compares event times in the pour and receive clips without playing
 * them, and the last one measures real pours at two speed settings.
 */
using Flaskory.Engine.Objects;
using Flaskory.Game.Tests.Support;
using G = Flaskory.Game.TubeSkinGeometry;

namespace Flaskory.Game.Tests.Puzzle;

public sealed class TubeSkinTests
{
    public static TheoryData<string> Paths()
    {
        var data = new TheoryData<string> { TubeSkins.NewDefaultPath, TubeSkins.PartialPath, TubeSkins.JourneyPath(37) };
        // Samples the shop skins at 1, 8, 15 and so on up to ShopSkinCount, so a skin between
        // those numbers is not loaded here.
        for (var n = 1; n <= TubeSkins.ShopSkinCount; n += 7) data.Add(TubeSkins.SkinPath(n));
        return data;
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_skin_carries_every_part_of_the_tube_data(string path)
    {
        using var p = new PuzzleHost();
        var skin = SceneObject.Instantiate(p.H.Host.Resources.LoadTemplate(path)!, null);
        var d = skin.GetComponent<TubeData>()!;
        Assert.NotNull(d.anim);
        Assert.Equal(4, d.waterPortions.Length);
        Assert.Equal(4, d.waterPortionsTilted.Length);
        Assert.Equal(2, d.fillPoints.Length);
        Assert.Equal(4, d.tickMark.Length);
        Assert.Equal(3, d.pointsData.Length);
        Assert.Equal(3, d.partialTubeDisplay.Length);
        Assert.Equal(3, d.topTubeObjects.Length);
        Assert.NotEmpty(d.flows);
        Assert.All(d.flows, f => Assert.True(f.flowPar != null && f.flowScaler != null && f.flowRd != null));
        Assert.All(d.pointsData, q => Assert.True(q.fillPointsLeft != null && q.fillPointsRight != null && q.topPointLeft != null && q.topPointRight != null));
        // These parts are single references, gathered in one array so that one assertion covers
        // them. A part newly added to TubeData is checked only once it is listed here.
        object?[] parts =
        [
            d.blinkAnim, d.blinkArrow, d.addIcon, d.tubeBack, d.tubeBackSprite, d.tubeFrontSprite, d.tubeFoam, d.tubeFoamTilted,
            d.topPointRight, d.topPointLeft, d.particleParent, d.usedCork, d.ghostTubeBubble, d.topTubeSprite, d.bottomTubeObj,
            d.waterQuestionGO1, d.waterQuestionGO2, d.waterQuestionBG1, d.waterQuestionBG2, d.waterQuestionMark1, d.waterQuestionMark2,
            d.waterQuestionPSGO1, d.waterQuestionPSGO2, d.waterQuestionAnim1, d.waterQuestionAnim2, d.waterMask, d.vanishAnimGO1,
            d.vanishAnimGO2, d.TiltPivot,
        ];
        Assert.All(parts, Assert.NotNull);
        foreach (var state in new[] { "Start_0", "Start_4", "Start_4_Shine", "Tilt_4", "Tilt_3Piece_2", "FullAnim", "Tilt_100_2PieceFull", "Receive_Full", "Tilt_R_0", "Tilt_R_3Piece_2" })
            Assert.NotNull(TubeSkinClips.Skin.BaseLayer.FindState(state));
        Assert.NotNull(TubeSkinClips.Skin.FindParameter(TubeSkinClips.Speed));
    }

    /// <summary>
    /// For every fill a receiver can start from and every count of portions, each portion leaves the sender before
    /// it lands in the receiver (both clips start when the tilt ends).
    /// </summary>
    [Fact]
    public void Each_portion_leaves_the_sender_before_it_lands()
    {
        var pour = TubeSkinClips.Skin.BaseLayer.FindState("FullAnim")!.Clip!;
        var receive = TubeSkinClips.Skin.BaseLayer.FindState("Receive_Full")!.Clip!;
        // A pour cannot move more than the sender holds or the receiver has room for, so k stops
        // at the smaller of the two. A sender of 4 and a receiver at 3 give only k = 1.
        for (var senderFill = 1; senderFill <= 4; senderFill++)
        for (var receiverFill = 0; receiverFill <= 3; receiverFill++)
        for (var k = 1; k <= Math.Min(senderFill, 4 - receiverFill); k++)
        {
            // The k-th portion: each half replays its clip from the portion's start, at most a frame late.
            var sent = pour.Events.First(e => e.FunctionName == nameof(TubeData.PortionSent) && e.Int == senderFill - k + 1).Time
                - (4 - senderFill + k - 1) * G.PortionTime + (k - 1) * G.PortionTime + k / 60f;
            // The receive clip covers a fill from empty, so the part below the receiver's starting
            // fill is taken off: from 1 layer, portion 2 uses the event for 3 less one
            // ReceiveTime. In the sent time the k terms cancel apart from the frame allowance: a
            // sender of 3 is shifted by one PortionTime for each k.
            var landed = receive.Events.First(e => e.FunctionName == nameof(TubeData.ReceiveEndAt) && e.Int == receiverFill + k).Time
                - receiverFill * G.ReceiveTime;
            Assert.True(sent < landed, $"sender {senderFill}, receiver {receiverFill}, portion {k}: sent {sent} landed {landed}");
        }
    }

    [Fact]
    public void The_animation_speed_flag_speeds_the_pour_up()
    {
        // Counts frames from the start of the pour until the sender is idle, giving up at 1000.
        // The float return type matters, because dividing two ints below would cut the ratio to 0.
        static float PourFrames(int speed)
        {
            using var p = new PuzzleHost(flags: c => c.tubeAnimationSpeed = speed);
            p.BuildLevel(["RBBB", ""], tubesToSort: 4);
            p.Pour(0, 1);
            var frames = 0;
            while (p[0].tubeStage != TubeStage.Idle && frames < 1000)
            {
                p.H.Frames();
                frames++;
            }

            return frames;
        }

        // At 100 the pour must take roughly half the frames it takes at 0. If neither pour
        // finished, the ratio would be 1000 / 1000 = 1 and the test would still fail.
        Assert.InRange(PourFrames(100) / PourFrames(0), 0.45f, 0.6f);
    }
}
