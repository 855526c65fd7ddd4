using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Media;

/// <summary>
/// What actually makes the sound: the desktop host plays clips through its mixer, tests use
/// <see cref="HeadlessAudioBackend"/>. Voices are numbered by the backend; 0 means "nothing was played".
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a new voice of the clip at a volume of 0..1; overlapping voices mix.
    /// Returns its number, or 0 when the clip cannot be played.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    /// <summary>Whether the voice still sounds. A voice held by the global pause still counts as playing.</summary>
    bool IsPlaying(int voice);

    /// <summary>Changes a playing voice's volume (muting sets 0; the voice goes on silently).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Holds every voice where it is (true) and lets them go on (false).</summary>
    bool Paused { get; set; }

    /// <summary>Called once a frame with the real seconds that passed (streams are fed here).</summary>
    void Update(float seconds);
}
