using System.Collections;

namespace Amalgam.Platform.Engine;

/// <summary>
/// A timed routine of a component. It runs synchronously up to its first yield when started,
/// then once per frame in the engine's routine phase whenever its wait is over.
/// It stops when its component is destroyed or its object leaves the active hierarchy,
/// or when stopped by hand.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private readonly RoutineWait _wait = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal void Stop() => IsRunning = false;

    /// <summary>Resumes the routine if its wait is over. Returns false once it has ended.</summary>
    /// <remarks>
    /// A frame longer than a timed wait runs the routine as often as its waits fit, each wait counted
    /// from the end of the one before, so a coarse step keeps the same clocks as a fine one.
    /// </remarks>
    internal bool Resume()
    {
        if (!IsRunning) return false;
        for (var round = 0; round < MaxRoundsPerFrame && _wait.IsOver; round++)
        {
            var endedAt = _wait.IsTimed ? _wait.Until : double.NaN;
            _wait.Finish();
            if (!Advance()) return false;
            // Only a timed wait that moved on from the last one's end is tried again in this frame.
            if (double.IsNaN(endedAt) || !_wait.IsTimed || !(_wait.Until > endedAt)) break;
        }
        return true;
    }

    // A bound on catching up, so a runaway chain of tiny waits cannot hold a frame.
    private const int MaxRoundsPerFrame = 10_000;

    internal bool Advance()
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            if (!IsRunning) return false; // stopped from inside its own step
            switch (top.Current)
            {
                case null:
                    _wait.Drop();
                    _wait.Kind = RoutineWaitKind.NextFrame;
                    return true;
                case YieldInstruction instruction:
                    instruction.Begin(_wait);
                    return true;
                case Routine other:
                    _wait.Drop();
                    _wait.Kind = RoutineWaitKind.Routine;
                    _wait.Other = other;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    throw new InvalidOperationException($"A routine of {Owner.GetType().Name} yielded {top.Current.GetType().Name}, which the engine cannot wait for.");
            }
        }
        IsRunning = false;
        return false;
    }
}
