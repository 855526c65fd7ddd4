using System.Collections;
using Amalgam.Platform.Engine;

namespace Amalgam.Tests.Platform.Engine;

/// <summary>
/// A game left running for days: a sixtieth of a second must still move every clock. Single-precision totals
/// stopped near 4.75 days, where one frame is less than half their step.
/// </summary>
public class LongRunTimeTests
{
    private const double Day = 24 * 3600;
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(1.0)]
    [InlineData(4.75)]
    [InlineData(8.0)]
    public void After_days_of_frames_time_advances_and_timers_and_routines_still_fire(double days)
    {
        var engine = new Amalgam.Platform.Engine.Engine();
        var owner = new DisplayObject("owner").AddComponent<Probe>();
        engine.Step(0f);
        // The days go by in hour-long steps (the engine accepts any step; frames are what the totals add).
        for (var hours = 0; hours < days * 24; hours++) engine.Step(3600f);
        var before = (game: Time.TimeSinceStart, real: Time.UnscaledTime, level: Time.TimeSinceLevelLoad);

        var calls = 0;
        var wakes = 0;
        owner.InvokeRepeating(() => calls++, 1f, 1f);
        owner.StartCoroutine(EveryHalfSecond(() => wakes++));
        for (var i = 0; i < 180; i++) engine.Step(Frame);

        Assert.Equal(3.0, Time.TimeSinceStart - before.game, 3);
        Assert.Equal(3.0, Time.UnscaledTime - before.real, 3);
        Assert.Equal(3.0, Time.TimeSinceLevelLoad - before.level, 3);
        Assert.InRange(calls, 2, 3);
        Assert.InRange(wakes, 5, 6);
    }

    private static IEnumerator EveryHalfSecond(Action woke)
    {
        while (true)
        {
            yield return new WaitForSeconds(0.5f);
            woke();
        }
    }
}
