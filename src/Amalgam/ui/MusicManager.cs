using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Media;

namespace Amalgam;

/// <summary>Plays the background music on the source of its own object; looping and volume are that source's.</summary>
public sealed class MusicManager : Component
{
    private static MusicManager? _instance;

    public static MusicManager? instance => Live(_instance);

    /// <summary>The game has background music.</summary>
    public bool music;

    /// <summary>The source on this object.</summary>
    public AudioSource? audioSource;

    /// <summary>The music's level in the mix at the player's full volume.</summary>
    public float mixVolume = 1f;

    /// <summary>Music tracks by number.</summary>
    public AudioClip[] musicClips = [];

    protected internal override void OnEnable()
    {
        if (Engine.FindAll<MusicManager>(includeInactive: true).Count > 1)
        {
            DisplayObject.Destroy();
            return;
        }
        if (instance is null) _instance = this;
        audioSource = GetComponent<AudioSource>();
        if (music) PlayMusic(0);
    }

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Puts track <paramref name="track"/> on the source and starts it; a track that does not exist is ignored.</summary>
    public void PlayMusic(int track)
    {
        if (audioSource is null || track < 0 || track >= musicClips.Length) return;
        audioSource.Clip = musicClips[track];
        audioSource.Play();
    }

    public void Mute(bool mute)
    {
        if (audioSource is not null) audioSource.Mute = mute;
    }

    /// <summary>The player's volume, 0 to 1, times the mix's level.</summary>
    public void SetVolume(float volume)
    {
        if (audioSource is not null) audioSource.Volume = mixVolume * volume;
    }
}
