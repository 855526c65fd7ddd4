using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>
/// A sprite drawn in the object's rect, tinted by the colour. With no sprite it draws a plain rectangle of
/// the colour. <see cref="ImageGeometry"/> turns the settings into the quads the renderer draws.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private int _fillOrigin;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>One of <see cref="Platform.FillOrigin"/>'s values for the current <see cref="FillMethod"/>.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = Math.Clamp(value, 0, 3);
    }

    /// <summary>Radial fills turn clockwise (true) or counter-clockwise from their origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The drawn share of a filled image, 0 to 1 (clamped; NaN reads as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fits the sprite inside the rect at its own aspect ratio instead of stretching it (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Makes the rect the sprite's native size; the anchors collapse onto their lower-left point so the size is exact.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var o = DisplayObject;
        o.AnchorMax = o.AnchorMin;
        o.SizeDelta = Sprite.Size;
    }

    /// <summary>
    /// The rect the sprite covers in the object's own space (pivot at the origin): the whole rect, or with
    /// <see cref="PreserveAspect"/> the largest centred part with the sprite's aspect ratio.
    /// </summary>
    public (Vector2 Min, Vector2 Size) DrawRect
    {
        get
        {
            var (min, size) = DisplayObject.LocalRect;
            if (!PreserveAspect || Sprite is null || Type == ImageType.Sliced || Sprite.Width <= 0 || Sprite.Height <= 0 || size.X <= 0 || size.Y <= 0)
                return (min, size);
            var spriteAspect = Sprite.Width / Sprite.Height;
            var fitted = size.X / size.Y > spriteAspect ? new Vector2(size.Y * spriteAspect, size.Y) : new Vector2(size.X, size.X / spriteAspect);
            return (min + (size - fitted) * 0.5f, fitted);
        }
    }
}
