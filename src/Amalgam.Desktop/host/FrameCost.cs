namespace Amalgam.Desktop;

/// <summary>
/// One frame of the window in stopwatch ticks. <see cref="Update"/> is input and the engine step, <see cref="Draw"/>
/// the scene walk and batching up to the frame's last flush, <see cref="Gl"/> the part of the drawing spent inside
/// GL's batch flushes, <see cref="Present"/> the buffer swap with raylib's event poll, <see cref="Idle"/> the work
/// done once the frame is shown (a save checkpoint when one is due), <see cref="Total"/> all of it: the frame's
/// work, without the wait that paces the window. <see cref="Flushes"/> and <see cref="DrawCalls"/> count what
/// went to GL; <see cref="Shown"/> is false for a step whose picture had not changed, so nothing was drawn.
/// </summary>
public readonly record struct FrameCost(long Update, long Draw, long Gl, long Present, long Idle, long Total, int Flushes, int DrawCalls,
    bool Shown = true)
{
    /// <summary>Time inside the GL driver: the flushes and the swap.</summary>
    public long Driver => Gl + Present;

    /// <summary>The frame's work outside the GL driver: the game's own code.</summary>
    public long Own => Total - Driver;
}
