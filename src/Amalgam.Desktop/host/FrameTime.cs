namespace Amalgam.Desktop;

/// <summary>
/// How much game time one frame of the window may carry. A stall — a collection, a slow disk, the window
/// being dragged, the first frame after loading — would otherwise hand the engine its whole length at once,
/// and every timer, routine and tween due in that span would fire in one frame. 0.1 s is six frames at 60 fps:
/// enough that a merely slow machine (down to 10 fps) still runs in real time, small enough that a stall never
/// fires more than one or two extra repeats of a reward timer. Below 10 fps the game runs slower instead of
/// leaping. Long absences are the pause's business (<see cref="FrameLoop"/>), not this cap's.
/// </summary>
public static class FrameTime
{
    public const float MaxStep = 0.1f;

    /// <summary>The seconds to step: the real frame time, never negative or NaN, at most <see cref="MaxStep"/>.</summary>
    public static float Clamp(float seconds) => seconds > 0f ? MathF.Min(seconds, MaxStep) : 0f;
}
