using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>Names one tween started by <see cref="Tween"/>. Stays safe to hold after the tween is over.</summary>
public readonly struct TweenHandle
{
    private readonly TweenJob? _job;
    private readonly int _generation;

    internal TweenHandle(TweenJob job)
    {
        _job = job;
        _generation = job.Generation;
    }

    /// <summary>Still running (or waiting for its hidden object to be shown again).</summary>
    public bool IsPlaying => _job is not null && _job.Generation == _generation && !_job.Done;

    /// <summary>Stops the tween where it stands; its completion call does not run.</summary>
    public void Cancel()
    {
        if (IsPlaying) _job!.Done = true;
    }
}
