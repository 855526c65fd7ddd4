using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Media;

/// <summary>
/// Plays nothing and keeps time: a voice sounds for its clip's length in real time (looping ones until stopped),
/// and the clock stands still while paused. It notes the clips it was asked to play, for tests: the latest
/// ones only, since the window game runs on it too where there is no sound device, for hours.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<Voice> _voices = new();
    private const int PlayedKept = 1024;

    // At its full size from the start: growing it would cost garbage in the middle of play.
    private readonly List<string> _played = new(PlayedKept);
    private int _nextId = 1;

    /// <summary>Names of the clips played, in order; at most the last thousand or so.</summary>
    public IReadOnlyList<string> Played => _played;

    public bool Paused { get; set; }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_played.Count == PlayedKept) _played.RemoveRange(0, PlayedKept / 2);
        _played.Add(clip.Name);
        var id = _nextId++;
        _voices.Add(new Voice(id, clip, volume, loop, 0f));
        return id;
    }

    public void Stop(int voice)
    {
        var i = IndexOf(voice);
        if (i >= 0) _voices.RemoveAt(i);
    }

    public bool IsPlaying(int voice)
    {
        var i = IndexOf(voice);
        return i >= 0 && Sounds(_voices[i]);
    }

    public void SetVolume(int voice, float volume)
    {
        var i = IndexOf(voice);
        if (i >= 0) _voices[i] = _voices[i] with { Volume = volume };
    }

    /// <summary>The volume a voice plays at, or null when it is not playing.</summary>
    public float? VolumeOf(int voice)
    {
        var i = IndexOf(voice);
        return i >= 0 && Sounds(_voices[i]) ? _voices[i].Volume : null;
    }

    /// <summary>Voices still sounding.</summary>
    public int VoiceCount
    {
        get
        {
            var n = 0;
            foreach (var v in _voices) if (Sounds(v)) n++;
            return n;
        }
    }

    public void Update(float seconds)
    {
        if (Paused) return;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i] with { Elapsed = _voices[i].Elapsed + seconds };
            if (Sounds(v)) _voices[i] = v;
            else _voices.RemoveAt(i);
        }
    }

    private static bool Sounds(Voice v) => v.Loop ? v.Clip.Length > 0f : v.Elapsed < v.Clip.Length;

    private int IndexOf(int voice)
    {
        for (var i = 0; i < _voices.Count; i++)
            if (_voices[i].Id == voice) return i;
        return -1;
    }

    private readonly record struct Voice(int Id, AudioClip Clip, float Volume, bool Loop, float Elapsed);
}
