using Amalgam.Desktop;
using Raylib_cs;
using SkiaSharp;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Desktop.Render;

/// <summary>
/// Pictures from outside the game (skins, downloads) on their way to a texture: bombs and broken files cost only
/// themselves (no exception, no huge allocation, one line said), good ones arrive whole, and decoding happens on a
/// worker, not in the frame that asks for the picture. Nothing here opens a window: a refused picture never reaches GL.
/// </summary>
public sealed class PictureDecoderTests
{
    private readonly List<string> _said = new();

    public PictureDecoderTests() => Log.Sink = (_, message) => _said.Add(message);

    public static TheoryData<string> RefusedPictures => new(PictureBombs.Refused.Keys);

    [Theory]
    [MemberData(nameof(RefusedPictures))]
    public void A_hostile_or_broken_picture_is_refused_with_its_reason(string bomb)
    {
        var decoded = PictureDecoder.Decode(PictureBombs.Refused[bomb]());

        Assert.False(decoded.Ok, bomb);
        Assert.False(string.IsNullOrWhiteSpace(decoded.Fault));
        Assert.Equal(default, decoded.Image);
    }

    [Theory]
    [InlineData(4096, 1, "png")]
    [InlineData(1, 4096, "png")]
    [InlineData(37, 21, "png")]
    [InlineData(40, 24, "jpeg")]
    public unsafe void A_picture_within_the_limits_arrives_whole_with_its_mipmaps(int width, int height, string format)
    {
        var kind = format == "png" ? SKEncodedImageFormat.Png : SKEncodedImageFormat.Jpeg;
        var decoded = PictureDecoder.Decode(PictureBombs.Encoded(width, height, new SKColor(200, 40, 10), kind));
        try
        {
            Assert.True(decoded.Ok, decoded.Fault);
            Assert.Equal((width, height), (decoded.Image.Width, decoded.Image.Height));
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, decoded.Image.Format);
            Assert.True(decoded.Image.Mipmaps > 1);
            var first = (byte*)decoded.Image.Data;
            // JPEG is lossy: the colour within a few steps.
            Assert.InRange(first[0], 190, 210);
            Assert.InRange(first[1], 30, 50);
            Assert.InRange(first[2], 0, 20);
            Assert.Equal(255, first[3]);
        }
        finally { Raylib.UnloadImage(decoded.Image); }
    }

    [Theory]
    [MemberData(nameof(RefusedPictures))]
    public void The_window_leaves_a_refused_picture_out_and_says_so_once(string bomb)
    {
        using var cache = new TextureCache(_ => null);
        var sprite = new Sprite("promo/bomb.png", 10, 10) { EncodedImage = PictureBombs.Refused[bomb]() };

        var region = Settled(cache, sprite);
        var again = cache.Get(sprite);

        Assert.False(region.IsLoaded);
        Assert.False(region.IsWaiting);
        Assert.Equal(region, again);
        var line = Assert.Single(_said);
        Assert.Contains("promo/bomb.png", line);
    }

    [Fact]
    public void A_picture_is_decoded_on_a_worker_and_the_frame_goes_on_meanwhile()
    {
        using var release = new ManualResetEventSlim();
        var frameThread = Environment.CurrentManagedThreadId;
        var decodedOn = -1;
        using var cache = new TextureCache(_ => null, decode: _ =>
        {
            decodedOn = Environment.CurrentManagedThreadId;
            release.Wait(TimeSpan.FromSeconds(30));
            return DecodedPicture.Refused("is held back by the test");
        });
        var sprite = new Sprite("promo/slow.png", 10, 10) { EncodedImage = [1, 2, 3] };

        // Frames while it decodes: each returns at once and draws nothing for the picture.
        for (var frame = 0; frame < 3; frame++) Assert.True(cache.Get(sprite).IsWaiting);
        Assert.Empty(_said);

        release.Set();
        var region = Settled(cache, sprite);

        Assert.False(region.IsLoaded);
        Assert.NotEqual(frameThread, decodedOn);
        Assert.Contains("is held back by the test", Assert.Single(_said));
    }

    // The frames that ask for the picture until its decode has ended.
    private static TextureRegion Settled(TextureCache cache, Sprite sprite)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        var region = cache.Get(sprite);
        while (region.IsWaiting && DateTime.UtcNow < until)
        {
            Thread.Sleep(5);
            region = cache.Get(sprite);
        }
        Assert.False(region.IsWaiting, "the picture was still being decoded after 30 s");
        return region;
    }
}
