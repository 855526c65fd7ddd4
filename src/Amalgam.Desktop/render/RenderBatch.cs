using System.Diagnostics;
using Raylib_cs;

namespace Amalgam.Desktop;

/// <summary>
/// rlgl's one batch of vertices, as the window's drawing code uses it: quads pile up, a change of texture starts a
/// new draw call inside the batch, and a flush hands the whole batch to GL (one buffer upload, then a draw call per
/// texture run). Every flush of ours goes through here, so a frame can say how many flushes and draw calls it made
/// and how long its thread spent inside GL for them (with a software GL that is where the pixels are made).
/// </summary>
public static class RenderBatch
{
    // rlgl's RL_DEFAULT_BATCH_DRAWCALLS: at this many draw calls it flushes by itself, untimed; we flush first.
    private const int DrawsPerBatch = 256;

    private static uint _texture;
    private static int _draws;
    private static bool _pending;

    /// <summary>Batches with vertices in them handed to GL since <see cref="ResetCounts"/> (an empty flush costs next to nothing).</summary>
    public static int Flushes { get; private set; }

    /// <summary>Draw calls (runs of one texture) since <see cref="ResetCounts"/>.</summary>
    public static int DrawCalls { get; private set; }

    /// <summary>Stopwatch ticks spent inside the flushes since <see cref="ResetCounts"/>.</summary>
    public static long GlTicks { get; private set; }

    public static void ResetCounts()
    {
        Flushes = DrawCalls = 0;
        GlTicks = 0;
    }

    /// <summary>Hands the batch to GL; call before any state change rlgl would otherwise flush for (scissor, shader, uniform).</summary>
    public static void Flush()
    {
        var start = Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        GlTicks += Stopwatch.GetTimestamp() - start;
        if (_pending) Flushes++;
        _pending = false;
        _texture = 0;
        _draws = 0;
    }

    /// <summary>
    /// Makes room for <paramref name="vertices"/> more vertices drawn with <paramref name="texture"/> (set it right
    /// after), flushing first when the batch is full; a texture other than the last one counts a draw call.
    /// </summary>
    public static void Reserve(int vertices, uint texture)
    {
        if (texture != _texture && _draws + 1 >= DrawsPerBatch) Flush();
        var start = Stopwatch.GetTimestamp();
        if (Rlgl.CheckRenderBatchLimit(vertices))
        {
            GlTicks += Stopwatch.GetTimestamp() - start;
            Flushes++;
            _texture = 0;
            _draws = 0;
        }
        _pending = true;
        if (texture == _texture) return;
        _texture = texture;
        _draws++;
        DrawCalls++;
    }
}
