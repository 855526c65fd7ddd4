using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Input;

/// <summary>The pointer as the last processed input left it, for game code that polls.</summary>
public static class Pointer
{
    /// <summary>Screen pixels, origin lower left, y up.</summary>
    public static Vector2 Position { get; internal set; }

    /// <summary>The main (left) button is held.</summary>
    public static bool IsPressed { get; internal set; }

    /// <summary>Whether any pointer position has arrived yet.</summary>
    public static bool IsKnown { get; internal set; }

    public static Vector2 WorldPosition => Camera.Main.ScreenToWorldPoint(Position);

    internal static void Reset()
    {
        Position = Vector2.Zero;
        IsPressed = false;
        IsKnown = false;
    }
}
