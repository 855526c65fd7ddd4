/*
 * Checks SFXManager and MusicManager against a headless audio backend, which lists the name of
 * each clip as it starts and gives the volume of each voice. The constructor wires one effects
 * player with two sources, a general one and one for the coin pop, and Run moves the engine
 * forward in small fixed steps. Time matters here: PlaySound is ignored during the first second,
 * so tests of it run past that point first.
 */
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Media;

namespace Amalgam.Tests.UI;

public class SoundTests
{
    private const float Step = 0.05f;
    private readonly Engine _engine = new();
    private readonly HeadlessAudioBackend _audio = new();
    private readonly SFXManager _sfx;
    private readonly AudioSource _effects;
    private readonly AudioSource _coinPop;

    /// <summary>
    /// The backend is set before any source exists, and the effects source is added before
    /// SFXManager on the same object, which takes it as its own audioSource.
    /// </summary>
    public SoundTests()
    {
        MediaSystem.Of(_engine).Audio = _audio;
        var obj = new DisplayObject("SFX");
        _effects = obj.AddComponent<AudioSource>();
        _coinPop = new DisplayObject("CoinPop", obj).AddComponent<AudioSource>();
        _coinPop.Clip = new AudioClip(SoundNames.CoinPop, 0.3f);
        _sfx = obj.AddComponent<SFXManager>();
        _sfx.soundClips = SoundNames.EffectClips();
        _sfx.coinPopAudioSource = _coinPop;
        _sfx.audios = [_effects, _coinPop];
    }

    /// <summary>
    /// Rounds the number of steps instead of cutting it off, so that a float quotient a hair under
    /// 19 for 0.95 s still gives 19 steps.
    /// </summary>
    private void Run(float seconds)
    {
        for (var n = (int)MathF.Round(seconds / Step); n > 0; n--) _engine.Step(Step);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.95f, false)]
    [InlineData(1.5f, true)]
    public void Effects_asked_for_in_the_first_second_are_dropped(float at, bool heard)
    {
        Run(at);
        _sfx.PlaySound(Sound.Merge);
        _sfx.PlaySound(11);
        Assert.Equal(heard ? ["sfx_0", "sfx_11"] : [], _audio.Played);
    }

    /// <summary>
    /// With TimeScale at 0 the scaled clock stands still, so a wait measured on it would never end.
    /// </summary>
    [Fact]
    public void The_first_second_counts_real_time_so_a_frozen_game_clock_does_not_keep_effects_quiet()
    {
        Amalgam.Platform.Engine.Time.TimeScale = 0f;
        Run(1.5f);
        _sfx.PlaySound(Sound.LevelUp);
        Assert.Equal(["sfx_6"], _audio.Played);
    }

    /// <summary>
    /// There is no Run here: PlayClip is not held back by the quiet first second, unlike PlaySound.
    /// </summary>
    [Fact]
    public void A_clip_given_directly_plays_at_once_and_a_missing_one_is_ignored()
    {
        _sfx.PlayClip(new AudioClip("unit_bell", 1f));
        _sfx.PlayClip(null);
        Assert.Equal(["unit_bell"], _audio.Played);
    }

    [Theory]
    [InlineData(13)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_slot_outside_the_clips_plays_nothing_and_says_nothing(int slot)
    {
        var said = new List<string>();
        Log.Sink = (_, m) => said.Add(m);
        // Goes past the quiet second first, so that silence can only come from the slot. Valid
        // slots are 0 to 12.
        Run(1.5f);
        Assert.Equal(13, _sfx.soundClips.Length);
        _sfx.PlaySound(slot);
        Assert.Empty(_audio.Played);
        Assert.Empty(said);
    }

    [Fact]
    public void Effects_overlap_but_the_coin_pop_never_overlaps_itself()
    {
        Run(1.5f);
        _sfx.PlaySound(Sound.Merge);
        _sfx.PlaySound(Sound.Merge);
        Assert.Equal(2, _audio.VoiceCount);

        _sfx.PlayCoinPopSound();
        Run(0.1f);
        _sfx.PlayCoinPopSound(); // still sounding: dropped, not queued
        // The pop lasts 0.3 s and 0.4 s have now passed since it began, so it is over. A count
        // still at 1 shows that the second request was not saved up for later.
        Run(0.3f);
        Assert.Equal(1, _audio.Played.Count(n => n == SoundNames.CoinPop));
        _sfx.PlayCoinPopSound();
        Assert.Equal(2, _audio.Played.Count(n => n == SoundNames.CoinPop));
    }

    [Fact]
    public void Muting_silences_every_source_in_audios_and_playback_goes_on()
    {
        var outside = new DisplayObject("Outside").AddComponent<AudioSource>();
        _sfx.PlayCoinPopSound();
        outside.PlayOneShot(new AudioClip("other", 5f));

        _sfx.Mute(true);
        Assert.True(_coinPop.Mute);
        Assert.True(_effects.Mute);
        Assert.False(outside.Mute);
        Assert.True(_coinPop.IsPlaying);
        // Voices are numbered from 1 in the order they started: 1 is the coin pop, 2 the outside
        // source. Muting drops the volume to 0 without stopping the voice, and it reaches just the
        // sources listed in audios.
        Assert.Equal(0f, _audio.VolumeOf(1));
        Assert.Equal(1f, _audio.VolumeOf(2));

        _sfx.Mute(false);
        Assert.Equal(1f, _audio.VolumeOf(1));
    }

    [Fact]
    public void A_second_effects_player_removes_its_own_object()
    {
        var second = new DisplayObject("SFX2");
        second.AddComponent<AudioSource>();
        second.AddComponent<SFXManager>();
        Assert.True(second.IsDestroyed);
        Assert.Same(_sfx, SFXManager.instance);
        Assert.Same(_effects, _sfx.audioSource);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Music_starts_track_zero_only_when_the_game_has_music(bool music)
    {
        var obj = new DisplayObject("Music");
        // Kept inactive while it is set up, because the player decides about its music as soon as
        // it becomes active; the flag and the clips must be there by then.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        var player = obj.AddComponent<MusicManager>();
        player.music = music;
        player.musicClips = SoundNames.MusicClips();
        obj.SetActive(true);
        Assert.Equal(music ? ["music_0"] : [], _audio.Played);
        Assert.Equal(music, source.IsPlaying);

        player.Mute(true);
        Assert.True(source.Mute);
    }
}
