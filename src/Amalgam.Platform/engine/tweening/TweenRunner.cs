using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>
/// Advances, in the engine's tween phase, every playing tween component, animation player and particle burst,
/// then the fire-and-forget tweens of <see cref="Tween"/>. Nothing here allocates in a steady frame: components
/// sit in a list by slot, finished one-off tweens go back to a pool.
/// </summary>
public sealed class TweenRunner : IEngineSystem
{
    private readonly List<IAnimated?> _clients = new();
    private readonly List<TweenJob> _jobs = new();
    private readonly Stack<TweenJob> _pool = new();
    private bool _clientsDirty;
    private bool _ticking;

    /// <summary>The engine's runner, added to its tween phase the first time it is asked for.</summary>
    public static TweenRunner Of(Engine engine) => engine.GetOrAddSystem<TweenRunner>(EnginePhase.Tweens);

    /// <summary>Components currently registered (playing or waiting for their first frame).</summary>
    public int ComponentCount
    {
        get
        {
            var n = 0;
            foreach (var c in _clients) if (c is not null) n++;
            return n;
        }
    }

    /// <summary>Fire-and-forget tweens still running.</summary>
    public int OneOffCount
    {
        get
        {
            var n = 0;
            foreach (var j in _jobs) if (!j.Done) n++;
            return n;
        }
    }

    public void Tick()
    {
        _ticking = true;
        try
        {
            // Clients added while this runs wait for the next frame anyway.
            var count = _clients.Count;
            for (var i = 0; i < count; i++) _clients[i]?.Animate();
            AdvanceJobs();
        }
        finally
        {
            _ticking = false;
        }
        if (_clientsDirty) CompactClients();
        CompactJobs();
    }

    public void OnSceneUnloaded()
    {
        foreach (var job in _jobs)
            if (job.Target is null || job.Target.IsDestroyed) job.Done = true;
        CompactJobs();
        if (_clientsDirty && !_ticking) CompactClients();
    }

    internal void Register(IAnimated client)
    {
        if (client.RunnerSlot >= 0) return;
        client.RunnerSlot = _clients.Count;
        _clients.Add(client);
    }

    internal void Unregister(IAnimated client)
    {
        var slot = client.RunnerSlot;
        if (slot < 0) return;
        _clients[slot] = null;
        client.RunnerSlot = -1;
        _clientsDirty = true;
    }

    private void CompactClients()
    {
        var write = 0;
        var count = _clients.Count;
        for (var read = 0; read < count; read++)
        {
            var c = _clients[read];
            if (c is null) continue;
            c.RunnerSlot = write;
            _clients[write++] = c;
        }
        _clients.RemoveRange(write, count - write);
        _clientsDirty = false;
    }

    // ---- one-off tweens ----

    internal TweenHandle StartJob(DisplayObject target, Component? alpha, TweenProperty property, Vector2 to,
        float duration, Easing easing, Action? onComplete, bool ignoreTimeScale)
    {
        // A new tween of the same value on the same object takes over; the old one's completion never runs.
        foreach (var old in _jobs)
            if (!old.Done && old.Target == target && old.Property == property) old.Done = true;

        var job = _pool.Count > 0 ? _pool.Pop() : new TweenJob();
        job.Done = false;
        job.Target = target;
        job.Alpha = alpha;
        job.Property = property;
        job.From = TweenValues.Read(target, alpha, property);
        job.To = to;
        job.Duration = duration;
        job.Elapsed = 0f;
        job.Easing = easing;
        job.IgnoreTimeScale = ignoreTimeScale;
        job.OnComplete = onComplete;
        job.HoldFrame = Time.FrameCount;
        _jobs.Add(job);
        return new TweenHandle(job);
    }

    internal void CancelJobs(DisplayObject target)
    {
        foreach (var job in _jobs)
            if (job.Target == target) job.Done = true;
    }

    internal bool HasJobs(DisplayObject target)
    {
        foreach (var job in _jobs)
            if (!job.Done && job.Target == target) return true;
        return false;
    }

    private void AdvanceJobs()
    {
        var count = _jobs.Count; // tweens started by a completion call begin next frame
        for (var i = 0; i < count; i++)
        {
            var job = _jobs[i];
            if (job.Done) continue;
            var target = job.Target;
            if (target.IsDestroyed) { job.Done = true; continue; }
            if (!target.ActiveInHierarchy || job.HoldFrame == Time.FrameCount) continue;

            job.Elapsed += job.IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
            var progress = job.Duration > 0f ? Math.Min(1f, job.Elapsed / job.Duration) : 1f;
            var t = Ease.Evaluate(job.Easing, progress);
            TweenValues.Write(target, job.Alpha, job.Property, job.From + (job.To - job.From) * t);
            if (progress < 1f) continue;

            job.Done = true;
            var onComplete = job.OnComplete;
            job.OnComplete = null;
            onComplete?.Invoke();
        }
    }

    private void CompactJobs()
    {
        var write = 0;
        var count = _jobs.Count;
        for (var read = 0; read < count; read++)
        {
            var job = _jobs[read];
            if (job.Done)
            {
                job.Clear();
                _pool.Push(job);
                continue;
            }
            _jobs[write++] = job;
        }
        _jobs.RemoveRange(write, count - write);
    }
}
