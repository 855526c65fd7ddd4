using Raylib_cs;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Media;

namespace Amalgam.Desktop;

// The game has a Sound of its own; here every sound is raylib's.
using Sound = Raylib_cs.Sound;

/// <summary>
/// Plays the game's clips through raylib: clips are found by name among the <see cref="SoundSynth"/> sounds,
/// one-shots play on aliases of one loaded sound each (so the same clip overlaps itself freely), looping
/// clips stream from their samples and wrap without a gap. Without a sound device nothing reaches raylib:
/// voices then only keep time, exactly as in the headless engine, and one line says the game is silent.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int StreamChunk = 4096; // frames fed to a looping voice at a time, about 93 ms

    private readonly HeadlessAudioBackend? silent;
    private readonly bool openedDevice;
    private readonly Dictionary<string, Task<short[]>> samples = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Stack<Sound>> idleAliases = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private readonly short[] chunk = new short[StreamChunk];
    private int nextVoice = 1;
    private bool paused;
    private bool suspended;
    private bool heldNow;
    private bool disposed;

    /// <summary>True when no sound device was found and everything plays silently.</summary>
    public bool IsSilent => silent is not null;

    private RaylibAudioBackend(HeadlessAudioBackend? silent, bool openedDevice)
    {
        this.silent = silent;
        this.openedDevice = openedDevice;
        if (silent is not null) return;
        // Effects are quick to make; the music and the monuments' voices take a moment together, so they are made
        // aside and waited for only if needed.
        foreach (var name in SoundSynth.Names)
            samples[name] = SoundSynth.Loops(name) || SoundSynth.IsUnitVoice(name) ? Task.Run(() => SoundSynth.Make(name)) : Task.FromResult(SoundSynth.Make(name));
    }

    /// <summary>
    /// Opens the sound device (unless the host already did) and returns the backend; with no device, or with
    /// <paramref name="allowDevice"/> false, a silent one.
    /// </summary>
    public static RaylibAudioBackend Open(bool allowDevice = true)
    {
        if (allowDevice && Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend(null, openedDevice: false);
        if (allowDevice && SoundDevice.Probably())
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend(null, openedDevice: true);
        }
        if (allowDevice) Log.Info("audio: no sound device found; the game plays silently");
        return new RaylibAudioBackend(new HeadlessAudioBackend(), openedDevice: false);
    }

    /// <summary>The engine's global audio pause (adverts, the app in the background).</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            paused = value;
            ApplyHold();
        }
    }

    /// <summary>The host's own hold, for a minimised window; voices are held while either this or <see cref="Paused"/> is set.</summary>
    public bool Suspended
    {
        get => suspended;
        set
        {
            suspended = value;
            ApplyHold();
        }
    }

    private bool Held => paused || suspended;

    private void ApplyHold()
    {
        bool hold = Held;
        if (silent is not null) { silent.Paused = hold; return; }
        if (hold == heldNow || disposed) return;
        heldNow = hold;
        foreach (var voice in voices.Values) Hold(voice, hold);
    }

    private static void Hold(Voice voice, bool hold)
    {
        if (voice.Looping)
        {
            if (hold) Raylib.PauseAudioStream(voice.Stream);
            else Raylib.ResumeAudioStream(voice.Stream);
        }
        else if (hold && Raylib.IsSoundPlaying(voice.Sound))
        {
            Raylib.PauseSound(voice.Sound);
            voice.HeldByPause = true;
        }
        else if (!hold && voice.HeldByPause)
        {
            Raylib.ResumeSound(voice.Sound);
            voice.HeldByPause = false;
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (silent is not null)
            return IsKnown(clip.Name) ? silent.Play(clip, volume, loop) : Unknown(clip.Name);
        if (!samples.ContainsKey(clip.Name)) return Unknown(clip.Name);

        var voice = loop ? StartStream(clip.Name) : StartSound(clip.Name);
        voice.Volume = Math.Clamp(volume, 0f, 1f);
        ApplyVolume(voice);
        int id = nextVoice++;
        voices[id] = voice;
        if (heldNow) Hold(voice, true);
        return id;
    }

    public void Stop(int voice)
    {
        if (silent is not null) { silent.Stop(voice); return; }
        if (!voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public bool IsPlaying(int voice)
    {
        if (silent is not null) return silent.IsPlaying(voice);
        if (!voices.TryGetValue(voice, out var v)) return false;
        return v.Looping || v.HeldByPause || Raylib.IsSoundPlaying(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (silent is not null) { silent.SetVolume(voice, volume); return; }
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        ApplyVolume(v);
    }

    public void Update(float seconds)
    {
        if (silent is not null) { silent.Update(seconds); return; }
        if (disposed) return;
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.Looping) Feed(v);
            else if (!v.HeldByPause && !Raylib.IsSoundPlaying(v.Sound)) finished.Add(id);
        }
        foreach (int id in finished)
        {
            voices.Remove(id, out var v);
            Release(v!);
        }
    }

    private static bool IsKnown(string name) => SoundSynth.Names.Contains(name);

    private static int Unknown(string name)
    {
        Log.WarningOnce($"audio: no sound is called '{name}'");
        return 0;
    }

    private Voice StartSound(string name)
    {
        if (!sounds.TryGetValue(name, out var sound))
        {
            var pcm = samples[name].Result;
            fixed (short* data = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
                sound = Raylib.LoadSoundFromWave(wave); // copies the samples
            }
            sounds[name] = sound;
            idleAliases[name] = new Stack<Sound>();
        }
        var alias = idleAliases[name].TryPop(out var idle) ? idle : Raylib.LoadSoundAlias(sound);
        var voice = new Voice(name, alias);
        Raylib.PlaySound(alias);
        return voice;
    }

    private Voice StartStream(string name)
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
        var stream = Raylib.LoadAudioStream((uint)SoundSynth.SampleRate, 16, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        var voice = new Voice(name, stream);
        Feed(voice);
        Raylib.PlayAudioStream(stream);
        return voice;
    }

    /// <summary>Tops up a looping voice's stream, wrapping round the end of its samples.</summary>
    private void Feed(Voice voice)
    {
        var task = samples[voice.Name];
        if (!task.IsCompleted) return; // the music is still being made; it starts on a later frame
        var pcm = task.Result;
        while (Raylib.IsAudioStreamProcessed(voice.Stream))
        {
            for (int i = 0; i < StreamChunk; i++)
            {
                chunk[i] = pcm[voice.Position];
                if (++voice.Position == pcm.Length) voice.Position = 0;
            }
            fixed (short* data = chunk) Raylib.UpdateAudioStream(voice.Stream, data, StreamChunk);
        }
    }

    private static void ApplyVolume(Voice v)
    {
        if (v.Looping) Raylib.SetAudioStreamVolume(v.Stream, v.Volume);
        else Raylib.SetSoundVolume(v.Sound, v.Volume);
    }

    private void Release(Voice v)
    {
        if (v.Looping)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            idleAliases[v.Name].Push(v.Sound);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (silent is not null) return;
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var pool in idleAliases.Values)
            while (pool.TryPop(out var alias)) Raylib.UnloadSoundAlias(alias);
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        if (openedDevice) Raylib.CloseAudioDevice();
    }

    private sealed class Voice
    {
        public Voice(string name, Sound sound) { Name = name; Sound = sound; }
        public Voice(string name, AudioStream stream) { Name = name; Stream = stream; Looping = true; }

        public string Name { get; }
        public Sound Sound { get; }
        public AudioStream Stream { get; }
        public bool Looping { get; }
        public float Volume { get; set; } = 1f;
        public bool HeldByPause { get; set; }
        public int Position { get; set; }
    }
}
