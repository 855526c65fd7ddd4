namespace Amalgam.Sim;

/// <summary>Where a run stops: a level reached, a monument first made, so much play, or so many calendar days, whichever comes first.</summary>
public sealed record RunLimits(int Level, double PlayedHours, double CalendarDays, int Monument = int.MaxValue);
