using Flaskory.Engine.Hosting;

namespace Zentoria.Notification;

/// <summary>A text asset: its name (the file name without extension) and its whole text.</summary>
public sealed record ZTTextAsset(string name, string text)
{
    /// <summary>Reads the text asset at a resource path from the running host; null (and a log line) when missing.</summary>
    public static ZTTextAsset? Load(string path)
    {
        var text = EngineHost.Current.Resources.LoadText(path);
        return text == null ? null : new ZTTextAsset(path.Replace('\\', '/').TrimEnd('/').Split('/')[^1], text);
    }
}
