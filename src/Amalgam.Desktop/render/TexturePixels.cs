using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Amalgam.Desktop;

/// <summary>
/// One texture's pixels in memory, ready to upload: RGBA, 8 bits a channel, every mipmap level after the one
/// before (raylib's layout), in memory raylib allocated and this object frees.
/// </summary>
public sealed unsafe class TexturePixels : IDisposable
{
    public const int MaxSide = 8192;

    private byte* _data;

    private TexturePixels(int width, int height, int mipmaps, byte* data)
    {
        Width = width;
        Height = height;
        Mipmaps = mipmaps;
        _data = data;
    }

    public int Width { get; }
    public int Height { get; }
    public int Mipmaps { get; }

    /// <summary>Bytes of all levels together.</summary>
    public int Length => LengthOf(Width, Height, Mipmaps);

    public Span<byte> Bytes => _data == null ? throw new ObjectDisposedException(nameof(TexturePixels)) : new Span<byte>(_data, Length);

    /// <summary>Room for the levels, to be filled (from the texture file).</summary>
    public static TexturePixels Allocate(int width, int height, int mipmaps)
    {
        if (!IsValidShape(width, height, mipmaps)) throw new ArgumentOutOfRangeException(nameof(mipmaps), $"no texture is {width}x{height} with {mipmaps} levels");
        return new TexturePixels(width, height, mipmaps, (byte*)Raylib.MemAlloc((uint)LengthOf(width, height, mipmaps)));
    }

    /// <summary>Takes over an RGBA image's memory; the image must not be unloaded after this.</summary>
    public static TexturePixels Adopt(Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || !IsValidShape(image.Width, image.Height, image.Mipmaps) || image.Data == null)
            throw new ArgumentException("only an RGBA image with its mipmaps can be adopted", nameof(image));
        return new TexturePixels(image.Width, image.Height, image.Mipmaps, (byte*)image.Data);
    }

    /// <summary>The pixels as a raylib image, for the upload; it stays this object's memory.</summary>
    public Image AsImage() => new()
    {
        Data = _data == null ? throw new ObjectDisposedException(nameof(TexturePixels)) : _data,
        Width = Width,
        Height = Height,
        Mipmaps = Mipmaps,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>The pixels from <paramref name="level"/> down, as a raylib image, for an upload that leaves out the
    /// larger levels; it stays this object's memory.</summary>
    public Image AsImage(int level)
    {
        if (level < 0 || level >= Mipmaps) throw new ArgumentOutOfRangeException(nameof(level), $"a texture with {Mipmaps} levels has no level {level}");
        var image = AsImage();
        image.Data = (byte*)image.Data + LengthOf(Width, Height, level);
        (image.Width, image.Height, image.Mipmaps) = (Math.Max(1, Width >> level), Math.Max(1, Height >> level), Mipmaps - level);
        return image;
    }

    /// <summary>Levels halve down to 1 x 1, as raylib makes them; a full chain for a 4096 side has 13.</summary>
    public static bool IsValidShape(int width, int height, int mipmaps) =>
        width is > 0 and <= MaxSide && height is > 0 and <= MaxSide && mipmaps >= 1 && mipmaps <= LevelsOf(width, height);

    public static int LevelsOf(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    public static int LengthOf(int width, int height, int mipmaps)
    {
        long total = 0;
        for (var level = 0; level < mipmaps; level++)
        {
            total += 4L * width * height;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return checked((int)total);
    }

    public void Dispose()
    {
        if (_data == null) return;
        Raylib.MemFree(_data);
        _data = null;
    }
}
