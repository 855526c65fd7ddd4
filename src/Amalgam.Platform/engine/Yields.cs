
namespace Amalgam.Platform.Engine;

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
    internal override void Begin(RoutineWait wait) => wait.StartTimed(RoutineWaitKind.GameTime, Seconds);
}

/// <summary>Waits in real time: runs on while the time scale is 0.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
    internal override void Begin(RoutineWait wait) => wait.StartTimed(RoutineWaitKind.RealTime, Seconds);
}

/// <summary>Tests its condition once per frame, whatever the time scale.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override void Begin(RoutineWait wait) { wait.Drop(); wait.Kind = RoutineWaitKind.Condition; wait.Condition = condition; wait.Expect = true; }
}

/// <summary>Tests its condition once per frame, whatever the time scale; goes on once it turns false.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override void Begin(RoutineWait wait) { wait.Drop(); wait.Kind = RoutineWaitKind.Condition; wait.Condition = condition; wait.Expect = false; }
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

    // A timed wait that ended late hands its end to the next wait on the same clock, so a long frame
    // does not stretch a chain of waits (a second's wait followed by another stays two seconds in all).
    private bool _hasCarry;
    private RoutineWaitKind _carryKind;
    private double _carryUntil;

    public bool IsTimed => Kind is RoutineWaitKind.GameTime or RoutineWaitKind.RealTime;

    public bool IsOver => Kind switch
    {
        RoutineWaitKind.NextFrame => true,
        RoutineWaitKind.GameTime => Time.TimeSinceStart >= Until,
        RoutineWaitKind.RealTime => Time.UnscaledTime >= Until,
        RoutineWaitKind.Routine => !Other!.IsRunning,
        _ => Condition!() == Expect,
    };

    /// <summary>The routine goes on past this wait: a timed one passes its end to the next.</summary>
    public void Finish()
    {
        _hasCarry = IsTimed;
        _carryKind = Kind;
        _carryUntil = Until;
    }

    /// <summary>The routine yielded something that is not a timed wait: nothing is carried over it.</summary>
    public void Drop() => _hasCarry = false;

    public void StartTimed(RoutineWaitKind kind, float seconds)
    {
        var now = kind == RoutineWaitKind.GameTime ? Time.TimeSinceStart : Time.UnscaledTime;
        var origin = _hasCarry && _carryKind == kind ? Math.Min(_carryUntil, now) : now;
        Kind = kind;
        Until = origin + seconds;
        _hasCarry = false;
    }
}
