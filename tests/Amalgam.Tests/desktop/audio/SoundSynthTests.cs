/*
 * Checks the synthesised sounds as plain arrays of 16-bit samples, without playing them. The
 * fixture makes each clip once, and the tests measure length, loudness, edges and likeness on
 * those shared arrays, so no test may change them. Where a limit is a share of full scale, it is
 * taken from short.MaxValue, 32767.
 */
using Amalgam.Desktop;

namespace Amalgam.Tests.Desktop.Audio;

/// <summary>Synthesises every clip once for all tests; the music alone takes a fraction of a second.</summary>
public sealed class SynthesisedClips
{
    /// <summary>
    /// The initialiser does all the synthesis when xUnit creates the fixture. Two equal names would
    /// make ToDictionary throw and so fail every test of the class.
    /// </summary>
    public IReadOnlyDictionary<string, short[]> Clips { get; } =
        SoundSynth.Names.ToDictionary(name => name, SoundSynth.Make);
}

public class SoundSynthTests : IClassFixture<SynthesisedClips>
{
    private readonly IReadOnlyDictionary<string, short[]> clips;

    public SoundSynthTests(SynthesisedClips synthesised) => clips = synthesised.Clips;

    /// <summary>
    /// Root mean square as a share of full scale: a steady signal at half of it gives 0.5. The cast
    /// to double comes before the multiplication, so the squares are not summed as integers.
    /// </summary>
    private static double Rms(short[] pcm) => Math.Sqrt(pcm.Average(s => (double)s * s)) / short.MaxValue;

    [Fact]
    public void Every_slot_the_game_asks_for_has_a_clip_of_the_length_the_game_expects()
    {
        // The 2 stands for the coin pop and the one music track, both checked by length further
        // down.
        Assert.Equal(SoundNames.EffectLengths.Length + 2 + SoundNames.UnitVoiceCount, clips.Count);
        for (int id = 0; id < SoundNames.UnitVoiceCount; id++)
            Assert.Equal(SoundNames.UnitVoiceLength, clips[SoundNames.UnitVoice(id)].Length / (double)SoundSynth.SampleRate, 3);
        // Ids start at 0, so the count itself is the first id without a voice and must be refused
        // rather than answered with some other sound.
        Assert.Throws<ArgumentException>(() => SoundSynth.Make(SoundNames.UnitVoice(SoundNames.UnitVoiceCount)));
        for (int slot = 0; slot < SoundNames.EffectLengths.Length; slot++)
            Assert.Equal(SoundNames.EffectLengths[slot], clips[SoundNames.Effect(slot)].Length / (double)SoundSynth.SampleRate, 3);
        Assert.Equal(SoundNames.CoinPopLength, clips[SoundNames.CoinPop].Length / (double)SoundSynth.SampleRate, 3);
        Assert.Equal(SoundNames.MusicLengths[0], clips[SoundNames.Music(0)].Length / (double)SoundSynth.SampleRate, 3);
        Assert.Throws<ArgumentException>(() => SoundSynth.Make("sfx_13"));
    }

    [Fact]
    public void Every_monument_of_the_catalogue_has_a_voice_of_its_own_that_is_made_here()
    {
        var units = GameContent.Load(ContentFiles.Default()).Units.CreateUnits();
        Assert.All(units, u => Assert.Contains(u.sound!.Name, clips.Keys));
        // Holds only if no two units share a sound name.
        Assert.Equal(units.Count, units.Select(u => u.sound!.Name).Distinct().Count());
    }

    [Fact]
    public void Clips_are_audible_and_never_clip()
    {
        Assert.All(clips, pair =>
        {
            var (name, pcm) = pair;
            // The cast to int matters: Math.Abs on the short -32768 would throw, since 32768 does
            // not fit in a short. The peak must lie between about 6554 and 23264.
            int peak = pcm.Max(s => Math.Abs((int)s));
            Assert.True(peak <= 0.71 * short.MaxValue, $"{name} peaks at {peak}");
            Assert.True(peak >= 0.2 * short.MaxValue, $"{name} is nearly silent (peak {peak})");
            Assert.InRange(Rms(pcm), 0.05, 0.2);
        });
    }

    [Fact]
    public void Effects_start_and_end_in_silence_so_they_do_not_click()
    {
        // Looping clips are left out because they never stop at their edge; the seam test covers
        // the music. The limit of 100 is about 0.3 percent of full scale.
        Assert.All(clips.Where(p => !SoundSynth.Loops(p.Key)), pair =>
        {
            var pcm = pair.Value;
            Assert.True(Math.Abs((int)pcm[0]) < 100 && Math.Abs((int)pcm[^1]) < 100, $"{pair.Key} starts or ends off zero");
        });
    }

    [Fact]
    public void The_music_loops_without_a_seam()
    {
        var music = clips[SoundNames.Music(0)];
        int largestStep = 0;
        for (int i = 1; i < music.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(music[i] - music[i - 1]));
        // When looping, the last sample is followed by the first, so this difference is one more
        // step of the waveform. It may be as large as the largest step inside the track, but no
        // larger.
        int seam = Math.Abs(music[0] - music[^1]);
        Assert.True(seam <= largestStep, $"the loop jumps by {seam}, more than any step inside it ({largestStep})");
        // Gentle under the effects: quieter than any effect at its peak.
        Assert.True(music.Max(s => Math.Abs((int)s)) < 0.45 * short.MaxValue);
    }

    [Fact]
    public void Every_clip_sounds_different_from_every_other()
    {
        var names = clips.Keys.ToList();
        for (int a = 0; a < names.Count; a++)
        {
            for (int b = a + 1; b < names.Count; b++)
            {
                var x = clips[names[a]];
                var y = clips[names[b]];
                // Only the stretch both clips have is compared, lined up at their starts; a
                // likeness shifted in time is not searched for.
                int n = Math.Min(x.Length, y.Length);
                double dot = 0, xx = 0, yy = 0;
                for (int i = 0; i < n; i++)
                {
                    dot += (double)x[i] * y[i];
                    xx += (double)x[i] * x[i];
                    yy += (double)y[i] * y[i];
                }
                // Dividing by both energies cancels the volume, so the same waveform gives 1 even
                // at half the loudness, and unrelated ones give about 0. A silent stretch gives
                // NaN, which fails the check.
                double similarity = dot / Math.Sqrt(xx * yy);
                Assert.True(similarity < 0.5, $"{names[a]} and {names[b]} are alike (correlation {similarity:F2})");
            }
        }
    }

    [Fact]
    public void Synthesis_is_repeatable()
    {
        // Makes three clips afresh and compares them sample by sample with the fixture's, so any
        // randomness in them has to come out the same on each run.
        foreach (var name in new[] { SoundNames.Effect(1), SoundNames.Effect(2), SoundNames.CoinPop })
            Assert.Equal(clips[name], SoundSynth.Make(name));
    }
}
