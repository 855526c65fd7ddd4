using Raylib_cs;
using Amalgam.Platform.Engine.Media;
using SkiaSharp;
using Image = Raylib_cs.Image;

namespace Amalgam.Desktop;

/// <summary>A decoded picture with its mipmaps in raylib's memory (the receiver unloads it), or why there is none.</summary>
public readonly record struct DecodedPicture(Image Image, string? Fault)
{
    public bool Ok => Fault is null;

    public static DecodedPicture Refused(string fault) => new(default, fault);
}

/// <summary>
/// Pictures that come from outside the game (a skin's, a downloaded one) decoded without trusting them: the size is
/// read from the header before any pixel is allocated, and one larger than <see cref="MaxSide"/> a side is refused.
/// A picture a few hundred bytes long can claim 50,000 pixels a side, and a compressed one of a megabyte can hold
/// 16,384 by 16,384 of them. Nothing here throws and nothing needs the window, so it runs on a worker.
/// </summary>
public static unsafe class PictureDecoder
{
    public const int MaxSide = PictureHeader.MaxSide;

    /// <summary>The picture in <paramref name="bytes"/> as RGBA with its mipmaps, or the fault that stopped it.</summary>
    public static DecodedPicture Decode(byte[] bytes)
    {
        try
        {
            using var data = SKData.CreateCopy(bytes);
            using var codec = SKCodec.Create(data);
            if (codec is null) return DecodedPicture.Refused("is not a picture that can be read");
            var (width, height) = (codec.Info.Width, codec.Info.Height);
            if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide)
                return DecodedPicture.Refused($"is {width} x {height} px, over the {MaxSide} px a side a picture may have");
            return Pixels(codec, width, height);
        }
        catch (Exception e)
        {
            // The codec is native code fed hostile bytes: whatever it throws costs this one picture.
            return DecodedPicture.Refused("could not be decoded: " + e.Message);
        }
    }

    private static DecodedPicture Pixels(SKCodec codec, int width, int height)
    {
        var image = new Image { Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        image.Data = Raylib.MemAlloc((uint)(width * height * 4));
        if (image.Data == null) return DecodedPicture.Refused($"needs more memory than there is ({width} x {height} px)");
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var result = codec.GetPixels(info, (nint)image.Data, width * 4, SKCodecOptions.Default);
        if (result != SKCodecResult.Success)
        {
            Raylib.UnloadImage(image);
            return DecodedPicture.Refused($"could not be decoded ({result})");
        }
        // Made here rather than on the window's thread: a software GL makes them in the frame.
        Raylib.ImageMipmaps(ref image);
        return new DecodedPicture(image, null);
    }
}
