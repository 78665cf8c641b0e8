/*
 * Checks how ZTAdjust hands out device identifiers as tasks: an answer in time becomes the result,
 * while a module that has not started, the editor platform or five seconds of silence give an
 * empty text. Tests that need a running module launch with a settings file holding a token and
 * then give consent. The fake library holds each request, so the test decides when, or whether,
 * the answer comes. Time moves only through the Frames and Seconds calls on the host.
 */
using Flaskory.Engine.Hosting;
using Zentoria.MMP.AdjustMMP;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.MMP;

public sealed class IdentifierRequestTests : MeasurementTest
{
    /// <summary>
    /// Copies the SDK assets and writes Adjust settings that include an app token. The caller owns
    /// the copy and must dispose it after the host.
    /// </summary>
    private static TempAssets WithToken()
    {
        var assets = SdkAssets.Copy();
        assets.Write("Zentoria/ZTAdjustSettings.json", """{ "moduleInfo": { "Id": "zt_adjust", "Version": "1.0.0" }, "AppToken": "appTok1" }""");
        return assets;
    }

    // The result of a task that has completed (fails the test otherwise).
    private static string Value(Task<string> task)
    {
        Assert.True(task.IsCompletedSuccessfully);
        return task.Result;
    }

    /// <summary>
    /// Starts the request and runs one frame, so that work it puts off to the next frame is done
    /// before the test continues.
    /// </summary>
    private static Task<string> Started(HeadlessHost h, Func<Task<string>> request)
    {
        var task = request();
        h.Frames(1);
        return task;
    }

    /// <summary>
    /// Launches without giving consent, so the module is not running when the request is made. The
    /// task still completes, and the library is never asked. The double space in the expected line
    /// is part of the text.
    /// </summary>
    [Fact]
    public void Before_the_module_has_started_the_answer_is_empty_with_an_error_line()
    {
        using var h = new HeadlessHost();
        Launch(h);

        var task = ZTAdjust.GetAdjustId();
        h.Frames(1);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal("", Value(task));
        Assert.Contains(Messages(), m => m.Contains("Can't request AdjustId,  Adjust SDK not initialized", StringComparison.Ordinal));
        Assert.Empty(Adjust.PendingIdentifiers);
    }

    [Theory]
    [InlineData(ZTAdjustSdkParameter.AdjustId)]
    [InlineData(ZTAdjustSdkParameter.GoogleAdId)]
    [InlineData(ZTAdjustSdkParameter.Idfa)]
    [InlineData(ZTAdjustSdkParameter.Idfv)]
    [InlineData(ZTAdjustSdkParameter.AmazonAdId)]
    public void An_answer_within_the_limit_is_the_result(ZTAdjustSdkParameter kind)
    {
        using var assets = WithToken();
        using var h = new HeadlessHost(assetsDirectory: assets.Root);
        Launch(h);
        Consent(h);

        var task = Started(h, () => ZTAdjust.GetAdjustSdkStringParam(kind));
        h.Seconds(1);
        Adjust.Answer(kind, "a1b2c3d4e5");
        h.Frames(2);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal("a1b2c3d4e5", Value(task));
        // The log keeps the first four characters and masks the rest: a1b2c3d4e5 shows as a1b2***.
        Assert.Contains(Messages(), m => m.Contains("Get " + kind + " = a1b2***", StringComparison.Ordinal));
        Assert.DoesNotContain(Messages(), m => m.Contains("a1b2c3d4e5", StringComparison.Ordinal));
    }

    // The library answers after 6 s: the caller already has the empty text from the 5 s limit; the late value is
    // logged and dropped.
    [Fact]
    public void A_late_answer_loses_to_the_five_second_limit()
    {
        using var assets = WithToken();
        using var h = new HeadlessHost(assetsDirectory: assets.Root);
        Launch(h);
        Consent(h);
        var task = Started(h, ZTAdjust.GetGoogleAdId);

        // Just under the limit the task is still open; another 0.3 s takes it past five seconds.
        h.Seconds(4.9f);
        Assert.False(task.IsCompleted);
        h.Seconds(0.3f);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal("", Value(task));
        // An empty value is logged without the mask, so the line ends straight after the equals
        // sign and the closing colour tag.
        Assert.Contains(Messages(), m => m.EndsWith("[ZT Adjust] Get GoogleAdId = </color>", StringComparison.Ordinal));

        h.Seconds(1);
        Adjust.Answer(ZTAdjustSdkParameter.GoogleAdId, "late-google-id");
        h.Frames(2);
        Assert.Equal("", Value(task));
        Assert.Contains(Messages(), m => m.Contains("Get GoogleAdId = late***", StringComparison.Ordinal));
    }

    [Fact]
    public void The_limit_counts_real_time_so_a_paused_game_still_gets_its_answer()
    {
        using var assets = WithToken();
        using var h = new HeadlessHost(assetsDirectory: assets.Root);
        Launch(h);
        Consent(h);
        var task = Started(h, ZTAdjust.GetIdfv);

        // A time scale of 0 stops scaled game time, so a limit counted in it would never run out.
        // Nobody answers here; the empty result can come only from the limit.
        h.Host.Time.TimeScale = 0;
        h.Seconds(5.5f);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal("", Value(task));
    }

    [Fact]
    public void In_the_editor_the_library_is_not_asked()
    {
        using var assets = WithToken();
        // Token and consent are in place as in the other tests, so the platform is what makes the
        // difference. The result is there after one frame, without waiting for the limit.
        using var h = new HeadlessHost(assetsDirectory: assets.Root, configure: o => o.Device = SdkAssets.Platform("Editor"));
        Launch(h);
        Consent(h);

        var task = Started(h, ZTAdjust.GetAdjustId);

        Assert.Equal("", Value(task));
        Assert.Empty(Adjust.PendingIdentifiers);
    }
}
