using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Tweening;

/// <summary>Reads and writes a <see cref="TweenProperty"/> of a display object; rotation and alpha travel in X.
/// <paramref name="alpha"/> is the object's fade target (see <see cref="AlphaAccess"/>).</summary>
internal static class TweenValues
{
    public static Vector2 Read(DisplayObject obj, Component? alpha, TweenProperty property) => property switch
    {
        TweenProperty.Scale => obj.LocalScale,
        TweenProperty.Position => obj.AnchoredPosition,
        TweenProperty.Rotation => new Vector2(obj.RotationZ, 0f),
        _ => new Vector2(AlphaAccess.Get(alpha), 0f),
    };

    public static void Write(DisplayObject obj, Component? alpha, TweenProperty property, Vector2 value)
    {
        switch (property)
        {
            case TweenProperty.Scale: obj.LocalScale = value; break;
            case TweenProperty.Position: obj.AnchoredPosition = value; break;
            case TweenProperty.Rotation: obj.RotationZ = value.X; break;
            default: AlphaAccess.Set(alpha, value.X); break;
        }
    }
}
