using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Desktop;

/// <summary>
/// Whether a step's picture needs drawing: the scene is walked into a <see cref="FrameFingerprint"/> after every
/// step, and the window draws only when it differs from the one last shown, so a still screen costs no drawing and
/// an animation draws at the rate its picture changes (a label ticking once a second draws once a second; a tween,
/// particles or a press draw every step). A playing video, a forced frame (the first, a screenshot, a return from
/// the background) and a frame that waited for a texture always draw. A still screen is drawn again once in a
/// while anyway, since a window uncovered on a desktop without a compositor shows what the window last drew.
/// </summary>
public sealed class DrawOnChange
{
    /// <summary>The longest a still screen goes undrawn.</summary>
    public const double RefreshSeconds = 1;

    /// <summary>Set to 1, the window draws every step (<see cref="EveryStep"/>).</summary>
    public const string EveryStepVariable = "AMALGAM_DRAW_EVERY_STEP";

    private readonly SceneRenderer _renderer = new();
    private readonly FrameFingerprint _print = new();
    private (int Hash, int Shapes)? _shown;
    private double _shownAt;

    /// <summary>Draws every step, as the bench's frame-cost sections need.</summary>
    public bool EveryStep { get; init; }

    /// <summary>Steps that drew so far.</summary>
    public int Drawn { get; private set; }

    /// <summary>
    /// Decides for the step just taken at <paramref name="time"/> seconds. <paramref name="outside"/> is whatever
    /// else the window's picture depends on (the textures loaded so far).
    /// </summary>
    public bool NeedsDrawing(Engine engine, Vector2 renderSize, int outside, bool forced, double time)
    {
        var draw = EveryStep || forced || _shown is null || time - _shownAt >= RefreshSeconds;
        if (!EveryStep)
        {
            _print.Begin();
            _print.Mix(outside);
            _print.Mix((int)renderSize.X);
            _print.Mix((int)renderSize.Y);
            _print.Mix(engine.ActiveSceneName.GetHashCode(StringComparison.Ordinal));
            _renderer.Draw(engine, renderSize, _print);
            draw |= _print.Moving || _print.Value != _shown;
        }
        if (!draw) return false;
        _shown = EveryStep ? null : _print.Value;
        _shownAt = time;
        Drawn++;
        return true;
    }
}
