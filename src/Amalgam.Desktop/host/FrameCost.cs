namespace Amalgam.Desktop;

/// <summary>
/// One frame of the window in stopwatch ticks: <see cref="Update"/> is input and the engine step,
/// <see cref="Draw"/> the scene walk up to the last batch handed to rlgl, <see cref="Total"/> the whole frame
/// including the GPU flush, the buffer swap and raylib's event poll (and its frame wait, when it has a target rate).
/// </summary>
public readonly record struct FrameCost(long Update, long Draw, long Total);
