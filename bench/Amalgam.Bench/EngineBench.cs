using System.Diagnostics;
using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Bench;

/// <summary>
/// Frame cost of the engine under a board-sized load: 2,000 display objects, 500 components updating (100 of
/// them with a repeating call) and 200 tweens running (tween components looping and ping-ponging, and the game's own button pulse,
/// <see cref="ScaleUpDown"/>, one-off tweens chained through their completion calls). Reports the Step cost per frame and the
/// managed bytes allocated per steady frame, which should be 0.
/// </summary>
public static class EngineBench
{
    public const int ObjectCount = 2000;
    public const int UpdatingCount = 500;
    public const int TweenComponentCount = 160;
    public const int PulseCount = 40;

    public sealed record Result(int Objects, int Updating, int Tweens, int Frames, long MedianTicks, long P99Ticks, double BytesPerFrame)
    {
        public double MedianMicroseconds => MedianTicks * 1e6 / Stopwatch.Frequency;
        public double P99Microseconds => P99Ticks * 1e6 / Stopwatch.Frequency;
    }

    /// <summary>Measures and prints one line per figure.</summary>
    public static Result Run(TextWriter output, int frames = 2000, int warmUpFrames = 300)
    {
        var r = Measure(frames, warmUpFrames);
        output.WriteLine($"engine Step, {r.Objects} objects, {r.Updating} components updating, {r.Tweens} tweens, {r.Frames} frames of 1/60 s:");
        output.WriteLine($"  median  {r.MedianMicroseconds,9:F1} us  ({r.MedianTicks} ticks)");
        output.WriteLine($"  p99     {r.P99Microseconds,9:F1} us  ({r.P99Ticks} ticks)");
        output.WriteLine($"  managed {r.BytesPerFrame,9:F1} bytes allocated per frame (target 0; {r.BytesPerFrame * r.Frames:F0} bytes in all)");
        return r;
    }

    public static Result Measure(int frames = 2000, int warmUpFrames = 300)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), frames, "Measure at least one frame.");
        const float step = 1f / 60f;
        var engine = new Engine();
        var tweens = Build();
        for (var i = 0; i < warmUpFrames; i++) engine.Step(step);

        var ticks = new long[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Step(step);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Array.Sort(ticks);
        var running = TweenRunner.Of(engine).ComponentCount + TweenRunner.Of(engine).OneOffCount;
        if (running != tweens) throw new InvalidOperationException($"Only {running} of {tweens} tweens were still running at the end.");
        engine.Shutdown();
        return new Result(ObjectCount, UpdatingCount, tweens, frames, ticks[frames / 2], ticks[Math.Min(frames - 1, (int)(frames * 0.99))], (double)allocated / frames);
    }

    /// <summary>A canvas of 40 rows of 49 cells, like a long scrolling list; returns the number of tweens started.</summary>
    private static int Build()
    {
        var root = new DisplayObject("canvas");
        var cells = new List<DisplayObject>(ObjectCount);
        for (var row = 0; cells.Count + 1 < ObjectCount; row++)
        {
            var rowObj = new DisplayObject("row" + row, root);
            cells.Add(rowObj);
            for (var col = 0; col < 48 && cells.Count + 1 < ObjectCount; col++)
            {
                var cell = new DisplayObject("cell" + col, rowObj) { AnchoredPosition = new Vector2(col * 20f, row * 20f) };
                cells.Add(cell);
            }
        }

        for (var i = 0; i < UpdatingCount; i++) cells[i * cells.Count / UpdatingCount].AddComponent<Drifter>();

        var tweens = 0;
        for (var i = 0; i < TweenComponentCount; i++)
        {
            var cell = cells[(i * 7 + 3) % cells.Count];
            Tweener t = (i % 4) switch
            {
                0 => cell.AddComponent<TweenScale>(),
                1 => cell.AddComponent<TweenPosition>(),
                2 => cell.AddComponent<TweenRotation>(),
                _ => AlphaTween(cell),
            };
            switch (t)
            {
                case TweenScale s: s.From = Vector2.One; s.To = new Vector2(1.2f); break;
                case TweenPosition p: p.From = cell.AnchoredPosition; p.To = cell.AnchoredPosition + new Vector2(0f, 30f); break;
                case TweenRotation r: r.From = 0f; r.To = 360f; break;
            }
            t.Duration = 0.5f + i % 5 * 0.25f;
            t.Easing = (Easing)(i % Enum.GetValues<Easing>().Length);
            t.Style = i % 2 == 0 ? TweenStyle.Loop : TweenStyle.PingPong;
            tweens++;
        }
        for (var i = 0; i < PulseCount; i++)
        {
            cells[(i * 13 + 5) % cells.Count].AddComponent<ScaleUpDown>();
            tweens++;
        }
        return tweens;
    }

    private static TweenAlpha AlphaTween(DisplayObject cell)
    {
        cell.AddComponent<OpacityGroup>();
        var t = cell.AddComponent<TweenAlpha>();
        t.From = 1f;
        t.To = 0.2f;
        return t;
    }

    /// <summary>A trivial per-frame component: a little arithmetic on its own state. One in five also pays a
    /// reward every second through a repeating call, as the board's units do.</summary>
    private sealed class Drifter : Component
    {
        private static int _made;
        private float _phase;
        public float Value;
        public int Rewards;

        protected internal override void Start()
        {
            if (_made++ % 5 == 0) InvokeRepeating(Reward, 1f, 1f);
        }

        private void Reward() => Rewards++;

        protected internal override void Update()
        {
            _phase += Time.DeltaTime * 3f;
            if (_phase > MathF.Tau) _phase -= MathF.Tau;
            Value = MathF.Sin(_phase) * 0.5f + Value * 0.5f;
        }
    }
}
