/*
 * Keeps one tracking status, parsed from the settings at construction, and reports it at once
 * through Status or in a later frame through Request. Only a request delivered while the status is
 * undecided changes it, so a decided status is final for this instance.
 */
using Zentoria.UserConsent.ATT.OrvexATT;

namespace Flaskory.Services.Consent;

/// <summary>
/// The iOS app-tracking prompt on the desktop: holds the answer of <see cref="ConsentStandInSettings.TrackingStatus"/>
/// and, when asked while undecided, takes <see cref="ConsentStandInSettings.TrackingAnswer"/>.
/// </summary>
public sealed class TrackingPromptStandIn : ITrackingAuthorizationPrompt
{
    public const string Sdk = "Tracking";
    private readonly ConsentStandInLog _log;
    private readonly TrackingAuthorization _answer;
    private TrackingAuthorization _status;

    public TrackingPromptStandIn(ConsentStandInSettings settings, ConsentStandInLog log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _status = Parse(settings.TrackingStatus);
        _answer = Parse(settings.TrackingAnswer);
    }

    public TrackingAuthorization Status
    {
        get
        {
            _log.Record(Sdk, "Status", _status.ToString());
            return _status;
        }
    }

    public void Request(Action<TrackingAuthorization> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        _log.Record(Sdk, "Request", _status == TrackingAuthorization.Undecided ? "asks" : "already " + _status);
        _log.Later(() =>
        {
            // Tested at delivery, not when Request is called: of two requests made in the same
            // frame, the first settles the status and the second reports it.
            if (_status == TrackingAuthorization.Undecided) _status = _answer;
            answered(_status);
        });
    }

    /// <summary>
    /// TryParse also accepts numbers that name no value, so IsDefined is needed to turn those into
    /// Undecided too, like unknown names.
    /// </summary>
    private static TrackingAuthorization Parse(string text) =>
        Enum.TryParse<TrackingAuthorization>(text, ignoreCase: true, out var a) && Enum.IsDefined(a) ? a : TrackingAuthorization.Undecided;
}
