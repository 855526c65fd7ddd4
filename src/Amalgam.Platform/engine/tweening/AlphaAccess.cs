using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>
/// Finds and drives what an alpha tween fades on an object: an <see cref="IAlphaTarget"/> of its own first, else the
/// object's <see cref="OpacityGroup"/> (fading the whole subtree), else its <see cref="Graphic"/>'s colour.
/// </summary>
internal static class AlphaAccess
{
    public static Component? Find(DisplayObject obj) =>
        obj.GetComponent<IAlphaTarget>() as Component ?? obj.GetComponent<OpacityGroup>() ?? (Component?)obj.GetComponent<Graphic>();

    public static bool CanFade(object target) => target is IAlphaTarget or OpacityGroup or Graphic;

    public static float Get(object? target) => target switch
    {
        IAlphaTarget t => t.Alpha,
        OpacityGroup g => g.Alpha,
        Graphic g => g.Alpha,
        _ => 1f,
    };

    public static void Set(object? target, float alpha)
    {
        // Back and elastic curves overshoot; opacity has no meaning past its ends.
        alpha = Math.Clamp(alpha, 0f, 1f);
        switch (target)
        {
            case IAlphaTarget t: t.Alpha = alpha; break;
            case OpacityGroup g: g.Alpha = alpha; break;
            case Graphic g: g.Alpha = alpha; break;
        }
    }
}
