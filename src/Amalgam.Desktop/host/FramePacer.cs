using System.Diagnostics;
using Raylib_cs;

namespace Amalgam.Desktop;

/// <summary>
/// Holds the window to its frame rate. Each frame's slot ends one period after the last one's, so a sleep that
/// overshoots is taken back from the next wait instead of lengthening every frame; a frame that ran past its slot
/// starts the count afresh (the game never rushes short frames to catch up). The wait comes after the frame is
/// shown and after the idle work that follows it, so that work fills time the frame would have slept anyway.
/// </summary>
public sealed class FramePacer
{
    private readonly long _period;
    private long _slotEnd;

    /// <param name="framesPerSecond">0 or less: no waiting at all (the bench).</param>
    public FramePacer(int framesPerSecond) =>
        _period = framesPerSecond > 0 ? Stopwatch.Frequency / framesPerSecond : 0;

    /// <summary>Sleeps until the current frame's slot is over; returns the ticks waited.</summary>
    public long Wait()
    {
        if (_period == 0) return 0;
        var now = Stopwatch.GetTimestamp();
        _slotEnd = _slotEnd == 0 || now - _slotEnd >= _period ? now : _slotEnd + _period;
        if (_slotEnd <= now) return 0;
        Raylib.WaitTime((_slotEnd - now) / (double)Stopwatch.Frequency);
        return Stopwatch.GetTimestamp() - now;
    }
}
