using Zentoria.UserConsent.GDPR.GoogleUMP;

namespace Flaskory.Services.Consent;

/// <summary>A loaded consent form of the stand-in: shows the scripted answer, or the form window.</summary>
public sealed class ConsentFormStandIn : IConsentMessagingForm
{
    private readonly ConsentMessagingStandIn _sdk;
    private readonly ConsentStandInSettings _settings;
    private readonly ConsentStandInLog _log;

    internal ConsentFormStandIn(ConsentMessagingStandIn sdk, ConsentStandInSettings settings, ConsentStandInLog log)
    {
        _sdk = sdk;
        _settings = settings;
        _log = log;
    }

    public void Present(Action<ConsentSdkError?> closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        _log.Record(ConsentMessagingStandIn.Sdk, "PresentForm", _settings.ShowFormInWindow ? "window" : _settings.FormAnswer);
        // The scripted error ends the call before either answer path, so no keys are written and
        // the status stays as it was.
        if (_settings.ShowError is { } e)
        {
            _log.Later(() => closed(new ConsentSdkError(e.Code, e.Message)));
            return;
        }

        if (!_settings.ShowFormInWindow)
        {
            _log.Later(() =>
            {
                _sdk.Answer(_settings.FormAnswer);
                closed(null);
            });
            return;
        }

        // A form shown again once answered may be dismissed: the stored answer stays.
        Action? dismissed = _sdk.IsAnswered
            ? () =>
            {
                _sdk.OpenWindow = null;
                _log.Record(ConsentMessagingStandIn.Sdk, "FormDismissed", "");
                _log.Later(() => closed(null));
            }
            : null;
        // The window runs at most one of the two delegates, once. Each clears OpenWindow first, so
        // the property is null again before the caller hears back.
        _sdk.OpenWindow = ConsentFormWindow.Open(answer =>
        {
            _sdk.OpenWindow = null;
            _sdk.Answer(answer);
            _log.Later(() => closed(null));
        }, dismissed);
    }
}
