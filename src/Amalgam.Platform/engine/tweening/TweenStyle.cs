using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>What a tween does when it reaches its end.</summary>
public enum TweenStyle
{
    /// <summary>Stops at the end, turns itself off and reports <see cref="Tweener.OnFinished"/>.</summary>
    Once,
    /// <summary>Jumps back to the beginning and runs again, for ever.</summary>
    Loop,
    /// <summary>Turns round at either end, for ever.</summary>
    PingPong,
}
