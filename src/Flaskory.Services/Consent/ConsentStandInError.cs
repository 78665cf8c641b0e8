namespace Flaskory.Services.Consent;

/// <summary>A scripted error of the consent stand-in: code and message.</summary>
public sealed class ConsentStandInError
{
    public int Code;
    public string Message = "";
}
