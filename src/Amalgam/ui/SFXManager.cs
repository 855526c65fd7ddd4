using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Media;

namespace Amalgam;

/// <summary>
/// Plays every short effect of the game on one shared source, and the coin pop on a source of its own.
/// Effects asked for by slot in the first second after the app starts are dropped, so the scene's own
/// start-up does not open with a burst of sounds.
/// </summary>
public sealed class SFXManager : Component
{
    /// <summary>Seconds after the app starts during which slot effects are dropped.</summary>
    public const float QuietStart = 1f;

    private static SFXManager? _instance;

    public static SFXManager? instance => Live(_instance);

    /// <summary>Plays the coin pop; its own clip is the coin pop sound.</summary>
    public AudioSource? coinPopAudioSource;

    /// <summary>Every source muting affects.</summary>
    public AudioSource[] audios = [];

    /// <summary>The source on this object; plays every effect but the coin pop.</summary>
    public AudioSource? audioSource;

    /// <summary>Effect clips by slot (see <see cref="Sound"/>; slots 10 to 12 are asked for by number).</summary>
    public AudioClip[] soundClips = [];

    /// <summary>Whether units' own sounds are played.</summary>
    public bool IsItemSoundEnabled = true;

    protected internal override void OnEnable()
    {
        if (Engine.FindAll<SFXManager>(includeInactive: true).Count > 1)
        {
            DisplayObject.Destroy();
            return;
        }
        if (instance is null) _instance = this;
        audioSource = GetComponent<AudioSource>();
    }

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void PlaySound(Sound sound) => PlaySound((int)sound);

    /// <summary>Plays <c>soundClips[slot]</c> once, over whatever is already sounding.</summary>
    public void PlaySound(int slot)
    {
        if (TooEarly || slot < 0 || slot >= soundClips.Length || audioSource is null) return;
        audioSource.PlayOneShot(soundClips[slot]);
    }

    /// <summary>Plays a clip once on the shared source; no clip, no sound. No start-up quiet here.</summary>
    public void PlayClip(AudioClip? clip)
    {
        if (clip is null || audioSource is null) return;
        audioSource.PlayOneShot(clip);
    }

    /// <summary>Plays the coin pop unless the last one still sounds; requests meanwhile are dropped.</summary>
    public void PlayCoinPopSound()
    {
        if (coinPopAudioSource is null || coinPopAudioSource.IsPlaying) return;
        coinPopAudioSource.Play();
    }

    /// <summary>Silences (or un-silences) every source in <see cref="audios"/>; what plays goes on unheard.</summary>
    public void Mute(bool mute)
    {
        foreach (var source in audios)
            if (source is not null) source.Mute = mute;
    }

    /// <summary>The player's volume, 0 to 1, for every source in <see cref="audios"/>.</summary>
    public void SetVolume(float volume)
    {
        foreach (var source in audios)
            if (source is not null) source.Volume = volume;
    }

    // Real time since the app started: a tutorial holding the time scale at 0 must not keep effects quiet.
    private static bool TooEarly => Time.UnscaledTime < QuietStart;
}
