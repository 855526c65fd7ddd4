/*
 * Checks how AnimationPlayer plays named clips on an object and its children. The constructor
 * builds a crate with a child picture, registers a keyframed clip that ends and a sampler clip
 * that loops, and steps the engine by zero seconds so the player can start without using up clip
 * time. Tests call Play, advance through Run in 0.05 s frames, and read the pose from the objects
 * and the finished clips from _finished.
 */
using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;

namespace Amalgam.Tests.Platform.Engine.Tweening;

public class AnimationPlayerTests
{
    private const float Frame = 0.05f;
    private readonly Amalgam.Platform.Engine.Engine _engine = new();
    private readonly DisplayObject _crate = new("crate");
    private readonly DisplayObject _picture;
    private readonly AnimationPlayer _player;
    private readonly List<string> _finished = new();

    public AnimationPlayerTests()
    {
        _picture = new DisplayObject("Picture", _crate);
        _player = _crate.AddComponent<AnimationPlayer>();
        _player.OnClipFinished = _finished.Add;
        // A wiggle of the picture: 0 -> 20 -> -20 -> 0 degrees, and a scale pop of the crate itself.
        _player.AddClip(new AnimationClip("Wiggle", 1f, false,
            new AnimationTrack(TweenProperty.Rotation, [new(0f, 0f), new(0.25f, 20f), new(0.75f, -20f), new(1f, 0f)], "Picture"),
            AnimationTrack.Scale(new Keyframe(0f, Vector2.One), new Keyframe(0.5f, new Vector2(1.5f)), new Keyframe(1f, Vector2.One))));
        // The sampler's t is the fraction of the clip, not seconds: 2.5 s into this 2 s loop gives
        // 0.25, hence the 90 degrees expected below.
        _player.AddClip(new AnimationClip("Spin", 2f, true, (obj, t) => obj.RotationZ = t * 360f));
        _engine.Step(0f);
    }

    private void Run(float seconds)
    {
        for (var n = (int)MathF.Round(seconds / Frame); n > 0; n--) _engine.Step(Frame);
    }

    /// <summary>
    /// At 0.6 s the rotation is 0.7 of the way from 20 (0.25 s) to -20 (0.75 s), so 20 - 28 = -8;
    /// the scale is 0.2 of the way from 1.5 back to 1, so 1.4. The row at 1.5 s lies past the end
    /// and reads the last keys.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.25f, 20f, 1.25f)]
    [InlineData(0.5f, 0f, 1.5f)]
    [InlineData(0.6f, -8f, 1.4f)]
    [InlineData(1.5f, 0f, 1f)]
    public void A_clip_drives_its_tracks_and_holds_its_last_frame(float at, float degrees, float scale)
    {
        Assert.True(_player.Play("Wiggle"));
        Run(at);
        Assert.Equal(degrees, _picture.RotationZ, 3);
        Assert.Equal(scale, _crate.LocalScale.X, 3);
    }

    [Fact]
    public void A_clip_that_does_not_loop_finishes_once()
    {
        _player.Play("Wiggle");
        Run(0.95f);
        Assert.True(_player.IsPlaying);
        Run(1f);
        Assert.False(_player.IsPlaying);
        Assert.Equal(new[] { "Wiggle" }, _finished);
        _player.Play("Wiggle");
        Run(1.5f);
        Assert.Equal(new[] { "Wiggle", "Wiggle" }, _finished);
    }

    [Fact]
    public void A_looping_sampler_clip_wraps_until_stopped_and_waits_at_time_scale_zero()
    {
        _player.Play("Spin");
        Run(2.5f);
        Assert.Equal(90f, _crate.RotationZ, 2);
        Amalgam.Platform.Engine.Time.TimeScale = 0f;
        Run(1f);
        Assert.Equal(90f, _crate.RotationZ, 2);
        // Time has to run again before Stop, or the frozen clock alone would explain the unchanged
        // angle.
        Amalgam.Platform.Engine.Time.TimeScale = 1f;
        _player.Stop();
        Run(1f);
        Assert.Equal(90f, _crate.RotationZ, 2);
        Assert.Empty(_finished);
    }

    [Fact]
    public void An_unknown_clip_plays_nothing_and_says_so()
    {
        var said = new List<string>();
        Log.Sink = (_, m) => said.Add(m);
        Assert.False(_player.Play("Nope"));
        Assert.False(_player.IsPlaying);
        Assert.Contains(said, m => m.Contains("'Nope'"));
    }

    [Fact]
    public void Keys_out_of_order_are_refused()
    {
        // Both a key earlier than the one before it and an empty key list are rejected when the
        // track is built, before any clip can use it.
        Assert.Throws<ArgumentException>(() => AnimationTrack.Rotation(new Keyframe(1f, 0f), new Keyframe(0.5f, 1f)));
        Assert.Throws<ArgumentException>(() => AnimationTrack.Rotation());
    }
}
