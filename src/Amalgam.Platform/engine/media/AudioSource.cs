using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Media;

/// <summary>
/// Plays clips from a display object. <see cref="Play"/> plays <see cref="Clip"/> as the source's one main voice
/// (restarting it); <see cref="PlayOneShot"/> adds voices that overlap freely. <see cref="IsPlaying"/> is true while
/// any of them sounds. Muting silences the voices without stopping them, so they are heard again when unmuted.
/// A source stops when it is disabled, hidden or destroyed, and plays only while enabled in an active object.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(int Voice, float Scale)> _voices = new();
    private int _mainVoice;
    private float _volume = 1f;
    private bool _mute;
    private MediaSystem? _media;

    public AudioClip? Clip { get; set; }

    /// <summary>Loop <see cref="Clip"/> when it is played with <see cref="Play"/>; taken at the start of play.</summary>
    public bool Loop { get; set; }

    /// <summary>0..1; values outside are clamped. Changes reach voices already playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (_media is null) return false;
            var audio = _media.Audio;
            for (var i = _voices.Count - 1; i >= 0; i--)
            {
                if (audio.IsPlaying(_voices[i].Voice)) return true;
                _voices.RemoveAt(i);
            }
            _mainVoice = 0;
            return false;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its start; a clip already playing this way starts over. No clip: nothing.</summary>
    public void Play()
    {
        if (Clip is null || !CanPlay()) return;
        StopVoice(_mainVoice);
        _mainVoice = StartVoice(Clip, 1f, Loop);
    }

    /// <summary>Plays a clip once on top of whatever this source is playing. A null clip is ignored.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay()) return;
        StartVoice(clip, Math.Clamp(volumeScale, 0f, 1f), false);
    }

    /// <summary>Stops every voice of this source.</summary>
    public void Stop()
    {
        if (_media is not null)
            foreach (var (voice, _) in _voices) _media.Audio.Stop(voice);
        _voices.Clear();
        _mainVoice = 0;
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private bool CanPlay()
    {
        // Asked for by a sibling's OnEnable before this one woke, it still plays: the object is showing.
        if (Enabled && !IsDestroyed && DisplayObject is not null && DisplayObject.ActiveInHierarchy)
        {
            _media ??= MediaSystem.Of(Engine);
            return true;
        }
        Log.WarningOnce("An audio source cannot play while it is disabled or its object is hidden (on '" + DisplayObject + "').");
        return false;
    }

    private int StartVoice(AudioClip clip, float scale, bool loop)
    {
        var voice = _media!.Audio.Play(clip, EffectiveVolume(scale), loop);
        if (voice != 0) _voices.Add((voice, scale));
        return voice;
    }

    private void StopVoice(int voice)
    {
        if (voice == 0) return;
        _media?.Audio.Stop(voice);
        for (var i = 0; i < _voices.Count; i++)
            if (_voices[i].Voice == voice) { _voices.RemoveAt(i); break; }
    }

    private float EffectiveVolume(float scale) => _mute ? 0f : _volume * scale;

    private void ApplyVolume()
    {
        if (_media is null) return;
        foreach (var (voice, scale) in _voices) _media.Audio.SetVolume(voice, EffectiveVolume(scale));
    }
}
