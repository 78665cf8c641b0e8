namespace Zentoria.Core.Utils;

/// <summary>The signing secret is not set: nothing may be signed (or sent) with an empty key.</summary>
public sealed class ZTSecretMissingException : InvalidOperationException
{
    public const string DefaultMessage = "The publisher API secret is missing (ZTAPISettings.HmacSecret or ZENTORIA_HMAC_SECRET): the request is not signed and not sent.";

    public ZTSecretMissingException()
        : base(DefaultMessage)
    {
    }

    public ZTSecretMissingException(string message)
        : base(message)
    {
    }

    public ZTSecretMissingException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
