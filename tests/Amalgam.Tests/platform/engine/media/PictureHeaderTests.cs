using Amalgam.Platform.Engine.Media;
using Amalgam.Tests.Desktop.Render;
using SkiaSharp;

namespace Amalgam.Tests.Platform.Engine.Media;

/// <summary>A picture's size read from its header, as the skin check judges a picture before any decoder sees it.</summary>
public class PictureHeaderTests
{
    // Every bomb but the one whose header is sound and whose rows are short: only decoding tells that one.
    public static TheoryData<string> HeaderBombs => new(PictureBombs.Refused.Keys.Where(k => k != "rows cut short"));

    [Theory]
    [MemberData(nameof(HeaderBombs))]
    public void A_picture_whose_header_gives_no_size_the_game_draws_is_refused(string bomb) =>
        Assert.NotNull(PictureHeader.Fault(PictureBombs.Refused[bomb]()));

    [Theory]
    [InlineData(4096, 1, SKEncodedImageFormat.Png)]
    [InlineData(1, 4096, SKEncodedImageFormat.Png)]
    [InlineData(640, 360, SKEncodedImageFormat.Jpeg)]
    [InlineData(4096, 3, SKEncodedImageFormat.Jpeg)]
    public void A_sound_picture_gives_its_own_size(int width, int height, SKEncodedImageFormat format)
    {
        var bytes = PictureBombs.Encoded(width, height, SKColors.Teal, format);
        Assert.True(PictureHeader.TryReadSize(bytes, out var w, out var h));
        Assert.Equal((width, height), (w, h));
        Assert.Null(PictureHeader.Fault(bytes));
    }
}
