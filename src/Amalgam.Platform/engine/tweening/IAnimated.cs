using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>A component that the <see cref="TweenRunner"/> advances once per frame while it is registered.</summary>
internal interface IAnimated
{
    /// <summary>Where the runner keeps it; -1 while not registered.</summary>
    int RunnerSlot { get; set; }

    void Animate();
}
