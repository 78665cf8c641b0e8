namespace Flaskory.Services.Consent;

/// <summary>
/// What the consent stand-ins answer ("Services/ConsentStandInSettings"). Statuses and answers are the names of
/// the SDK's values ("Required", "Obtained", ...; "Allowed", "Refused", ...); an unknown text counts as the first
/// value. Errors are null for none.
/// </summary>
public sealed class ConsentStandInSettings
{
    public const string PATH = "Services/ConsentStandInSettings";

    /// <summary>The consent status after an information update, unless an earlier form answer is remembered.</summary>
    public string StatusAfterUpdate = "Required";

    /// <summary>A form answer given in an earlier launch makes later updates answer "Obtained", as the SDK does.</summary>
    public bool RememberAnswer = true;

    public bool FormAvailable = true;
    public ConsentStandInError? UpdateError;
    public ConsentStandInError? LoadError;
    public ConsentStandInError? ShowError;

    /// <summary>The player's answer in the form: "AcceptAll", "RejectAll" or "Custom".</summary>
    public string FormAnswer = "AcceptAll";

    /// <summary>The purposes the "Custom" answer consents to (one digit per purpose).</summary>
    public string CustomPurposeConsents = "1111111111";

    /// <summary>The form is drawn in the game window and the player answers it there (else the scripted answer).</summary>
    public bool ShowFormInWindow;

    public string TcStringAccepted = "CQGkZUAQGkZUAAGABCENBHFgAP_AAH_AAAqIAAAAAAAA";
    public string TcStringRejected = "CQGkZUAQGkZUAAGABCENBHFgAAAAAAAAAAqIAAAAAAAA";
    public string TcStringCustom = "CQGkZUAQGkZUAAGABCENBHFgAP_AAAAAAAqIAAAAAAAA";

    /// <summary>The app-tracking answer the platform holds at start, and the answer given when asked.</summary>
    public string TrackingStatus = "Undecided";
    public string TrackingAnswer = "Allowed";

    /// <summary>Frames before each answer (at least 1).</summary>
    public int DelayFrames = 1;
}
