using System.Text;
using System.Text.Json;

namespace Zentoria.MMP.AdjustMMP;

/// <summary>
/// The body of a conversion-event verification: seven texts, written by <see cref="ToString"/> as compact JSON in
/// declared order. <see cref="appToken"/>, <see cref="adid"/> and <see cref="idfa"/> are credentials or device ids:
/// logs use <see cref="ToLogString"/>.
/// </summary>
public sealed class Post
{
    public string playtime = "";
    public string ltv = "0";
    public string appToken = "";
    public string eventToken = "";
    public string adid = "";
    public string idfa = "";
    public string eventTime = "";

    public override string ToString() => Write(appToken, eventToken, adid, idfa);

    /// <summary>The same JSON with the token and id values masked.</summary>
    public string ToLogString() => Write(Mask(appToken), Mask(eventToken), Mask(adid), Mask(idfa));

    private string Write(string app, string evt, string deviceId, string installId)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString(nameof(playtime), playtime);
            json.WriteString(nameof(ltv), ltv);
            json.WriteString(nameof(appToken), app);
            json.WriteString(nameof(eventToken), evt);
            json.WriteString(nameof(adid), deviceId);
            json.WriteString(nameof(idfa), installId);
            json.WriteString(nameof(eventTime), eventTime);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static string Mask(string value) => string.IsNullOrEmpty(value) ? value : "***";
}
