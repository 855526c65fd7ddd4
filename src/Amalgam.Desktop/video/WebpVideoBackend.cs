/*
 * Hands out integer ids for opened animations and keeps one clip per id, with its own codec, pixel
 * buffer, clock and texture. Time and drawing are kept apart: Update only moves the clocks of
 * playing clips, while TextureOf turns a clip's clock into a frame index, decodes up to that frame
 * and uploads the result. Play, Stop and Close ignore an id that is not open. Close or Dispose
 * must run to free a clip's texture and codec.
 */
using Amalgam.Platform;
using Raylib_cs;
using SkiaSharp;

namespace Amalgam.Desktop;

/// <summary>
/// The window's video player: animated WebP (or GIF) files decoded frame by frame with SkiaSharp's codec,
/// shown at the file's own frame timing through one texture per open video. A frame is decoded only when the
/// window draws it, on the thread that owns the GL context.
/// </summary>
public sealed class WebpVideoBackend : IVideoBackend, IDisposable
{
    public const long MaxFileBytes = 64L << 20;

    private readonly Dictionary<int, Clip> _clips = new();
    /// <summary>
    /// Starts at 1 because Open returns 0 for failure, and only counts up, so a closed video's id
    /// is not handed to the next one.
    /// </summary>
    private int _next = 1;

    public int Open(string path)
    {
        try
        {
            if (!File.Exists(path) || new FileInfo(path).Length > MaxFileBytes) return 0;
            var codec = SKCodec.Create(new SKMemoryStream(File.ReadAllBytes(path)));
            if (codec is null) return 0;
            var clip = new Clip(codec);
            if (clip.Frames.Length == 0) { clip.Dispose(); return 0; }
            _clips[_next] = clip;
            return _next++;
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
    }

    public void Play(int video, bool loop)
    {
        // The clock is left alone, so playback goes on from where it stands; Stop is what rewinds
        // to 0.
        if (!_clips.TryGetValue(video, out var clip)) return;
        clip.Playing = true;
        clip.Loop = loop;
    }

    public void Stop(int video)
    {
        if (!_clips.TryGetValue(video, out var clip)) return;
        clip.Playing = false;
        clip.Time = 0;
    }

    public bool IsPlaying(int video) => _clips.TryGetValue(video, out var clip) && clip.Playing;

    public void Close(int video)
    {
        if (_clips.Remove(video, out var clip)) clip.Dispose();
    }

    public void Update(float seconds)
    {
        foreach (var clip in _clips.Values)
        {
            if (!clip.Playing) continue;
            clip.Time += seconds * 1000.0;
            if (clip.Time < clip.Length) continue;
            // The remainder keeps the overshoot: with a length of 300 ms, a clock of 320 wraps to
            // 20. Without looping the clock rests 1 ms before the end, which still falls in the
            // last frame, so that picture stays up.
            if (clip.Loop) clip.Time %= clip.Length;
            else { clip.Time = clip.Length - 1; clip.Playing = false; }
        }
    }

    /// <summary>The texture showing the video's current frame; 0 for an unknown video.</summary>
    public uint TextureOf(int video) => _clips.TryGetValue(video, out var clip) ? clip.Texture() : 0;

    public void Dispose()
    {
        foreach (var clip in _clips.Values) clip.Dispose();
        _clips.Clear();
    }

    private sealed class Clip : IDisposable
    {
        private readonly SKCodec _codec;
        private readonly SKBitmap _pixels;
        private readonly double[] _starts;
        private Texture2D _texture;
        private int _shown = -1;

        public Clip(SKCodec codec)
        {
            _codec = codec;
            // A file without frame information is treated as one independent 100 ms frame.
            Frames = codec.FrameInfo.Length > 0 ? codec.FrameInfo : [new SKCodecFrameInfo { Duration = 100, RequiredFrame = -1 }];
            _starts = new double[Frames.Length];
            // Each frame lasts at least 10 ms, so durations 0 and 40 give starts 0 and 10 and a
            // length of 50. Starts therefore rise strictly for the binary search, and the length
            // is never zero for the loop's remainder.
            for (var i = 1; i < Frames.Length; i++) _starts[i] = _starts[i - 1] + Math.Max(10, Frames[i - 1].Duration);
            Length = _starts[^1] + Math.Max(10, Frames[^1].Duration);
            _pixels = new SKBitmap(new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        }

        public SKCodecFrameInfo[] Frames { get; }
        public double Length { get; }
        public double Time { get; set; }
        public bool Playing { get; set; }
        public bool Loop { get; set; }

        private int FrameAt(double time)
        {
            var i = Array.BinarySearch(_starts, time);
            // A miss returns the complement of the next larger start's index: with starts 0, 100,
            // 200, time 150 gives ~2, hence frame 1.
            return i >= 0 ? i : Math.Max(0, ~i - 1);
        }

        public unsafe uint Texture()
        {
            var frame = FrameAt(Time);
            // Created at the first draw, so opening a file needs no GL call.
            if (_texture.Id == 0)
            {
                var blank = Raylib.GenImageColor(_pixels.Width, _pixels.Height, Raylib_cs.Color.Blank);
                _texture = Raylib.LoadTextureFromImage(blank);
                Raylib.UnloadImage(blank);
                Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
            }
            if (frame != _shown)
            {
                // Frames that build on earlier ones are decoded in order from the last one shown.
                var from = frame > _shown && _shown >= 0 ? _shown + 1 : 0;
                // With frame 2 shown, frame 5 decodes 3, 4 and 5; going back from 5 to 1 restarts
                // at 0.
                for (var i = from; i <= frame; i++) Decode(i, i - 1);
                _shown = frame;
                Raylib.UpdateTexture(_texture, (void*)_pixels.GetPixels());
            }
            return _texture.Id;
        }

        private void Decode(int frame, int prior)
        {
            var required = Frames[frame].RequiredFrame;
            // The buffer already holds the prior frame, which the codec draws over; -1 marks a
            // frame that needs none.
            var options = new SKCodecOptions(frame, required < 0 ? -1 : prior);
            _codec.GetPixels(_pixels.Info, _pixels.GetPixels(), options);
        }

        public void Dispose()
        {
            if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
            _pixels.Dispose();
            _codec.Dispose();
        }
    }
}
