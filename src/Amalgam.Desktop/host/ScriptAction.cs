using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Desktop;

/// <summary>
/// One action of a <see cref="Script"/>, due at <see cref="Time"/> seconds of game-loop time. <see cref="Point"/> is
/// in canvas units (1080 x 1920, origin lower left, y up); <see cref="Size"/> in window pixels;
/// <see cref="Amount"/> in wheel notches (positive: away from the player, scrolling up).
/// </summary>
public sealed record ScriptAction(double Time, ScriptVerb Verb, int Line)
{
    public Vector2 Point { get; init; }
    public PointerButton Button { get; init; } = PointerButton.Left;
    public float Amount { get; init; }
    public ScriptKey Key { get; init; }
    public PadButtons Pad { get; init; }
    public string Text { get; init; } = "";
    public (int Width, int Height) Size { get; init; }
}
