using Flaskory.Engine.Hosting;
using Zentoria.UserConsent.ATT.OrvexATT;

namespace Zentoria.Tests.UserConsent;

/// <summary>An app-tracking prompt that answers <see cref="Answer"/> in the next frame, the first time it is asked.</summary>
public sealed class ScriptedTrackingPrompt : ITrackingAuthorizationPrompt
{
    public TrackingAuthorization Answer { get; set; } = TrackingAuthorization.Allowed;

    public TrackingAuthorization Status { get; set; } = TrackingAuthorization.Undecided;

    public int Requests { get; private set; }

    public void Request(Action<TrackingAuthorization> answered)
    {
        Requests++;
        EngineHost.Current.MainThread.Post(_ =>
        {
            if (Status == TrackingAuthorization.Undecided) Status = Answer;
            answered(Status);
        }, null);
    }
}
