/*
 * Checks VideoPlayer against a headless backend created with a length of one second, so the three
 * bytes in the file need not be a real video. The constructor writes that temporary file, installs
 * the backend and the log sink, then steps the engine once before a test touches the player. The
 * tests set Url, call Play and, where time matters, advance the engine through Run; Dispose
 * deletes the file.
 */
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Media;

namespace Amalgam.Tests.Platform.Engine.Media;

public sealed class VideoPlayerTests : IDisposable
{
    private const float Frame = 0.1f;
    private readonly Amalgam.Platform.Engine.Engine _engine = new();
    private readonly HeadlessVideoBackend _backend = new(length: 1f);
    private readonly VideoPlayer _player;
    private readonly string _file = Path.Combine(Path.GetTempPath(), "amalgam-video-" + Guid.NewGuid().ToString("N") + ".mp4");
    private readonly List<string> _said = new();

    public VideoPlayerTests()
    {
        File.WriteAllBytes(_file, [0, 1, 2]);
        MediaSystem.Of(_engine).Video = _backend;
        _player = new DisplayObject("video").AddComponent<VideoPlayer>();
        Log.Sink = (_, m) => _said.Add(m);
        _engine.Step(Frame);
    }

    public void Dispose() => File.Delete(_file);

    private void Run(float seconds)
    {
        // Rounded because a float quotient can land just under the whole number, and a plain cast
        // would then drop a frame.
        for (var n = (int)MathF.Round(seconds / Frame); n > 0; n--) _engine.Step(Frame);
    }

    [Theory]
    [InlineData(false, 0.9f, true)]
    [InlineData(false, 1.1f, false)]
    [InlineData(true, 3f, true)]
    public void A_local_file_plays_for_its_length_or_loops(bool loop, float after, bool playing)
    {
        _player.Url = _file;
        _player.IsLooping = loop;
        _player.Play();
        Assert.True(_player.IsPrepared);
        Run(after);
        Assert.Equal(playing, _player.IsPlaying);
    }

    [Fact]
    public void A_missing_file_stays_unprepared_and_says_so()
    {
        _player.Url = _file + ".missing";
        _player.Play();
        Assert.False(_player.IsPrepared);
        Assert.False(_player.IsPlaying);
        Assert.Contains(_said, m => m.Contains(".missing"));
    }

    [Fact]
    public void Pointing_at_another_file_or_destroying_releases_the_open_one()
    {
        _player.Url = _file;
        _player.Play();
        _player.Url = null;
        Assert.False(_player.IsPrepared);
        // Ids count the openings from 1: the first Play is 1, and the Play after Url was cleared
        // is 2.
        Assert.False(_backend.IsPlaying(1));
        _player.Url = _file;
        _player.Play();
        _player.DisplayObject.Destroy();
        Assert.False(_backend.IsPlaying(2));
    }
}
