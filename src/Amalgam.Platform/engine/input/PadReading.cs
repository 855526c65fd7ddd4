using System.Numerics;

namespace Amalgam.Platform.Engine.Input;

/// <summary>
/// One frame's look at a controller: whether one is there, its name, the buttons held and the left stick
/// (each axis -1 to 1, y down).
/// </summary>
public readonly record struct PadReading(bool Connected, string Name, PadButtons Down, Vector2 Stick)
{
    public static PadReading Absent => new(false, "", PadButtons.None, Vector2.Zero);
}
