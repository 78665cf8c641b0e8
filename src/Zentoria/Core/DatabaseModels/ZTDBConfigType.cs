namespace Zentoria.Core.DatabaseModels;

public enum ZTDBConfigType
{
    CpiTest = 0,
    SoftLaunch = 1,
    Custom = 2,
}
