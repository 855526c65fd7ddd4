using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;

namespace Amalgam.Desktop;

/// <summary>
/// What of a step's picture needs drawing: the scene is walked into a <see cref="FrameFingerprint"/> after a
/// step, and the window draws only where it differs from the frame last shown, so a still screen costs no drawing and
/// an animation draws over the pixels its picture changes. A forced frame (the first, a screenshot, a return
/// from the background, one that waited for a texture) draws whole. A still screen is drawn whole again once in a
/// while anyway, since a window uncovered on a desktop without a compositor shows what the window last drew.
/// <para>Nor does every change draw at once: what moves on its own (payouts rising, monuments pulsing, a label
/// ticking) is slow and draws at most <see cref="AmbientFps"/> times a second, the steps between not even walked.
/// Input, and for <see cref="LivelySeconds"/> after it whatever the player set going, particles and videos draw
/// every step that changes.</para>
/// </summary>
public sealed class DrawOnChange
{
    /// <summary>The longest a still screen goes undrawn.</summary>
    public const double RefreshSeconds = 1;

    /// <summary>The most frames a second drawn for what moves on its own.</summary>
    public const double AmbientFps = 20;

    /// <summary>How long after the last input every changing step is drawn: the answer to a press plays out in it.</summary>
    public const double LivelySeconds = 2;

    /// <summary>Set to 1, the window draws every step whole (<see cref="EveryStep"/>).</summary>
    public const string EveryStepVariable = "AMALGAM_DRAW_EVERY_STEP";

    private readonly SceneRenderer _renderer = new();
    private readonly FrameFingerprint _print = new();
    private double _shownAt = double.NegativeInfinity;
    private double _drawnAt = double.NegativeInfinity;
    private double _livelyUntil = double.NegativeInfinity;
    private long _inputs;
    private int _outside;
    private bool _moving;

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
            var outsideNow = HashCode.Combine(outside, whole, engine.ActiveSceneName.GetHashCode(StringComparison.Ordinal));
            var refresh = forced || time - _shownAt >= RefreshSeconds;
            var lively = Lively(engine, outsideNow, time);
            if (!refresh && !lively && time - _drawnAt < AmbientInterval) return _regions;
            _print.Begin(outsideNow);
            _renderer.Draw(engine, renderSize, _print);
            _moving = _renderer.Particles > 0 || _print.ShowsVideo;
            if (!refresh) _print.Changed(whole, _regions);
            else _regions.Add(whole);
            if (_regions.Count == 0) return _regions;
            _print.Shown();
        }
        else _regions.Add(whole);
        if (_regions[0] == whole) _shownAt = time;
        _drawnAt = time;
        Drawn++;
        return _regions;
    }

    // A step short of the interval still waits: steps come a little early or late.
    private const double AmbientInterval = 1 / AmbientFps - 0.004;

    // Input since the last step, particles or a video in the last frame walked, or the window's outside changed.
    private bool Lively(Engine engine, int outside, double time)
    {
        var inputs = engine.GetSystem<EventSystem>()?.Delivered ?? 0;
        if (inputs != _inputs) _livelyUntil = time + LivelySeconds;
        _inputs = inputs;
        var changedOutside = outside != _outside;
        _outside = outside;
        return time < _livelyUntil || _moving || changedOutside;
    }

    private readonly List<PixelRect> _regions = new(FrameFingerprint.MaxRegions);

    /// <summary>Whether anything is drawn this step (<see cref="ToDraw"/>).</summary>
    public bool NeedsDrawing(Engine engine, Vector2 renderSize, int outside, bool forced, double time) =>
        ToDraw(engine, renderSize, outside, forced, time).Count > 0;
}
