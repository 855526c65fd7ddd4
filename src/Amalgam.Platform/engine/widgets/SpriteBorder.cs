using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>The insets of a sliced sprite, in the sprite's own pixels: the corners outside them never stretch.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public static SpriteBorder None => default;
    public bool IsNone => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
