using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Media;

/// <summary>
/// What decodes and shows a video file: the desktop host's player, or <see cref="HeadlessVideoBackend"/> in tests.
/// Videos are numbered by the backend; 0 means "could not be opened".
/// </summary>
public interface IVideoBackend
{
    /// <summary>Opens a local file for playing; 0 when it is missing or unreadable.</summary>
    int Open(string path);

    void Play(int video, bool loop);

    /// <summary>Stops and rewinds to the start.</summary>
    void Stop(int video);

    bool IsPlaying(int video);

    /// <summary>Releases the video; its number is no longer valid.</summary>
    void Close(int video);

    /// <summary>Called once a frame with the real seconds that passed.</summary>
    void Update(float seconds);
}
