using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;

namespace Flaskory.Services.Consent;

/// <summary>The calls the consent stand-ins received, in order, and their answers delivered in a later frame.</summary>
public sealed class ConsentStandInLog
{
    private readonly List<StandInCall> _calls = [];
    private readonly EngineHost _host;
    private readonly int _delayFrames;

    public ConsentStandInLog(EngineHost host, int delayFrames)
    {
        _host = host;
        _delayFrames = Math.Max(1, delayFrames);
    }

    public IReadOnlyList<StandInCall> Calls => _calls;

    public EngineHost Host => _host;

    public void Record(string sdk, string name, string detail = "")
    {
        _calls.Add(new StandInCall(sdk, name, detail));
        Log.Info("[" + sdk + " stand-in] " + name + (detail.Length > 0 ? " " + detail : ""));
    }

    /// <summary>Runs <paramref name="answer"/> on the main thread after the configured number of frames.</summary>
    public void Later(Action answer) => Post(answer, _delayFrames);

    private void Post(Action answer, int frames) =>
        _host.MainThread.Post(_ =>
        {
            if (frames > 1) Post(answer, frames - 1);
            else answer();
        }, null);
}
