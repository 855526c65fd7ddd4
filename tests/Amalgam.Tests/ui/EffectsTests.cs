/*
 * Checks small visual components by stepping a bare Engine, without the game's scene, and reading
 * the scale, rotation or text they leave on their objects. Run turns seconds into frames of 1/64
 * s, and Time.TimeScale is changed between runs to tell game time from real time.
 */
using System.Numerics;
using Amalgam.Platform;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.UI;

public class EffectsTests
{
    private readonly Engine _engine = new();

    private void Run(float seconds)
    {
        // Frames of 1/64 s add up exactly, so the half-second ends fall on frames.
        for (var i = 0; i < (int)MathF.Round(seconds * 64f); i++) _engine.Step(1f / 64f);
    }

    [Fact]
    public void A_pulse_keeps_cycling_between_its_two_scales_once_a_second()
    {
        var o = new DisplayObject("Badge");
        o.AddComponent<ScaleUpDown>();
        for (var cycle = 0; cycle < 6; cycle++)
        {
            Run(0.5f);
            Assert.Equal(0.9f, o.LocalScale.X, 0.02f);
            Run(0.5f);
            Assert.Equal(1f, o.LocalScale.X, 0.02f);
        }
        // A quarter second is half of the way down from 1 to 0.9, hence 0.95; a pulse that jumped
        // between its ends would fail here.
        Run(0.25f);
        Assert.Equal(0.95f, o.LocalScale.X, 0.02f);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.9f)]
    public void A_pulse_stands_still_in_a_frozen_game_unless_told_otherwise(bool ignoreTimeScale, float scaleAfterHalfASecond)
    {
        var o = new DisplayObject("Hand");
        // Kept inactive until both the flag and the frozen time are set, so the pulse first
        // becomes active with them in place.
        o.SetActive(false);
        o.AddComponent<ScaleUpDown>().ignoreTimeScale = ignoreTimeScale;
        Time.TimeScale = 0f;
        o.SetActive(true);
        Run(0.5f);
        Assert.Equal(scaleAfterHalfASecond, o.LocalScale.X, 0.02f);
    }

    [Fact]
    public void A_spin_turns_by_its_speed_in_game_time()
    {
        var o = new DisplayObject("Rays");
        o.AddComponent<Rotate>().speed = 90f;
        Run(1f);
        Assert.Equal(90f, o.RotationZ, 0.5f);
        Time.TimeScale = 0f;
        Run(1f);
        Assert.Equal(90f, o.RotationZ, 0.5f);
        Time.TimeScale = 0.5f;
        // Two seconds at half speed are one second of game time: 90 more degrees, 180 in all.
        Run(2f);
        Assert.Equal(180f, o.RotationZ, 0.5f);
    }

    [Fact]
    public void The_test_screen_shows_the_device_identifier()
    {
        var field = new DisplayObject("DeviceId").AddComponent<InputField>();
        var screen = new DisplayObject("TestScene").AddComponent<Script_TestScene>();
        screen.text_label_deviceID = field;
        _engine.Step(1f / 64f);
        Assert.Equal(DeviceId.Current, field.Value);
    }
}
