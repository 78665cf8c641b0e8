namespace Flaskory.Services.QA;

/// <summary>
/// What the QA stand-ins answer ("Services/QaStandInSettings"; defaults when missing): whether the publisher's QA
/// companion app counts as installed. Off by default; the environment variable
/// <see cref="QaStandIns.CompanionVariable"/> ("1"/"true" or "0"/"false") overrides the file.
/// </summary>
public sealed class QaStandInSettings
{
    public const string PATH = "Services/QaStandInSettings";

    public bool CompanionInstalled;
}
