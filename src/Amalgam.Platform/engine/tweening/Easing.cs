using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>The curves a tween can follow between its two ends.</summary>
public enum Easing
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    /// <summary>Overshoots the end a little and settles back (a pop).</summary>
    OutBack,
    OutBounce,
    /// <summary>Springs past the end a few times before it rests.</summary>
    OutElastic,
    InOutSine,
}
