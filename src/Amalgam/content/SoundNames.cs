using Amalgam.Platform.Engine.Media;

namespace Amalgam;

/// <summary>
/// The names and lengths of the synthesised clips. The desktop host makes the samples for these names;
/// the game and the headless tests only see the names and how long each one sounds.
/// </summary>
public static class SoundNames
{
    public const string CoinPop = "coin_pop";
    public const float CoinPopLength = 0.18f;

    /// <summary>Effect slot <paramref name="slot"/>'s clip name ("sfx_0" to "sfx_12").</summary>
    public static string Effect(int slot) => "sfx_" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Music track <paramref name="track"/>'s clip name.</summary>
    public static string Music(int track) => "music_" + track.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Seconds each effect slot sounds, by slot.</summary>
    public static readonly float[] EffectLengths =
    [
        0.45f, // 0 merge
        1.00f, // 1 mystery box opening
        0.80f, // 2 mystery box unit shown
        0.25f, // 3 crate tapped
        0.20f, // 4 crate button
        0.60f, // 5 unit bought
        1.20f, // 6 level up
        1.00f, // 7 new unit
        0.15f, // 8 button tap
        0.30f, // 9 level points
        0.80f, // 10 achievement reward
        0.35f, // 11 refused
        0.30f, // 12 unit information
    ];

    /// <summary>How many monuments have a voice of their own, one per catalogue id.</summary>
    public const int UnitVoiceCount = 39;
    public const float UnitVoiceLength = 0.6f;

    /// <summary>Monument <paramref name="id"/>'s own short sound ("unit_0" to "unit_38").</summary>
    public static string UnitVoice(int id) => "unit_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Monument <paramref name="id"/>'s own clip, or none beyond the voices made.</summary>
    public static AudioClip? UnitVoiceClip(int id) => id >= 0 && id < UnitVoiceCount ? new AudioClip(UnitVoice(id), UnitVoiceLength) : null;

    /// <summary>Seconds each music track lasts before it loops.</summary>
    public static readonly float[] MusicLengths = [32f];

    public static AudioClip[] EffectClips() => EffectLengths.Select((length, slot) => new AudioClip(Effect(slot), length)).ToArray();

    public static AudioClip[] MusicClips() => MusicLengths.Select((length, track) => new AudioClip(Music(track), length)).ToArray();

    public static AudioClip CoinPopClip() => new(CoinPop, CoinPopLength);
}
