
namespace Amalgam.Platform.Engine;

/// <summary>A delayed or repeating call of a component, counted in game time.</summary>
internal sealed class Timer
{
    public Timer(Component owner, Action call, double dueAt, float period)
    {
        Owner = owner;
        Call = call;
        DueAt = dueAt;
        Period = period;
    }

    public Component Owner { get; }
    public Action Call { get; }
    public double DueAt { get; set; }
    /// <summary>Seconds between calls; 0 or less means a single call.</summary>
    public float Period { get; }
    public bool Cancelled { get; set; }
}
