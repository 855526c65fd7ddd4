namespace Amalgam;

/// <summary>One level of the table: its number and the points that fill it.</summary>
public sealed class PlayerLevel
{
    public int levelNo;
    public int MaxRange;
}
