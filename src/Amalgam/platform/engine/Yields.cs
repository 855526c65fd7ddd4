namespace Amalgam.Platform;

/// <summary>Base of the things a routine can yield. A routine may also yield <c>null</c> (next frame) or another <see cref="System.Collections.IEnumerator"/> (run it to its end first).</summary>
public abstract class YieldInstruction
{
    /// <summary>Called once when the routine yields this; returns the state to test each frame.</summary>
    internal abstract void Begin(RoutineWait wait);
}

/// <summary>Waits in game time: stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
    internal override void Begin(RoutineWait wait) { wait.Kind = RoutineWaitKind.GameTime; wait.Until = Time.TimeSinceStart + Seconds; }
}

/// <summary>Waits in real time: runs on while the time scale is 0.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
    internal override void Begin(RoutineWait wait) { wait.Kind = RoutineWaitKind.RealTime; wait.Until = Time.UnscaledTime + Seconds; }
}

/// <summary>Tests its condition once per frame, whatever the time scale.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override void Begin(RoutineWait wait) { wait.Kind = RoutineWaitKind.Condition; wait.Condition = condition; wait.Expect = true; }
}

/// <summary>Tests its condition once per frame, whatever the time scale; goes on once it turns false.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override void Begin(RoutineWait wait) { wait.Kind = RoutineWaitKind.Condition; wait.Condition = condition; wait.Expect = false; }
}

internal enum RoutineWaitKind { NextFrame, GameTime, RealTime, Condition, Routine }

/// <summary>What a routine is waiting for; one per routine, reused at every yield.</summary>
internal sealed class RoutineWait
{
    public RoutineWaitKind Kind;
    public double Until;
    public Func<bool>? Condition;
    public bool Expect;
    // Waited for by field, not by a lambda over it: a captured local costs an allocation on every step.
    public Routine? Other;

    public bool IsOver => Kind switch
    {
        RoutineWaitKind.NextFrame => true,
        RoutineWaitKind.GameTime => Time.TimeSinceStart >= Until,
        RoutineWaitKind.RealTime => Time.UnscaledTime >= Until,
        RoutineWaitKind.Routine => !Other!.IsRunning,
        _ => Condition!() == Expect,
    };
}
