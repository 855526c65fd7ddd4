namespace Amalgam.Sim;

/// <summary>The moment a player first reached a level.</summary>
public sealed record Milestone(int Level, double PlayedSeconds, double CalendarSeconds, double CoinsPerSecond, int HighestMonument);
