/*
 * Checks playback through an AudioSource against a headless backend that produces no sound but
 * keeps count of voices, volumes and started clips. The constructor installs the backend on the
 * engine before it creates the source, so the source's sounds end up where the tests can look.
 * Time passes only through engine steps of a fixed length. VoiceCount tells what is sounding now,
 * while Played lists what was started.
 */
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Media;

namespace Amalgam.Tests.Platform.Engine.Media;

public class AudioSourceTests
{
    private const float Frame = 0.05f;
    private readonly Amalgam.Platform.Engine.Engine _engine = new();
    private readonly HeadlessAudioBackend _backend = new();
    private readonly AudioClip _pop = new("coin_pop", 0.5f);
    private readonly AudioSource _source;

    public AudioSourceTests()
    {
        MediaSystem.Of(_engine).Audio = _backend;
        _source = new DisplayObject("sfx").AddComponent<AudioSource>();
        _source.Clip = _pop;
        _engine.Step(Frame);
    }

    private void Run(float seconds)
    {
        // Rounded, not cut off, because a float division such as 0.45 / 0.05 may land just below
        // the whole number.
        for (var n = (int)MathF.Round(seconds / Frame); n > 0; n--) _engine.Step(Frame);
    }

    /// <summary>
    /// Nine and eleven frames, one on each side of the 0.5 s clip; exactly 0.5 s would hang on
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData(0.45f, true)]
    [InlineData(0.55f, false)]
    public void A_played_clip_sounds_for_its_length_in_real_time_even_at_time_scale_zero(float after, bool playing)
    {
        Amalgam.Platform.Engine.Time.TimeScale = 0f;
        _source.Play();
        Assert.True(_source.IsPlaying);
        Run(after);
        Assert.Equal(playing, _source.IsPlaying);
    }

    [Fact]
    public void A_source_asked_only_while_silent_never_overlaps_itself()
    {
        for (var i = 0; i < 30; i++) // 1.5 s of requests every frame
        {
            if (!_source.IsPlaying) _source.PlayOneShot(_pop);
            _engine.Step(Frame);
            Assert.True(_backend.VoiceCount <= 1);
        }
        // 1.5 s of requests for a 0.5 s clip leave room for three plays, end to end.
        Assert.Equal(3, _backend.Played.Count);
    }

    [Fact]
    public void Hours_of_sounds_keep_only_the_latest_in_the_played_list()
    {
        var last = new AudioClip("last", 0.1f);
        // Goes straight to the backend with no steps between, so only the length of its list is
        // under test.
        for (var i = 0; i < 20_000; i++) _backend.Play(_pop, 1f, loop: false);
        _backend.Play(last, 1f, loop: false);
        Assert.InRange(_backend.Played.Count, 500, 1024);
        Assert.Equal("last", _backend.Played[^1]);
    }

    [Fact]
    public void One_shots_overlap_and_play_starts_the_main_clip_over()
    {
        _source.PlayOneShot(_pop);
        _source.PlayOneShot(_pop);
        _source.Play();
        _source.Play();
        // Two one-shots and one main voice: the second Play replaced the first, though all four
        // starts are listed.
        Assert.Equal(3, _backend.VoiceCount);
        Assert.Equal(4, _backend.Played.Count);
        // Stop ends the one-shots as well as the main clip.
        _source.Stop();
        Assert.False(_source.IsPlaying);
        Assert.Equal(0, _backend.VoiceCount);
    }

    [Fact]
    public void Mute_silences_without_stopping_and_unmute_brings_the_volume_back()
    {
        _source.Volume = 0.8f;
        _source.Loop = true;
        _source.Play();
        // The backend numbers voices from 1 in the order they start, so the one-shot below is 2.
        var voice = 1;
        _source.Mute = true;
        // Four times the clip's length; the loop keeps the muted voice alive.
        Run(2f);
        Assert.True(_source.IsPlaying);
        Assert.Equal(0f, _backend.VolumeOf(voice));
        _source.Mute = false;
        Assert.Equal(0.8f, _backend.VolumeOf(voice));
        _source.Mute = true;
        // A sound started while muted begins at volume zero.
        _source.PlayOneShot(_pop);
        Assert.Equal(0f, _backend.VolumeOf(2));
    }

    [Fact]
    public void The_global_pause_holds_every_voice_where_it_is()
    {
        _source.Play();
        Run(0.25f);
        AudioListener.Pause = true;
        Run(2f);
        Assert.True(_source.IsPlaying);
        AudioListener.Pause = false;
        // The 2 s of pause don't count: 0.25 + 0.2 = 0.45 s still sounds, and 0.1 s more ends it.
        Run(0.2f);
        Assert.True(_source.IsPlaying);
        Run(0.1f);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void Hiding_or_destroying_the_source_stops_it_and_a_hidden_one_cannot_play()
    {
        _source.Loop = true;
        _source.Play();
        _source.DisplayObject.SetActive(false);
        Assert.Equal(0, _backend.VoiceCount);
        _source.Play();
        // Still the one start from before hiding; the call on the hidden source started nothing.
        Assert.Single(_backend.Played);
        _source.DisplayObject.SetActive(true);
        _source.Play();
        _source.DisplayObject.Destroy();
        Assert.Equal(0, _backend.VoiceCount);
    }

    [Fact]
    public void A_new_engine_starts_with_audio_unpaused()
    {
        // The pause flag is static and outlives an engine, so creating a new one has to clear it.
        AudioListener.Pause = true;
        _ = new Amalgam.Platform.Engine.Engine();
        Assert.False(AudioListener.Pause);
    }
}
