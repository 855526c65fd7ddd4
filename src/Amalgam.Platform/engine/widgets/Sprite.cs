using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>
/// A picture the game passes around by name. The game never sees pixels: the window resolves the name to a
/// texture when it draws, so headless tests need no pictures. <see cref="Width"/> and <see cref="Height"/> are
/// the native size in canvas units (what <see cref="Image.SetNativeSize"/> uses).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, float width, float height, SpriteBorder border = default)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A sprite needs a name.", nameof(name));
        if (!(width >= 0) || !(height >= 0)) throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' has a negative or invalid size {width} x {height}.");
        Name = name;
        Width = width;
        Height = height;
        Border = border;
    }

    public string Name { get; }
    public float Width { get; }
    public float Height { get; }
    public Vector2 Size => new(Width, Height);

    /// <summary>Nine-slice insets; <see cref="SpriteBorder.None"/> for a picture that only stretches.</summary>
    public SpriteBorder Border { get; }

    /// <summary>
    /// Encoded picture bytes (PNG or JPEG) for a picture made at run time, such as a downloaded one;
    /// null for pictures the window finds by <see cref="Name"/>.
    /// </summary>
    public byte[]? EncodedImage { get; init; }

    /// <summary>Free slot for the host (the renderer keeps its texture here).</summary>
    public object? HostData { get; set; }

    public override string ToString() => $"Sprite '{Name}' {Width} x {Height}";
}
