
namespace Amalgam.Desktop;

/// <summary>
/// Every sound of the game, made in code at start: 44100 Hz mono 16-bit samples, no files, named and timed
/// as <see cref="SoundNames"/> says. Effects peak at 70 % of full scale (sustained ones stop at an even
/// loudness) and fade in and out over a few milliseconds; the music peaks lower, under the effects.
/// <list type="table">
/// <item><term>sfx_0, merge (0.45 s)</term><description>a rising "bloop" and two bell notes, E6 then B6.</description></item>
/// <item><term>sfx_1, mystery box opening (1.0 s)</term><description>a run of fourteen plucked notes climbing a pentatonic scale over a soft swelling hiss.</description></item>
/// <item><term>sfx_2, mystery box unit shown (0.8 s)</term><description>a C major bell chord with a scatter of high sparkles.</description></item>
/// <item><term>sfx_3, crate tapped (0.25 s)</term><description>a wooden knock: a short filtered noise burst over a low dropping thump.</description></item>
/// <item><term>sfx_4, crate button (0.2 s)</term><description>a soft plucked D5 with a small click.</description></item>
/// <item><term>sfx_5, unit bought (0.6 s)</term><description>"ka-ching": a hiss, then bells on G6 and C7 with a coin glint.</description></item>
/// <item><term>sfx_6, level up (1.2 s)</term><description>a brassy fanfare: C5, E5, G5 in quick steps, then a held C major chord with vibrato and a bell on top.</description></item>
/// <item><term>sfx_7, new unit (1.0 s)</term><description>a five-note bell jingle G5 A5 B5 D6 G6, the last note ringing over a low pluck.</description></item>
/// <item><term>sfx_8, button tap (0.15 s)</term><description>a short falling sine click.</description></item>
/// <item><term>sfx_9, level points (0.3 s)</term><description>two quick high blips, A6 then D7.</description></item>
/// <item><term>sfx_10, achievement reward (0.8 s)</term><description>six coin pings climbing an E pentatonic scale, then an E6–B6 bell chord.</description></item>
/// <item><term>sfx_11, refused (0.35 s)</term><description>a muted two-note "uh-uh" buzz falling from G3 to D3.</description></item>
/// <item><term>sfx_12, unit information (0.3 s)</term><description>a bubble pop: two fast upward sine sweeps and a faint bell.</description></item>
/// <item><term>coin_pop (0.18 s)</term><description>a metallic "ting" on E7 with an inharmonic overtone.</description></item>
/// <item><term>unit_0 to unit_38 (0.6 s)</term><description>each monument's own voice: a rising three-note figure on a
/// pentatonic step of its id; the tiers of thirteen change the timbre (a wooden pluck, a bell, a brass reed with a
/// gold shimmer on top), and the higher the monument the higher, fuller and longer-ringing its figure.</description></item>
/// <item><term>music_0 (32 s, loops)</term><description>a gentle 120 bpm loop in C major: pad chords C–Am–F–G, a plucked bass, a marimba arpeggio, a bell melody in the second half and a faint shaker; note tails wrap round, so the loop has no seam.</description></item>
/// </list>
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = SynthBuffer.SampleRate;
    private const double EffectPeak = 0.7;
    private const double EffectLoudness = 0.19;
    private const double MusicPeak = 0.4;

    /// <summary>Every clip name this synthesiser makes: the effect slots in order, the coin pop, the music.</summary>
    public static IReadOnlyList<string> Names { get; } =
        Enumerable.Range(0, SoundNames.EffectLengths.Length).Select(SoundNames.Effect)
            .Append(SoundNames.CoinPop).Append(SoundNames.Music(0))
            .Concat(Enumerable.Range(0, SoundNames.UnitVoiceCount).Select(SoundNames.UnitVoice)).ToArray();

    /// <summary>Whether the named clip is one of the monuments' voices, made aside as the game starts.</summary>
    public static bool IsUnitVoice(string name) => name.StartsWith("unit_", StringComparison.Ordinal);

    /// <summary>Whether the named clip plays in a loop.</summary>
    public static bool Loops(string name) => name == SoundNames.Music(0);

    /// <summary>The samples of a named clip; throws for a name this synthesiser does not make.</summary>
    public static short[] Make(string name) => name switch
    {
        "sfx_0" => Merge(),
        "sfx_1" => MysteryBoxOpening(),
        "sfx_2" => MysteryBoxUnit(),
        "sfx_3" => CrateTap(),
        "sfx_4" => CrateButton(),
        "sfx_5" => UnitBought(),
        "sfx_6" => LevelUp(),
        "sfx_7" => NewUnit(),
        "sfx_8" => ButtonTap(),
        "sfx_9" => LevelPoints(),
        "sfx_10" => Reward(),
        "sfx_11" => Refused(),
        "sfx_12" => Information(),
        SoundNames.CoinPop => CoinPopSound(),
        "music_0" => MusicLoop(),
        _ when IsUnitVoice(name) && int.TryParse(name.AsSpan(5), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id)
            && id < SoundNames.UnitVoiceCount => UnitVoice(id),
        _ => throw new ArgumentException($"no synthesised sound is called '{name}'", nameof(name)),
    };

    private static SynthBuffer NewEffect(int slot, uint seed = 1) => new(SoundNames.EffectLengths[slot], seed: seed);

    // A pentatonic scale: a step per id, so the voices climb with the catalogue.
    private static readonly int[] Pentatonic = [0, 2, 4, 7, 9];

    private static short[] UnitVoice(int id)
    {
        var b = new SynthBuffer(SoundNames.UnitVoiceLength, seed: (uint)(100 + id));
        var tier = id / 13;
        var step = id % 13;
        // Each tier on its own scale: the first two never share a pitch, the top one an octave up.
        int[] tierBase = [54, 60, 66];
        var root = tierBase[tier] + 12 * (step / 5) + Pentatonic[step % 5];
        int[] figure = [root, root + 4, root + 7 + (tier == 2 ? 5 : 0)];
        for (int i = 0; i < figure.Length; i++)
        {
            var at = i * 0.07;
            var hz = SynthBuffer.Midi(figure[i]);
            var last = i == figure.Length - 1;
            switch (tier)
            {
                case 0: b.Pluck(at, hz, last ? 0.35 : 0.15, 0.45, last ? 0.18 : 0.08); break;
                case 1: b.Bell(at, hz, last ? 0.45 : 0.18, 0.4, last ? 0.22 : 0.08, ratio: 2.0); break;
                default: b.Reed(at, hz, last ? 0.42 : 0.12, 0.28, 6, 0.01, last ? 0.2 : 0.04, vibrato: last ? 0.004 : 0); break;
            }
        }
        // The top tier rings on with a high bell, the value heard.
        if (tier == 2) b.Bell(0.2, SynthBuffer.Midi(root + 24), 0.38, 0.2, 0.25);
        return b.ToPcm(EffectPeak, EffectLoudness);
    }

    private static short[] Merge()
    {
        var b = NewEffect(0);
        b.Sine(0, 0.08, 420, 880, 0.06, 0.5, 0.003, 0.04);
        b.Bell(0.04, SynthBuffer.Midi(88), 0.41, 0.5, 0.12);
        b.Bell(0.10, SynthBuffer.Midi(95), 0.35, 0.35, 0.15);
        return b.ToPcm(EffectPeak, EffectLoudness);
    }

    private static short[] MysteryBoxOpening()
    {
        var b = NewEffect(1, seed: 11);
        int[] notes = [72, 74, 76, 79, 81, 84, 86, 88, 91, 93, 96, 98, 100, 103];
        for (int i = 0; i < notes.Length; i++)
            b.Pluck(i * 0.06, SynthBuffer.Midi(notes[i]), 0.25, 0.2 + 0.25 * i / notes.Length, 0.08);
        b.Noise(0, 0.95, 0.04, 2500, 10, attack: 0.85);
        return b.ToPcm(EffectPeak, EffectLoudness);
    }

    private static short[] MysteryBoxUnit()
    {
        var b = NewEffect(2, seed: 22);
        int[] chord = [72, 76, 79, 84];
        for (int i = 0; i < chord.Length; i++) b.Bell(i * 0.015, SynthBuffer.Midi(chord[i]), 0.78, 0.3, 0.3, ratio: 2.0, index: 1.5);
        for (int i = 0; i < 8; i++)
            b.Sine(0.05 + 0.06 * i + 0.02 * b.NextUnit(), 0.12, 2500 + 2000 * b.NextUnit(), 0, 0, 0.1, 0.001, 0.035);
        return b.ToPcm(EffectPeak, EffectLoudness);
    }

    private static short[] CrateTap()
    {
        var b = NewEffect(3, seed: 33);
        b.Noise(0, 0.08, 0.6, 1800, 0.018);
        b.Sine(0, 0.2, 230, 170, 0.05, 0.7, 0.002, 0.055);
        b.Sine(0, 0.08, 520, 480, 0.05, 0.3, 0.001, 0.025);
        return b.ToPcm(EffectPeak, EffectLoudness);
    }

    private static short[] CrateButton()
    {
        var b = NewEffect(4, seed: 44);
        b.Pluck(0, SynthBuffer.Midi(74), 0.2, 0.6, 0.06);
        b.Sine(0, 0.05, 1175, 1175, 0, 0.2, 0.001, 0.015);
        b.Noise(0, 0.01, 0.25, 5000, 0.003);
        return b.ToPcm(EffectPeak, EffectLoudness);
    }

    private static short[] UnitBought()
    {
        var b = NewEffect(5, seed: 55);
        b.Noise(0, 0.12, 0.15, 4000, 0.04, highPass: true);
        b.Bell(0, SynthBuffer.Midi(91), 0.3, 0.5, 0.1);
        b.Bell(0.09, SynthBuffer.Midi(96), 0.5, 0.55, 0.2);
        b.Sine(0.09, 0.2, 3136, 3136, 0, 0.15, 0.001, 0.06);
        return b.ToPcm(EffectPeak, EffectLoudness);
    }

    private static short[] LevelUp()
    {
        var b = NewEffect(6, seed: 66);
        int[] steps = [72, 76, 79];
        for (int i = 0; i < steps.Length; i++) b.Reed(i * 0.1, SynthBuffer.Midi(steps[i]), 0.16, 0.35, 6, 0.01, 0.05);
        foreach (int note in new[] { 72, 76, 79, 84 })
            b.Reed(0.3, SynthBuffer.Midi(note), 0.9, 0.22, 6, 0.02, 0.6, vibrato: 0.004);
        b.Bell(0.3, SynthBuffer.Midi(96), 0.8, 0.2, 0.25);
        return b.ToPcm(EffectPeak, EffectLoudness);
    }

    private static short[] NewUnit()
    {
        var b = NewEffect(7, seed: 77);
        int[] melody = [79, 81, 83, 86, 91];
        for (int i = 0; i < melody.Length; i++)
        {
            bool last = i == melody.Length - 1;
            b.Bell(i * 0.1 + (last ? 0.02 : 0), SynthBuffer.Midi(melody[i]), last ? 0.55 : 0.2, 0.45, last ? 0.3 : 0.1, ratio: 2.0);
        }
        b.Pluck(0.42, SynthBuffer.Midi(67), 0.5, 0.3, 0.25);
        return b.ToPcm(EffectPeak, EffectLoudness);
    }

    private static short[] ButtonTap()
    {
        var b = NewEffect(8, seed: 88);
        b.Sine(0, 0.12, 1300, 900, 0.03, 0.6, 0.001, 0.025);
        b.Noise(0, 0.01, 0.15, 6000, 0.003);
        return b.ToPcm(EffectPeak, EffectLoudness);
    }

    private static short[] LevelPoints()
    {
        var b = NewEffect(9, seed: 99);
        b.Sine(0, 0.12, SynthBuffer.Midi(93), SynthBuffer.Midi(93), 0, 0.5, 0.001, 0.03);
        b.Sine(0.07, 0.2, SynthBuffer.Midi(98), SynthBuffer.Midi(98), 0, 0.5, 0.001, 0.05);
        return b.ToPcm(EffectPeak, EffectLoudness);
    }

    private static short[] Reward()
    {
        var b = NewEffect(10, seed: 1010);
        double[] times = [0, 0.06, 0.12, 0.19, 0.26, 0.34];
        int[] notes = [88, 90, 92, 95, 97, 100];
        for (int i = 0; i < times.Length; i++)
        {
            double f = SynthBuffer.Midi(notes[i]);
            b.Sine(times[i], 0.25, f, f, 0, 0.35, 0.001, 0.07);
            b.Sine(times[i], 0.15, f * 2.76, f * 2.76, 0, 0.1, 0.001, 0.03);
        }
        b.Bell(0.4, SynthBuffer.Midi(88), 0.4, 0.35, 0.25, ratio: 2.0);
        b.Bell(0.4, SynthBuffer.Midi(95), 0.4, 0.3, 0.25, ratio: 2.0);
        return b.ToPcm(EffectPeak, EffectLoudness);
    }

    private static short[] Refused()
    {
        var b = NewEffect(11, seed: 1111);
        b.Reed(0, SynthBuffer.Midi(55), 0.13, 0.45, 5, 0.005, 0.03, oddOnly: true);
        b.Reed(0.16, SynthBuffer.Midi(50), 0.17, 0.45, 5, 0.005, 0.05, oddOnly: true);
        return b.ToPcm(EffectPeak, EffectLoudness);
    }

    private static short[] Information()
    {
        var b = NewEffect(12, seed: 1212);
        b.Sine(0, 0.15, 350, 1050, 0.05, 0.6, 0.002, 0.05);
        b.Sine(0.08, 0.12, 500, 1400, 0.04, 0.3, 0.002, 0.04);
        b.Bell(0.05, SynthBuffer.Midi(93), 0.25, 0.15, 0.1);
        return b.ToPcm(EffectPeak, EffectLoudness);
    }

    private static short[] CoinPopSound()
    {
        var b = new SynthBuffer(SoundNames.CoinPopLength, seed: 1313);
        double f = SynthBuffer.Midi(100);
        b.Sine(0, 0.18, f, f, 0, 0.5, 0.001, 0.05);
        b.Sine(0, 0.12, f * 2.76, f * 2.76, 0, 0.25, 0.001, 0.03);
        b.Noise(0, 0.006, 0.2, 8000, 0.002);
        return b.ToPcm(EffectPeak, EffectLoudness);
    }

    /// <summary>Sixteen bars at 120 bpm: four rounds of C, Am, F, G, the melody joining for the last eight bars.</summary>
    private static short[] MusicLoop()
    {
        var b = new SynthBuffer(SoundNames.MusicLengths[0], loop: true, seed: 2024);
        const double beat = 0.5, bar = 4 * beat;
        int[][] pads = [[60, 64, 67], [60, 64, 69], [60, 65, 69], [59, 62, 67]];
        int[] basses = [48, 45, 41, 43];
        int[][] arpeggios = [[72, 76, 79, 84], [69, 72, 76, 81], [65, 69, 72, 77], [67, 71, 74, 79]];
        int[] pattern = [0, 1, 2, 3, 2, 1, 2, 1];

        for (int barIndex = 0; barIndex < 16; barIndex++)
        {
            int chord = barIndex % 4;
            double t0 = barIndex * bar;
            foreach (int note in pads[chord]) b.Pad(t0, SynthBuffer.Midi(note), bar + 0.6, 0.05, 0.5, 0.8);
            b.Pluck(t0, SynthBuffer.Midi(basses[chord]), 1.0, 0.28, 0.35);
            b.Pluck(t0 + 2 * beat, SynthBuffer.Midi(basses[chord]), 1.0, 0.2, 0.35);
            for (int step = 0; step < 8; step++)
            {
                double gain = step % 2 == 0 ? 0.09 : 0.06;
                b.Pluck(t0 + step * beat / 2, SynthBuffer.Midi(arpeggios[chord][pattern[step]]), 0.45, gain, 0.14);
            }
            for (int step = 0; step < 4; step++)
                b.Noise(t0 + step * beat + beat / 2, 0.08, 0.025, 7000, 0.02, highPass: true);
        }

        // (bar, beat, note, beats long)
        (int Bar, double Beat, int Note, double Length)[] melody =
        [
            (8, 0, 76, 1), (8, 1, 79, 1), (8, 2, 81, 2),
            (9, 0, 79, 1), (9, 1, 76, 1), (9, 2, 72, 2),
            (10, 0, 74, 1), (10, 1, 76, 1), (10, 2, 79, 1), (10, 3, 81, 1),
            (11, 0, 79, 3), (11, 3, 74, 1),
            (12, 0, 76, 1), (12, 1, 79, 1), (12, 2, 84, 2),
            (13, 0, 81, 1), (13, 1, 79, 1), (13, 2, 76, 2),
            (14, 0, 74, 1), (14, 1, 76, 1), (14, 2, 81, 2),
            (15, 0, 79, 2), (15, 2, 74, 1), (15, 3, 76, 1),
        ];
        foreach (var (barIndex, beatIndex, note, length) in melody)
            b.Bell(barIndex * bar + beatIndex * beat, SynthBuffer.Midi(note), length * beat + 0.6, 0.14, 0.35 + 0.1 * length, ratio: 2.0, index: 1.2);

        return b.ToPcm(MusicPeak);
    }
}
