using System.Numerics;

namespace Amalgam.Desktop;

/// <summary>A picture's part of a texture: the whole texture of its own, or its box on an atlas page (texture space, upper-left origin).</summary>
public readonly record struct TextureRegion(uint Id, Vector2 UvMin, Vector2 UvSize)
{
    public static TextureRegion Whole(uint id) => new(id, Vector2.Zero, Vector2.One);

    /// <summary>A picture still being decoded: drawn not at all, rather than as the placeholder of one that failed.</summary>
    public static readonly TextureRegion Waiting = new(0, Vector2.Zero, Vector2.Zero) { IsWaiting = true };

    public bool IsLoaded => Id != 0;

    public bool IsWaiting { get; private init; }

    /// <summary>A texture coordinate of the picture (0..1 over the picture) in the texture.</summary>
    public Vector2 Map(Vector2 uv) => UvMin + uv * UvSize;
}
