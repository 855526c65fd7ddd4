namespace Amalgam.Desktop;

/// <summary>
/// A mono mixing buffer for building sounds out of simple voices (sines, bells, plucks, noise). Voices are
/// added in seconds; a looping buffer wraps what runs past its end around to its start, so the loop point
/// has no seam. <see cref="ToPcm"/> scales the mix to a chosen peak and turns it into 16-bit samples.
/// </summary>
public sealed class SynthBuffer
{
    public const int SampleRate = 44100;

    private readonly float[] mix;
    private readonly bool loop;
    private uint noiseState;

    public SynthBuffer(double seconds, bool loop = false, uint seed = 1)
    {
        if (!(seconds > 0) || seconds > 600) throw new ArgumentOutOfRangeException(nameof(seconds), "a sound lasts more than 0 and at most 600 seconds");
        mix = new float[(int)Math.Round(seconds * SampleRate)];
        this.loop = loop;
        noiseState = seed == 0 ? 1u : seed;
    }

    public int Length => mix.Length;

    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Rises linearly over <paramref name="attack"/>, then dies away exponentially with time constant <paramref name="decay"/>.</summary>
    public static double Strike(double t, double attack, double decay) =>
        t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Rises, holds, and falls back to silence at <paramref name="length"/>.</summary>
    public static double Swell(double t, double length, double attack, double release)
    {
        if (t < 0 || t >= length) return 0;
        if (t < attack) return t / attack;
        if (t > length - release) return (length - t) / release;
        return 1;
    }

    /// <summary>Random value in [-1, 1), repeatable from the seed.</summary>
    public float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return (int)noiseState / (float)int.MaxValue;
    }

    /// <summary>A random number in [0, 1), repeatable from the seed; for placing sparkles.</summary>
    public double NextUnit() => (NextNoise() + 1) / 2;

    private void Add(long index, double value)
    {
        if (loop) mix[(int)(((index % mix.Length) + mix.Length) % mix.Length)] += (float)value;
        else if (index >= 0 && index < mix.Length) mix[index] += (float)value;
    }

    private int Samples(double seconds) => (int)Math.Ceiling(seconds * SampleRate);

    /// <summary>A sine gliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz over <paramref name="glide"/> seconds.</summary>
    public void Sine(double start, double duration, double from, double to, double glide, double gain, double attack, double decay)
    {
        long first = (long)Math.Round(start * SampleRate);
        double phase = 0;
        int n = Samples(duration);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)SampleRate;
            double k = glide > 0 ? Math.Min(1, t / glide) : 1;
            double f = from * Math.Pow(to / from, k);
            phase += 2 * Math.PI * f / SampleRate;
            Add(first + i, gain * Strike(t, attack, decay) * Math.Sin(phase));
        }
    }

    /// <summary>
    /// A bell: a sine whose frequency is modulated by another at <paramref name="ratio"/> times it; the
    /// modulation fades faster than the tone, so the strike is bright and the tail pure.
    /// </summary>
    public void Bell(double start, double frequency, double duration, double gain, double decay, double ratio = 3.5, double index = 2.2)
    {
        long first = (long)Math.Round(start * SampleRate);
        int n = Samples(duration);
        double w = 2 * Math.PI * frequency / SampleRate;
        // High bells get less modulation, so their sidebands stay in the audible band and do not hiss.
        index *= Math.Min(1, 700 / frequency);
        var modulator = new Oscillator(frequency * ratio, 0);
        var envelope = new Envelope(0.002, decay);
        var brightness = new Envelope(0, decay * 0.4);
        for (int i = 0; i < n; i++)
        {
            double modulation = index * brightness.Next() * modulator.Next();
            Add(first + i, gain * envelope.Next() * Math.Sin(w * i + modulation));
        }
    }

    /// <summary>A plucked, marimba-like tone: a few harmonics, the higher ones dying faster.</summary>
    public void Pluck(double start, double frequency, double duration, double gain, double decay)
    {
        long first = (long)Math.Round(start * SampleRate);
        int n = Samples(duration);
        var h1 = new Oscillator(frequency, 0);
        var h2 = new Oscillator(2 * frequency, 0);
        var h4 = new Oscillator(4 * frequency, 0);
        var e1 = new Envelope(0.003, decay);
        var e2 = new Envelope(0.002, decay * 0.5);
        var e4 = new Envelope(0.001, decay * 0.25);
        for (int i = 0; i < n; i++)
        {
            double v = h1.Next() * e1.Next() + 0.35 * h2.Next() * e2.Next() + 0.15 * h4.Next() * e4.Next();
            Add(first + i, gain * v);
        }
    }

    /// <summary>
    /// A soft reed or brass tone: the first <paramref name="harmonics"/> harmonics falling off steeply, with
    /// an optional vibrato; shaped by <see cref="Swell"/>.
    /// </summary>
    public void Reed(double start, double frequency, double duration, double gain, int harmonics, double attack, double release,
        double vibrato = 0, bool oddOnly = false)
    {
        long first = (long)Math.Round(start * SampleRate);
        int n = Samples(duration);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)SampleRate;
            double f = frequency * (1 + vibrato * Math.Sin(2 * Math.PI * 5.5 * t));
            phase += 2 * Math.PI * f / SampleRate;
            double v = 0;
            for (int h = 1; h <= harmonics; h++)
            {
                if (oddOnly && h % 2 == 0) continue;
                v += Math.Sin(h * phase) / Math.Pow(h, 1.6);
            }
            Add(first + i, gain * Swell(t, duration, attack, release) * v);
        }
    }

    /// <summary>A warm pad: two slightly detuned sines and a quiet octave, swelling in and out.</summary>
    public void Pad(double start, double frequency, double duration, double gain, double attack, double release)
    {
        long first = (long)Math.Round(start * SampleRate);
        int n = Samples(duration);
        var a = new Oscillator(frequency, 0);
        var b = new Oscillator(frequency * 1.004, 1.3);
        var c = new Oscillator(frequency * 2, 0.7);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)SampleRate;
            double v = a.Next() + 0.6 * b.Next() + 0.2 * c.Next();
            Add(first + i, gain * Swell(t, duration, attack, release) * v);
        }
    }

    /// <summary>
    /// A burst of noise through a one-pole filter: low-passed at <paramref name="cutoff"/> Hz, or only what is
    /// above it when <paramref name="highPass"/>; dies away with time constant <paramref name="decay"/>.
    /// </summary>
    public void Noise(double start, double duration, double gain, double cutoff, double decay, bool highPass = false, double attack = 0.001)
    {
        long first = (long)Math.Round(start * SampleRate);
        int n = Samples(duration);
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
        double low = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)SampleRate;
            double x = NextNoise();
            low += a * (x - low);
            Add(first + i, gain * Strike(t, attack, decay) * (highPass ? x - low : low));
        }
    }

    /// <summary>
    /// Scales the mix so its loudest sample reaches <paramref name="peak"/> of full scale, or less when its
    /// root-mean-square level would then pass <paramref name="loudness"/> (sustained sounds seem louder than
    /// strikes at the same peak), and converts it to 16-bit samples. A one-shot gets short fades at both ends
    /// so it starts and stops without a click.
    /// </summary>
    public short[] ToPcm(double peak, double loudness = 1)
    {
        if (!(peak > 0 && peak <= 1)) throw new ArgumentOutOfRangeException(nameof(peak));
        if (!(loudness > 0 && loudness <= 1)) throw new ArgumentOutOfRangeException(nameof(loudness));
        float loudest = 0;
        double energy = 0;
        foreach (float v in mix)
        {
            loudest = Math.Max(loudest, Math.Abs(v));
            energy += (double)v * v;
        }
        double rms = Math.Sqrt(energy / mix.Length);
        double scale = loudest > 0 ? Math.Min(peak / loudest, loudness / rms) * short.MaxValue : 0;
        int fadeIn = loop ? 0 : Math.Min(mix.Length / 4, SampleRate / 500);   // 2 ms
        int fadeOut = loop ? 0 : Math.Min(mix.Length / 4, SampleRate / 50);   // 20 ms
        var pcm = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            double v = mix[i] * scale;
            if (i < fadeIn) v *= i / (double)fadeIn;
            int fromEnd = mix.Length - 1 - i;
            if (fromEnd < fadeOut) v *= fromEnd / (double)fadeOut;
            pcm[i] = (short)Math.Clamp(Math.Round(v), -short.MaxValue, short.MaxValue);
        }
        return pcm;
    }

    /// <summary>A sine by rotation, one multiply-add per sample instead of a sine call; kept on the unit circle.</summary>
    private struct Oscillator
    {
        private double re, im, count;
        private readonly double cos, sin;

        public Oscillator(double frequency, double phase)
        {
            double w = 2 * Math.PI * frequency / SampleRate;
            cos = Math.Cos(w);
            sin = Math.Sin(w);
            re = Math.Cos(phase);
            im = Math.Sin(phase);
            count = 0;
        }

        /// <summary>The current value, then a step on.</summary>
        public double Next()
        {
            double value = im;
            double r = re * cos - im * sin;
            im = re * sin + im * cos;
            re = r;
            if (++count >= 1024)
            {
                double norm = 1 / Math.Sqrt(re * re + im * im);
                re *= norm;
                im *= norm;
                count = 0;
            }
            return value;
        }
    }

    /// <summary><see cref="Strike"/> sample by sample, with one multiply per step once the attack is over.</summary>
    private struct Envelope
    {
        private readonly int attackSamples;
        private readonly double fall;
        private double level;
        private int i;

        public Envelope(double attack, double decay)
        {
            attackSamples = Math.Max(1, (int)(attack * SampleRate));
            fall = Math.Exp(-1 / (decay * SampleRate));
            level = 1;
            i = 0;
        }

        public double Next()
        {
            if (i < attackSamples) return i++ / (double)attackSamples;
            double value = level;
            level *= fall;
            return value;
        }
    }
}
