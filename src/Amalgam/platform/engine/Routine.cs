using System.Collections;

namespace Amalgam.Platform;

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
    internal bool Resume()
    {
        if (!IsRunning) return false;
        if (!_wait.IsOver) return true;
        return Advance();
    }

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
                    _wait.Kind = RoutineWaitKind.NextFrame;
                    return true;
                case YieldInstruction instruction:
                    instruction.Begin(_wait);
                    return true;
                case Routine other:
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
