namespace Zentoria.Tools.Utils;

/// <summary>
/// Platforms the SDK branches on, tested with <see cref="CurrentPlatform.Is"/>; <see cref="Editor"/> is the
/// development build, where services log instead of sending.
/// </summary>
public enum Platform
{
    Android = 0,
    IOS = 1,
    FireOS = 2,
    Editor = 3,
}
