using Flaskory.Engine.Hosting;
using Flaskory.Engine.Web;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Core.Utils;

/// <summary>
/// File download and upload over the engine's web requests. Files are written only inside the data folder, and a
/// signature is attached only to requests for the publisher's API host. Callbacks run on the main thread.
/// </summary>
public static class WebUtils
{
    /// <summary>Sends the request (publisher host: API client; any other host: the bare client) and calls back with its reply.</summary>
    public static void SendRequest(WebCall request, Action<WebReply>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        var client = IsPublisherUrl(request.Url) ? EngineHost.Current.ApiWeb : EngineHost.Current.BareWeb;
        client.Send(request, reply => callback?.Invoke(reply));
    }

    /// <summary>A GET of <paramref name="url"/>; the reply holds the downloaded bytes.</summary>
    public static WebCall DownloadRequest(string url) => WebCall.Get(url);

    /// <summary>Downloads to <paramref name="path"/> (inside the data folder) and then calls back; failures are logged.</summary>
    public static void DownloadFile(string url, string path, Action? callback)
    {
        if (!TryResolve(path, out var target)) return;
        SendRequest(DownloadRequest(url), reply =>
        {
            if (CheckDownload(reply)) WriteFile(target, reply.Data, callback);
        });
    }

    /// <summary>As <see cref="DownloadFile"/>, signed ("authorization" over the URL); calls back (success, response code).</summary>
    public static void DownloadFileWAuthorization(string url, string path, Action<bool, long>? callback)
    {
        if (!TryResolve(path, out var target) || !TrySign(url, url, out var authorization))
        {
            callback?.Invoke(false, 0);
            return;
        }

        var request = DownloadRequest(url).WithHeader("authorization", authorization);
        SendRequest(request, reply =>
        {
            if (!CheckDownload(reply))
            {
                callback?.Invoke(false, reply.StatusCode);
                return;
            }

            WriteFile(target, reply.Data, null);
            callback?.Invoke(true, reply.StatusCode);
        });
    }

    /// <summary>Signed POST of <paramref name="body"/> as JSON; calls back (success, response code).</summary>
    public static void UploadData(string url, string body, Action<bool, long>? callback)
    {
        if (!TrySign(url, body ?? "", out var authorization))
        {
            callback?.Invoke(false, 0);
            return;
        }

        var request = new WebCall("POST", url).WithBody(body ?? "", null)
            .WithHeader("content-Type", "application/json").WithHeader("authorization", authorization);
        SendRequest(request, reply => callback?.Invoke(reply.IsSuccess, reply.StatusCode));
    }

    /// <summary>The query pairs of a URL, percent-decoded ("+" stays "+"); a later repeat of a key wins.</summary>
    public static Dictionary<string, string> ParseQueryParams(string url)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return result;
        foreach (var piece in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = piece.IndexOf('=', StringComparison.Ordinal);
            var key = eq < 0 ? piece : piece[..eq];
            var value = eq < 0 ? "" : piece[(eq + 1)..];
            result[Uri.UnescapeDataString(key)] = Uri.UnescapeDataString(value);
        }

        return result;
    }

    internal static bool IsPublisherUrl(string url)
    {
        var api = ZTAPISettings.settings?.ApiBaseUrl;
        return !string.IsNullOrEmpty(api) && Uri.TryCreate(api, UriKind.Absolute, out var a) && Uri.TryCreate(url, UriKind.Absolute, out var u)
            && string.Equals(a.Scheme, u.Scheme, StringComparison.OrdinalIgnoreCase) && string.Equals(a.Authority, u.Authority, StringComparison.OrdinalIgnoreCase);
    }

    private static bool TrySign(string url, string content, out string authorization)
    {
        authorization = "";
        if (!IsPublisherUrl(url))
        {
            EngineLog.Error("Signed request refused: the address is not the publisher's API.");
            return false;
        }

        try
        {
            authorization = ZTAPIHelpers.CreateAuthorizationHeader(content);
            return true;
        }
        catch (ZTSecretMissingException)
        {
            return false;
        }
    }

    private static bool CheckDownload(WebReply reply)
    {
        if (!reply.IsSuccess)
        {
            EngineLog.Error("File download error: " + reply.Error);
            return false;
        }

        if (reply.Data.Length == 0)
        {
            EngineLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Response code {0}. The response data is empty.", reply.StatusCode));
            return false;
        }

        return true;
    }

    private static bool TryResolve(string path, out string target)
    {
        target = "";
        var root = EngineHost.Current.DataDirectory;
        if (root == null || string.IsNullOrWhiteSpace(path))
        {
            EngineLog.Error("File download refused: no data folder or no path.");
            return false;
        }

        var rootFull = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(rootFull, path));
        if (!full.StartsWith(rootFull, StringComparison.Ordinal))
        {
            EngineLog.Error("File download refused: the path is outside the data folder.");
            return false;
        }

        target = full;
        return true;
    }

    private static void WriteFile(string path, byte[] data, Action? callback)
    {
        try
        {
            EngineLog.Info("File downloaded: " + path);
            Flaskory.Engine.Platform.AtomicFile.WriteAllBytes(path, data);
            callback?.Invoke();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("File download error: " + e.Message);
        }
    }
}
