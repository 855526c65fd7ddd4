/*
 * Pins down how RaylibAudioBackend keeps its voices when no device is allowed. Play hands out a
 * handle, Update moves the voices on by the seconds it is given, and IsPlaying tells whether a
 * handle is still going. The tests pass the time themselves through Update, so nothing waits on a
 * real clock.
 */
using Amalgam.Desktop;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Media;

namespace Amalgam.Tests.Desktop.Audio;

/// <summary>The backend without a sound device: nothing reaches raylib, and voices keep time as the game expects.</summary>
public class RaylibAudioBackendTests
{
    [Fact]
    public void Without_a_device_voices_play_silently_for_their_length()
    {
        using var audio = RaylibAudioBackend.Open(allowDevice: false);
        Assert.True(audio.IsSilent);
        var coin = SoundNames.CoinPopClip();
        int voice = audio.Play(coin, 1f, loop: false);
        Assert.NotEqual(0, voice);
        Assert.True(audio.IsPlaying(voice));
        audio.Update(0.1f);
        Assert.True(audio.IsPlaying(voice));
        // Brings the voice to 0.2 s in all; both checks hold because the coin clip ends after 0.1
        // s and by 0.2 s.
        audio.Update(0.1f);
        Assert.False(audio.IsPlaying(voice));

        int music = audio.Play(SoundNames.MusicClips()[0], 0.5f, loop: true);
        // A looping voice has no end to reach, so 100 s change nothing and it takes Stop to end
        // it.
        audio.Update(100f);
        Assert.True(audio.IsPlaying(music));
        audio.Stop(music);
        Assert.False(audio.IsPlaying(music));
    }

    [Fact]
    public void Either_hold_keeps_a_voice_where_it_is()
    {
        using var audio = RaylibAudioBackend.Open(allowDevice: false);
        int voice = audio.Play(SoundNames.EffectClips()[8], 1f, loop: false);
        audio.Suspended = true;
        audio.Update(1f);
        Assert.True(audio.IsPlaying(voice));
        // Paused is set before Suspended is cleared, so one hold is on throughout and neither
        // second counts.
        audio.Paused = true;
        audio.Suspended = false;
        audio.Update(1f);
        Assert.True(audio.IsPlaying(voice));
        audio.Paused = false;
        audio.Update(1f);
        Assert.False(audio.IsPlaying(voice));
    }

    [Fact]
    public void A_clip_with_no_sound_behind_its_name_is_not_played()
    {
        using var audio = RaylibAudioBackend.Open(allowDevice: false);
        var said = new List<string>();
        Log.Sink = (_, message) => said.Add(message);
        Assert.Equal(0, audio.Play(new AudioClip("sfx_13", 1f), 1f, loop: false));
        // The refusal returns 0, the handle of no voice, both times, but is logged once per name.
        Assert.Equal(0, audio.Play(new AudioClip("sfx_13", 1f), 1f, loop: false));
        Assert.Single(said, m => m.Contains("sfx_13"));
    }
}
