using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Platform.Engine.Input;

/// <summary>
/// Converts between screen pixels (origin lower left, y up) and world space, which is canvas space in
/// reference units. The world is flat: a depth given with a point is ignored and comes back as 0.
/// </summary>
public sealed class Camera
{
    private Vector2 _reference = CanvasViewport.DefaultReference;

    /// <summary>The camera of the main canvas.</summary>
    public static Camera Main { get; } = new();

    public Vector2 ReferenceResolution
    {
        get => _reference;
        set
        {
            if (!(value.X > 0) || !(value.Y > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "A reference size must be above zero.");
            _reference = value;
        }
    }

    public CanvasViewport Viewport => CanvasViewport.ForDisplay(_reference);

    public Vector2 ScreenToWorldPoint(Vector2 screen) => Viewport.ScreenToCanvas(screen);
    public Vector3 ScreenToWorldPoint(Vector3 screen) => new(Viewport.ScreenToCanvas(new Vector2(screen.X, screen.Y)), 0f);
    public Vector2 WorldToScreenPoint(Vector2 world) => Viewport.CanvasToScreen(world);
    public Vector3 WorldToScreenPoint(Vector3 world) => new(Viewport.CanvasToScreen(new Vector2(world.X, world.Y)), 0f);
}
