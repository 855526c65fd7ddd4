namespace Amalgam;

/// <summary>The kinds of crate; stored by name.</summary>
public enum BoxType
{
    Normal = 0,
    Mystry = 1,
    Gift = 2,
    UnitSpawner = 3,
    FreeVideo = 4,
}
