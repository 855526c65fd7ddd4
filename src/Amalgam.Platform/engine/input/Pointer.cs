using System.Numerics;
using Amalgam.Platform.Ambient;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Input;

/// <summary>The pointer as the last processed input left it, for game code that polls.</summary>
public static class Pointer
{
    private static readonly Facility<State> Kept = new(() => new State());

    /// <summary>Screen pixels, origin lower left, y up.</summary>
    public static Vector2 Position { get => Kept.Value.Position; internal set => Kept.Value.Position = value; }

    /// <summary>The main (left) button is held.</summary>
    public static bool IsPressed { get => Kept.Value.IsPressed; internal set => Kept.Value.IsPressed = value; }

    /// <summary>Whether any pointer position has arrived yet.</summary>
    public static bool IsKnown { get => Kept.Value.IsKnown; internal set => Kept.Value.IsKnown = value; }

    public static Vector2 WorldPosition => Camera.Main.ScreenToWorldPoint(Position);

    private sealed class State
    {
        public Vector2 Position;
        public bool IsPressed, IsKnown;
    }
}
