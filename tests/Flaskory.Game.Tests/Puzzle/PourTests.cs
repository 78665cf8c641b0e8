/*
 * Plays whole pours in a PuzzleHost and checks where the layers, tubes and bookkeeping end up.
 * Each test builds a level from strings of colour letters, bottom layer first, starts pours by
 * tube index and then lets them settle before reading the layers back as one string with a bar
 * between tubes. Some stop midway to look at the tilt, the stream or the mirroring. PourSeconds
 * steps the host itself, because its test compares two frame lengths.
 */
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.Puzzle;

public sealed class PourTests
{
    /// <summary>Tubes, pours (from, to) started one right after the other, the layers once everything has landed.</summary>
    public static TheoryData<string, string[], (int, int)[], string> Amounts => new()
    {
        { "the whole run into an empty tube", ["RBB", ""], [(0, 1)], "R|BB" },
        { "only the room there is", ["RBBB", "GB"], [(0, 1)], "RB|GBBB" },
        { "a single layer onto its colour", ["YB", "GGB"], [(0, 1)], "Y|GGBB" },
        { "the second sender gets the room left after the first one's portions", ["GO", "YO", "OOO"], [(0, 1), (2, 1)], "G|YOOO|OO" },
        { "two senders join into an empty tube", ["GR", "", "RR"], [(0, 1), (2, 1)], "G|RRR|" },
        { "three senders into one tube never overfill it", ["B", "", "BB", "BB"], [(0, 1), (2, 1), (3, 1)], "|BBBB||B" },
        { "two pairs pour at the same time", ["RB", "", "YG", ""], [(0, 1), (2, 3)], "R|B|Y|G" },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void The_amount_moved(string name, string[] tubes, (int, int)[] pours, string expected)
    {
        using var p = new PuzzleHost();
        p.BuildLevel(tubes, tubesToSort: 4);
        // Nothing settles between pours, so later senders must respect portions still in flight.
        // With GO, YO and OOO, the first pour promises one O to YO, leaving one free slot, so the
        // second sender gives one of its three and keeps OO.
        foreach (var (from, to) in pours) p.Pour(from, to);
        Assert.True(p.Settle(), name);
        Assert.Equal(expected, p.AllLayers());
        // Portions counted as on their way must be back to 0 once they have landed, or the tube
        // would seem fuller than it is.
        Assert.All(p.Tubes, t => Assert.Equal(0, t.tempReceiving));
        // Each pour leaves its own record, even when several join into the same receiver.
        Assert.Equal(pours.Length, GameManager.recordingNodes.Count);
        Assert.DoesNotContain(p.Warnings, w => w.Contains("Animat", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pour_tilts_streams_and_brings_the_sender_home()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["RB", ""], tubesToSort: 2);
        // Read before the pour, because the tube's position changes while it travels.
        var home = p[0].startPos;
        p.Pour(0, 1);
        Assert.True(p.H.Until(() => p[0].data.isTiltEnd, 60));
        // Polled only after the tilt has ended, so the stream has to be running within a short
        // wait from that point.
        Assert.True(p.H.Until(() => p[1].data.flows.Any(f => f.flowPar.ActiveSelf), 5));
        Assert.True(MathF.Abs(p[0].data.TiltAngle) >= TubeSkinGeometry.TiltAngle(2) - 0.5f);
        Assert.Contains("WaterPour", p.Sounds);
        Assert.True(p.Settle());
        Assert.Equal(home, p[0].Transform.Position);
        Assert.Equal(0f, p[0].data.TiltAngle, 3);
        Assert.All(p[1].data.flows, f => Assert.False(f.flowPar.ActiveSelf));
        Assert.Equal(1, p.UI.movesUsed);
    }

    [Fact]
    public void A_sender_pouring_from_the_right_is_mirrored_and_restored()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["", "RB"], tubesToSort: 2);
        p.Pour(1, 0);
        Assert.True(p.H.Until(() => p[1].isFliped, 30));
        Assert.True(p[1].Transform.LocalScale.X < 0f);
        Assert.True(p.Settle());
        Assert.False(p[1].isFliped);
        // The exact value matters: a scale left negative would keep the tube mirrored after it
        // came home.
        Assert.Equal(1f, p[1].Transform.LocalScale.X);
        Assert.Equal("B|R", p.AllLayers());
    }

    /// <summary>
    /// A second sender joins while the receive clip of the first has already run past the level it needs (the
    /// joining sender tilts slowly): its portion must still land and the receiver come to rest.
    /// </summary>
    [Fact]
    public void A_late_joiner_still_lands_when_the_receive_clip_ran_ahead()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["GR", "", "R"], tubesToSort: 4);
        // Slows only the joining tube to a quarter of its speed, and has to be set before its pour
        // begins. The longer limit given to Settle allows for that slow tilt.
        p[2].data.anim.SetFloat(TubeSkinClips.Speed, 0.25f);
        p.Pour(0, 1);
        p.Pour(2, 1);
        Assert.True(p.Settle(20f));
        Assert.Equal("G|RR|", p.AllLayers());
        Assert.Equal(TubeStage.Idle, p[1].tubeStage);
    }

    [Fact]
    public void A_receiver_that_takes_no_pours_sends_the_sender_home()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["RB", ""], tubesToSort: 2);
        // The pour still starts, so the test covers the way back: the layers stay put, the sender
        // leaves the receiver's list and mascot switching is allowed again.
        p[1].stopReceiving = true;
        p.Pour(0, 1);
        Assert.True(p.Settle());
        Assert.Equal("RB|", p.AllLayers());
        Assert.Empty(p[1].sendersList);
        Assert.True(MascotManager.CanSwitch);
    }

    /// <summary>Pour timing follows game time, not frames.</summary>
    [Fact]
    public void The_same_pour_takes_the_same_time_at_60_and_150_frames_per_second()
    {
        var at60 = PourSeconds(1f / 60f);
        var at150 = PourSeconds(1f / 150f);
        Assert.InRange(at60, 1f, 3f);
        // Stage changes are seen only at the end of a tick, so both ends of each measurement are
        // rounded to frames. Three frames at 60 per second, 0.05 s, absorb that.
        Assert.InRange(MathF.Abs(at60 - at150), 0f, 3f / 60f);
    }

    /// <summary>
    /// Returns the game seconds from the tick where the receiver is first seen receiving to the
    /// tick where both tubes are idle again. The lift and the wait before the second tap are not
    /// counted, and only the ticks in the loop use the given step.
    /// </summary>
    private static float PourSeconds(float step)
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["RBBB", ""], tubesToSort: 4);
        p.Tap(0);
        p.H.Seconds(0.3f);
        p.H.TapWorld(p[1].Transform.Position);
        var host = p.H.Host;
        var start = host.Time.Time;
        var started = false;
        // A bound against hanging: at 1/150 s per tick it allows about 133 s of game time before
        // the test fails with the exception below.
        for (var i = 0; i < 20_000; i++)
        {
            host.Tick(step);
            // Latched, so that later ticks in the receiving stage do not move the start forward.
            if (!started && p[1].tubeStage == TubeStage.Receiving)
            {
                started = true;
                start = host.Time.Time;
            }

            if (started && p[0].tubeStage == TubeStage.Idle && p[1].tubeStage == TubeStage.Idle) return (float)(host.Time.Time - start);
        }

        throw new InvalidOperationException("The pour did not finish.");
    }
}
