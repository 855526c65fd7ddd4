using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on its object and the descendants the tracks name. <see cref="Play"/>
/// starts a clip from its beginning and shows its first frame at once; from the next frame on the
/// <see cref="TweenRunner"/> advances it. A looping clip runs until stopped or replaced; any other clip ends on its
/// last frame, then <see cref="OnClipFinished"/> is called once with its name. Game time by default (standing
/// still while the time scale is 0); a hidden object's clip waits.
/// </summary>
public sealed class AnimationPlayer : Component, IAnimated
{
    private readonly Dictionary<string, AnimationClip> _clips = new();
    private DisplayObject?[] _targets = [];
    private Component?[] _alphas = [];
    private AnimationClip? _clip;
    private int _holdFrame = -1;
    private TweenRunner? _runner;

    public bool IgnoreTimeScale { get; set; }

    /// <summary>Called when a clip that does not loop has played to its end.</summary>
    public Action<string>? OnClipFinished { get; set; }

    /// <summary>The clip last played (still set after it ended or was stopped).</summary>
    public string? CurrentClip => _clip?.Name;

    /// <summary>Seconds into the current clip.</summary>
    public float Time { get; private set; }

    public bool IsPlaying { get; private set; }

    public IEnumerable<string> ClipNames => _clips.Keys;

    int IAnimated.RunnerSlot { get; set; } = -1;

    /// <summary>Adds a clip, replacing one of the same name.</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = clip;
    }

    public bool HasClip(string name) => _clips.ContainsKey(name);

    /// <summary>Starts the named clip from its beginning. An unknown name plays nothing, says so, and returns false.</summary>
    public bool Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            Log.Warning($"Animation player on '{DisplayObject}' has no clip named '{name}'.");
            return false;
        }
        _clip = clip;
        Bind(clip);
        Time = 0f;
        IsPlaying = true;
        _holdFrame = Amalgam.Platform.Engine.Time.FrameCount;
        Sample();
        return true;
    }

    /// <summary>Stops where the clip stands; the objects keep the values they have.</summary>
    public void Stop() => IsPlaying = false;

    protected internal override void OnEnable()
    {
        _holdFrame = Amalgam.Platform.Engine.Time.FrameCount;
        (_runner ??= TweenRunner.Of(Engine)).Register(this);
    }

    protected internal override void OnDisable() => _runner?.Unregister(this);

    void IAnimated.Animate()
    {
        if (!IsPlaying || _clip is null || Stage != LifeStage.Started || !IsActiveAndEnabled) return;
        if (_holdFrame == Amalgam.Platform.Engine.Time.FrameCount) return;
        var clip = _clip;
        Time += IgnoreTimeScale ? Amalgam.Platform.Engine.Time.UnscaledDeltaTime : Amalgam.Platform.Engine.Time.DeltaTime;
        if (Time < clip.Duration)
        {
            Sample();
            return;
        }
        if (clip.Loop)
        {
            Time %= clip.Duration;
            Sample();
            return;
        }
        Time = clip.Duration;
        Sample();
        IsPlaying = false;
        OnClipFinished?.Invoke(clip.Name);
    }

    private void Bind(AnimationClip clip)
    {
        var tracks = clip.TrackArray;
        if (_targets.Length < tracks.Length)
        {
            _targets = new DisplayObject?[tracks.Length];
            _alphas = new Component?[tracks.Length];
        }
        for (var i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            var target = track.Path is null ? DisplayObject : DisplayObject.Find(track.Path);
            if (target is null) Log.WarningOnce($"Clip '{clip.Name}' on '{DisplayObject}' animates '{track.Path}', which is not there.");
            _targets[i] = target;
            _alphas[i] = track.Property == TweenProperty.Alpha ? (target is null ? null : AlphaAccess.Find(target)) : null;
            if (target is not null && track.Property == TweenProperty.Alpha && _alphas[i] is null)
                Log.WarningOnce($"Clip '{clip.Name}' fades '{target}', which has no opacity group or graphic.");
        }
    }

    private void Sample()
    {
        var clip = _clip!;
        var tracks = clip.TrackArray;
        for (var i = 0; i < tracks.Length; i++)
        {
            var target = _targets[i];
            if (target is null || target.IsDestroyed) continue;
            TweenValues.Write(target, _alphas[i], tracks[i].Property, tracks[i].Sample(Time));
        }
        clip.Sampler?.Invoke(DisplayObject, Time / clip.Duration);
    }
}
