using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>
/// A named animation of a given length: either keyframe tracks, or a sampler called with the player's object and
/// the normalized time (0 at the start, 1 at the end) for anything tracks cannot say.
/// </summary>
public sealed class AnimationClip
{
    private static readonly AnimationTrack[] NoTracks = [];

    public AnimationClip(string name, float duration, bool loop, params AnimationTrack[] tracks)
        : this(name, duration, loop, tracks, null) { }

    public AnimationClip(string name, float duration, bool loop, Action<DisplayObject, float> sampler)
        : this(name, duration, loop, NoTracks, sampler ?? throw new ArgumentNullException(nameof(sampler))) { }

    private AnimationClip(string name, float duration, bool loop, AnimationTrack[] tracks, Action<DisplayObject, float>? sampler)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("An animation clip needs a name.", nameof(name));
        if (!(duration > 0f) || float.IsInfinity(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, $"Clip '{name}' needs a length above zero seconds.");
        ArgumentNullException.ThrowIfNull(tracks);
        foreach (var track in tracks) ArgumentNullException.ThrowIfNull(track, nameof(tracks));
        Name = name;
        Duration = duration;
        Loop = loop;
        TrackArray = tracks;
        Sampler = sampler;
    }

    public string Name { get; }
    public float Duration { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationTrack> Tracks => TrackArray;
    internal AnimationTrack[] TrackArray { get; }
    public Action<DisplayObject, float>? Sampler { get; }
}
