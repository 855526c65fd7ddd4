namespace Amalgam.Desktop;

/// <summary>Where a picture's pixels are: which texture of a set, and its box there (upper-left corner, size).</summary>
public readonly record struct PictureBox(string Name, int Texture, int X, int Y, int Width, int Height);
