using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Desktop;

/// <summary>
/// What of a step's picture needs drawing: the scene is walked into a <see cref="FrameFingerprint"/> after every
/// step, and the window draws only where it differs from the frame last shown, so a still screen costs no drawing and
/// an animation draws at the rate, and over the pixels, its picture changes (a label ticking once a second draws
/// once a second; a tween, particles or a press draw every step). A forced frame (the first, a screenshot, a return
/// from the background, one that waited for a texture) draws whole. A still screen is drawn whole again once in a
/// while anyway, since a window uncovered on a desktop without a compositor shows what the window last drew.
/// </summary>
public sealed class DrawOnChange
{
    /// <summary>The longest a still screen goes undrawn.</summary>
    public const double RefreshSeconds = 1;

    /// <summary>Set to 1, the window draws every step whole (<see cref="EveryStep"/>).</summary>
    public const string EveryStepVariable = "AMALGAM_DRAW_EVERY_STEP";

    private readonly SceneRenderer _renderer = new();
    private readonly FrameFingerprint _print = new();
    private double _shownAt = double.NegativeInfinity;

    /// <summary>Draws every step whole, as the bench's frame-cost sections need.</summary>
    public bool EveryStep { get; init; }

    /// <summary>Steps that drew so far.</summary>
    public int Drawn { get; private set; }

    /// <summary>
    /// Decides for the step just taken at <paramref name="time"/> seconds: the parts of the window to draw again (the
    /// whole, a few rects, or none). <paramref name="outside"/> is whatever else the window's picture depends on (the
    /// textures loaded so far). The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<PixelRect> ToDraw(Engine engine, Vector2 renderSize, int outside, bool forced, double time)
    {
        var whole = new PixelRect(0, 0, (int)renderSize.X, (int)renderSize.Y);
        _regions.Clear();
        if (!EveryStep)
        {
            _print.Begin(HashCode.Combine(outside, whole, engine.ActiveSceneName.GetHashCode(StringComparison.Ordinal)));
            _renderer.Draw(engine, renderSize, _print);
            if (!forced && time - _shownAt < RefreshSeconds) _print.Changed(whole, _regions);
            else _regions.Add(whole);
            if (_regions.Count == 0) return _regions;
            _print.Shown();
        }
        else _regions.Add(whole);
        if (_regions[0] == whole) _shownAt = time;
        Drawn++;
        return _regions;
    }

    private readonly List<PixelRect> _regions = new(FrameFingerprint.MaxRegions);

    /// <summary>Whether anything is drawn this step (<see cref="ToDraw"/>).</summary>
    public bool NeedsDrawing(Engine engine, Vector2 renderSize, int outside, bool forced, double time) =>
        ToDraw(engine, renderSize, outside, forced, time).Count > 0;
}
