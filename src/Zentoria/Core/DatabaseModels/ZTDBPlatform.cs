namespace Zentoria.Core.DatabaseModels;

/// <summary>
/// Platforms as the publisher's configuration database names them; <see cref="ALL"/> stands for every one. Not read by
/// the running game.
/// </summary>
public enum ZTDBPlatform
{
    ALL = 0,
    Android = 1,
    IOS = 2,
    FireOS = 3,
}
