using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Media;

/// <summary>
/// Holds the engine's audio and video backends (headless until the host sets real ones, before the scene is
/// built) and keeps their clocks: it runs in the input phase, so a clip played during a frame counts its time
/// from that frame's moment.
/// </summary>
public sealed class MediaSystem : IEngineSystem
{
    private IAudioBackend _audio = new HeadlessAudioBackend();
    private bool _audioPaused;

    /// <summary>The engine's media, added to its input phase the first time it is asked for.</summary>
    public static MediaSystem Of(Engine engine) => engine.GetOrAddSystem<MediaSystem>(EnginePhase.Input);

    public IAudioBackend Audio
    {
        get => _audio;
        set
        {
            _audio = value ?? throw new ArgumentNullException(nameof(value));
            _audio.Paused = _audioPaused;
        }
    }

    public IVideoBackend Video { get; set; } = new HeadlessVideoBackend();

    /// <summary>The global audio pause (around adverts and while the app is in the background).</summary>
    public bool AudioPaused
    {
        get => _audioPaused;
        set
        {
            _audioPaused = value;
            _audio.Paused = value;
        }
    }

    public void Tick()
    {
        _audio.Update(Time.UnscaledDeltaTime);
        Video.Update(Time.UnscaledDeltaTime);
    }
}
