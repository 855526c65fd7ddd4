using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>A component with an opacity of its own for alpha tweens to fade, when it is neither an
/// <see cref="OpacityGroup"/> nor a <see cref="Graphic"/> (those are faded as they are).</summary>
public interface IAlphaTarget
{
    /// <summary>0 transparent .. 1 opaque.</summary>
    float Alpha { get; set; }
}
