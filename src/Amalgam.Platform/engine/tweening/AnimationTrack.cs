using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>
/// One value of one object over a clip's time: keyframes joined by the track's easing, holding the first value
/// before the first key and the last after the last. <see cref="Path"/> names a descendant of the player's object
/// ("Picture" or "A/B"); none means the player's own object.
/// </summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] _keys;

    public AnimationTrack(TweenProperty property, IReadOnlyList<Keyframe> keys, string? path = null, Easing easing = Easing.Linear)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Count == 0) throw new ArgumentException("An animation track needs at least one keyframe.", nameof(keys));
        _keys = new Keyframe[keys.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if (!float.IsFinite(k.Time) || k.Time < 0f) throw new ArgumentException($"Keyframe {i} has time {k.Time}; times are zero or more seconds.", nameof(keys));
            if (i > 0 && k.Time < _keys[i - 1].Time) throw new ArgumentException($"Keyframe {i} at {k.Time} s comes before the one ahead of it; keys go in time order.", nameof(keys));
            _keys[i] = k;
        }
        Property = property;
        Path = string.IsNullOrEmpty(path) ? null : path;
        Easing = easing;
    }

    public TweenProperty Property { get; }
    public string? Path { get; }
    public Easing Easing { get; }
    public IReadOnlyList<Keyframe> Keys => _keys;

    public static AnimationTrack Scale(params Keyframe[] keys) => new(TweenProperty.Scale, keys);
    public static AnimationTrack Position(params Keyframe[] keys) => new(TweenProperty.Position, keys);
    public static AnimationTrack Rotation(params Keyframe[] keys) => new(TweenProperty.Rotation, keys);
    public static AnimationTrack Alpha(params Keyframe[] keys) => new(TweenProperty.Alpha, keys);

    /// <summary>The value at <paramref name="time"/> seconds.</summary>
    public Vector2 Sample(float time)
    {
        if (time <= _keys[0].Time) return _keys[0].Value;
        for (var i = 1; i < _keys.Length; i++)
        {
            var b = _keys[i];
            if (time > b.Time) continue;
            var a = _keys[i - 1];
            var span = b.Time - a.Time;
            var t = span > 0f ? Ease.Evaluate(Easing, (time - a.Time) / span) : 1f;
            return a.Value + (b.Value - a.Value) * t;
        }
        return _keys[^1].Value;
    }
}
