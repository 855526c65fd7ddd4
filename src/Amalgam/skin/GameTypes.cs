namespace Amalgam;

/// <summary>Which game template a skin project was made for.</summary>
public enum GameTypes
{
    MERGETEMPLATE = 0,
    TRIVIATEMPLATE = 1,
    MATCH3 = 2,
}
