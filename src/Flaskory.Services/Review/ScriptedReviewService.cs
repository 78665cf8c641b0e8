using System.Globalization;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Zentoria.InAppReview;

namespace Flaskory.Services.Review;

/// <summary>
/// Stand-in for the Google Play in-app review service: the request step answers in the next frame with the
/// scripted result; the launch step shows a small review panel in the window and answers with the scripted
/// result when the panel closes (its button, or after <see cref="ReviewStandInOptions.PanelSeconds"/>). Every call
/// is recorded in <see cref="Calls"/> and logged. Main thread.
/// </summary>
public sealed class ScriptedReviewService : IPlayReviewService, IPlayReviewClient
{
    private readonly EngineHost _host;
    private readonly List<string> _calls = [];
    private int _infos;

    public ScriptedReviewService(EngineHost host, ReviewStandInOptions? options = null)
    {
        _host = host;
        Options = options ?? new ReviewStandInOptions();
    }

    public ReviewStandInOptions Options { get; set; }

    public IReadOnlyList<string> Calls => _calls;

    /// <summary>The panel of the launch in progress, or null.</summary>
    public ReviewPanelView? Panel { get; private set; }

    public IPlayReviewClient CreateClient()
    {
        Record("CreateClient");
        return this;
    }

    public ReviewOperation RequestReviewFlow()
    {
        Record("RequestReviewFlow");
        var operation = new ReviewOperation();
        var result = Options.RequestResult;
        var info = new PlayReviewInfo("review-" + (++_infos).ToString(CultureInfo.InvariantCulture));
        _host.MainThread.Post(_ =>
        {
            if (result == ReviewErrorCode.NoError) operation.Complete(info);
            else operation.Fail(result);
            Record("RequestReviewFlow answered " + result);
        }, null);
        return operation;
    }

    public ReviewOperation LaunchReviewFlow(PlayReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Record("LaunchReviewFlow " + info.Token);
        var operation = new ReviewOperation();
        var result = Options.LaunchResult;
        Panel?.Close();
        Panel = ReviewPanelView.Show(_host.Device.ProductName, Options.PanelSeconds, () =>
        {
            Panel = null;
            if (result == ReviewErrorCode.NoError) operation.Complete();
            else operation.Fail(result);
            Record("LaunchReviewFlow answered " + result);
        });
        return operation;
    }

    private void Record(string line)
    {
        _calls.Add(line);
        Log.Info("[Review] " + line);
    }
}
