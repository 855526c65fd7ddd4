namespace Amalgam.Sim;

/// <summary>A point on the charts: where a player stood after so much play.</summary>
public readonly record struct Sample(double PlayedSeconds, double CalendarSeconds, int Level, double CoinsPerSecond);
