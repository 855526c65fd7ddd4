using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Media;

/// <summary>
/// Plays a local video file through the engine's video backend. <see cref="Prepare"/> opens <see cref="Url"/>;
/// <see cref="Play"/> prepares first when needed. A file that cannot be opened leaves the player unprepared and
/// says so on the console. The player stops when disabled or hidden and releases the file when destroyed or
/// pointed at another one. The host draws the picture of <see cref="Handle"/>.
/// </summary>
public sealed class VideoPlayer : Component
{
    private string? _url;
    private int _handle;

    /// <summary>Path of the local file to play.</summary>
    public string? Url
    {
        get => _url;
        set
        {
            if (_url == value) return;
            Close();
            _url = value;
        }
    }

    public bool IsLooping { get; set; }

    /// <summary>
    /// The files played are copies kept for later runs: one the backend refuses is deleted, so the next run fetches it
    /// again instead of meeting the same file on every start.
    /// </summary>
    public bool DeletesRefusedFile { get; set; }

    public bool IsPrepared => _handle != 0;

    public bool IsPlaying => _handle != 0 && Backend.IsPlaying(_handle);

    /// <summary>The backend's number of the open video (0 while unprepared).</summary>
    public int Handle => _handle;

    private IVideoBackend Backend => MediaSystem.Of(Engine).Video;

    /// <summary>Opens <see cref="Url"/>. Returns whether the video is ready to play.</summary>
    public bool Prepare()
    {
        if (_handle != 0) return true;
        if (string.IsNullOrEmpty(_url))
        {
            Log.Warning($"Video player on '{DisplayObject}' has no file to play.");
            return false;
        }
        _handle = Backend.Open(_url);
        if (_handle != 0) return true;
        Log.Warning($"Video player on '{DisplayObject}' cannot open '{_url}'" + (DeletesRefusedFile && TryDelete(_url) ? "; the file is deleted." : "."));
        return false;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Plays from the start (or goes on if already playing). Only while enabled in an active object.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Video player on '{DisplayObject}' cannot play while it is disabled or hidden.");
            return;
        }
        if (Prepare()) Backend.Play(_handle, IsLooping);
    }

    /// <summary>Stops and rewinds; the video stays prepared.</summary>
    public void Stop()
    {
        if (_handle != 0) Backend.Stop(_handle);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Close();

    private void Close()
    {
        if (_handle == 0) return;
        Backend.Close(_handle);
        _handle = 0;
    }
}
