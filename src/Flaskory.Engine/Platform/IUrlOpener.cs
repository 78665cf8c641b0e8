namespace Flaskory.Engine.Platform;

/// <summary>Opens a link outside the game (browser, mail program). Only http, https and mailto links are accepted.</summary>
public interface IUrlOpener
{
    /// <summary>True when the link was accepted and handed on; false (with a log line) when refused or it failed.</summary>
    bool Open(string url);
}
