namespace Zentoria.Core.DatabaseModels;

public enum ZTDBPlatform
{
    ALL = 0,
    Android = 1,
    IOS = 2,
    FireOS = 3,
}
