using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>Nine places in a rect: for text in its box and for a layout's block of children.</summary>
public enum Alignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public static class AlignmentExtensions
{
    /// <summary>0, 0.5 or 1 from left to right.</summary>
    public static float Horizontal(this Alignment a) => ((int)a % 3) * 0.5f;

    /// <summary>0, 0.5 or 1 from top to bottom (upper, middle, lower).</summary>
    public static float FromTop(this Alignment a) => ((int)a / 3) * 0.5f;
}
