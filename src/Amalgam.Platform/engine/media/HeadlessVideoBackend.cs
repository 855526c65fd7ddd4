using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Media;

/// <summary>
/// Shows nothing: any existing file opens (or any path, with <see cref="RequireFile"/> off) and plays for
/// <see cref="Length"/> seconds of real time, looping ones until stopped.
/// </summary>
public sealed class HeadlessVideoBackend(float length = 5f) : IVideoBackend
{
    private readonly List<Video> _videos = new();
    private int _nextId = 1;

    public float Length { get; set; } = length;

    /// <summary>Whether <see cref="Open"/> insists that the file exists.</summary>
    public bool RequireFile { get; set; } = true;

    /// <summary>Paths opened, in order.</summary>
    public List<string> Opened { get; } = new();

    public int Open(string path)
    {
        if (RequireFile && !File.Exists(path)) return 0;
        Opened.Add(path);
        var video = new Video { Id = _nextId++ };
        _videos.Add(video);
        return video.Id;
    }

    public void Play(int video, bool loop)
    {
        var v = Find(video);
        if (v is null) return;
        if (!v.Playing) v.Elapsed = 0f;
        v.Playing = true;
        v.Loop = loop;
    }

    public void Stop(int video)
    {
        var v = Find(video);
        if (v is null) return;
        v.Playing = false;
        v.Elapsed = 0f;
    }

    public bool IsPlaying(int video) => Find(video)?.Playing ?? false;

    public void Close(int video)
    {
        var v = Find(video);
        if (v is not null) _videos.Remove(v);
    }

    public void Update(float seconds)
    {
        foreach (var v in _videos)
        {
            if (!v.Playing) continue;
            v.Elapsed += seconds;
            if (!v.Loop && v.Elapsed >= Length) Stop(v.Id);
        }
    }

    private Video? Find(int id)
    {
        foreach (var v in _videos)
            if (v.Id == id) return v;
        return null;
    }

    private sealed class Video
    {
        public int Id;
        public bool Playing;
        public bool Loop;
        public float Elapsed;
    }
}
