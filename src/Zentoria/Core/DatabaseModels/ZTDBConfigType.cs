namespace Zentoria.Core.DatabaseModels;

/// <summary>
/// Kind of a game's SDK configuration in the publisher's database: a cost-per-install test, a soft launch or a custom
/// set-up. Not read by the running game.
/// </summary>
public enum ZTDBConfigType
{
    CpiTest = 0,
    SoftLaunch = 1,
    Custom = 2,
}
