using Amalgam.Desktop;
using Amalgam.Tests.Desktop.Render;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Media;

namespace Amalgam.Tests.Desktop.Video;

/// <summary>
/// Video files as the window's player meets them, without a window: a bomb (frames too large or too many, or more
/// decoding a second than a frame can spare) is refused when it is opened, before any frame is decoded, and the
/// promotion's player deletes the refused file so it is not met again on every start. Good videos at the limits open.
/// </summary>
public sealed class WebpVideoBackendTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "amalgam-video-" + Guid.NewGuid().ToString("N"));
    private readonly WebpVideoBackend _backend = new();
    private readonly List<string> _said = new();
    // Built before the sink is set: a new engine starts on the console.
    private readonly Engine _engine = new();

    public WebpVideoBackendTests()
    {
        Directory.CreateDirectory(_dir);
        Log.Sink = (_, m) => _said.Add(m);
    }

    public void Dispose()
    {
        _backend.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string Kept(byte[] bytes, string name = "promo.webp")
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public static TheoryData<string> RefusedVideos => new(PictureBombs.RefusedVideos.Keys);

    [Theory]
    [MemberData(nameof(RefusedVideos))]
    public void A_video_bomb_is_refused_when_opened(string bomb)
    {
        var path = Kept(PictureBombs.RefusedVideos[bomb]());

        Assert.Equal(0, _backend.Open(path));
        Assert.True(File.Exists(path)); // the backend only refuses; what the file is for is its player's business
    }

    [Theory]
    [InlineData(384, 216, 30, 33)]
    [InlineData(1920, 1, 2, 100)]
    [InlineData(1, 1920, 2, 100)]
    [InlineData(1, 1, 3600, 10)]
    [InlineData(1280, 720, 12, 34)]
    public void A_video_within_the_limits_opens_and_plays(int width, int height, int frames, int frameMilliseconds)
    {
        var video = _backend.Open(Kept(PictureBombs.Webp(width, height, frames, frameMilliseconds)));

        Assert.NotEqual(0, video);
        _backend.Play(video, loop: false);
        _backend.Update(0.001f);
        Assert.True(_backend.IsPlaying(video));
        Assert.Empty(_said);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_promotion_player_deletes_a_refused_file_so_the_next_start_fetches_it_again(bool deletes, bool kept)
    {
        MediaSystem.Of(_engine).Video = _backend;
        var player = new DisplayObject("CrossPromoVideoPlayer").AddComponent<VideoPlayer>();
        player.DeletesRefusedFile = deletes;
        _engine.Step(0.1f);
        var path = Kept(PictureBombs.Webp(16_383, 16_383, frames: 2));

        player.Url = path;
        player.Play();

        Assert.False(player.IsPrepared);
        Assert.Equal(kept, File.Exists(path));
        Assert.Contains(_said, m => m.Contains("16383 x 16383", StringComparison.Ordinal));
    }
}
