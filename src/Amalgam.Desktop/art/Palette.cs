/*
 * Holds the fixed colours and the small colour arithmetic that the drawing code shares. Mix blends
 * two colours, and the lightening, darkening and warming methods each choose a target colour and a
 * weight, then hand the blend to it. The code keeps no mutable state, so calls can come in any
 * order.
 */
using SkiaSharp;

namespace Amalgam.Desktop;

/// <summary>The one palette every generated picture draws from, so the whole game reads as one set.</summary>
internal static class Palette
{
    public static readonly SKColor Outline = new(0x33, 0x26, 0x4A);
    /// <summary>
    /// Dark blends towards this violet instead of black, so changing it shifts the shaded side of
    /// gradients, body edges and bevels together.
    /// </summary>
    public static readonly SKColor ShadeTint = new(0x3D, 0x2D, 0x6B);
    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);
    public static readonly SKColor Cream = new(0xFF, 0xF6, 0xE2);

    public static readonly SKColor Stone = new(0xB9, 0xAE, 0x9C);
    public static readonly SKColor StoneGrey = new(0xA3, 0xA6, 0xAE);
    public static readonly SKColor Sand = new(0xEE, 0xC9, 0x7A);
    public static readonly SKColor Sandstone = new(0xDE, 0x9E, 0x62);
    public static readonly SKColor RoseRock = new(0xD8, 0x80, 0x6A);
    public static readonly SKColor Marble = new(0xF5, 0xF0, 0xE6);
    public static readonly SKColor Brick = new(0xC9, 0x58, 0x3F);
    public static readonly SKColor Terracotta = new(0xD9, 0x74, 0x4A);
    public static readonly SKColor RoofBlue = new(0x4E, 0x7C, 0xD0);
    public static readonly SKColor Slate = new(0x5E, 0x6C, 0x8C);
    public static readonly SKColor Copper = new(0x72, 0xC9, 0xAE);
    public static readonly SKColor Gold = new(0xFF, 0xC8, 0x3A);
    public static readonly SKColor DeepGold = new(0xE8, 0x9B, 0x1E);
    public static readonly SKColor Red = new(0xE8, 0x47, 0x3B);
    public static readonly SKColor BridgeRed = new(0xE0, 0x4E, 0x2A);
    public static readonly SKColor Steel = new(0x8E, 0x9D, 0xB8);
    public static readonly SKColor DarkSteel = new(0x5B, 0x66, 0x82);
    public static readonly SKColor Glass = new(0x7F, 0xCB, 0xF2);
    public static readonly SKColor Grass = new(0x7C, 0xCB, 0x5A);
    public static readonly SKColor DarkGrass = new(0x4E, 0xA0, 0x4A);
    public static readonly SKColor Rock = new(0xA8, 0x8E, 0x7C);
    public static readonly SKColor Water = new(0x5C, 0xB8, 0xE8);
    public static readonly SKColor Pink = new(0xEA, 0xA0, 0x96);
    public static readonly SKColor Ochre = new(0xE2, 0xA9, 0x58);
    public static readonly SKColor Green = new(0x4F, 0xC0, 0x5A);
    public static readonly SKColor Blue = new(0x3F, 0x9B, 0xF0);
    public static readonly SKColor Orange = new(0xFF, 0x9A, 0x2E);
    public static readonly SKColor Purple = new(0x92, 0x5C, 0xE0);
    public static readonly SKColor Teal = new(0x2E, 0xC4, 0xB6);
    public static readonly SKColor Wood = new(0xC0, 0x80, 0x48);
    public static readonly SKColor Grey = new(0xA2, 0xA8, 0xB8);
    public static readonly SKColor Night = new(0x2C, 0x2F, 0x5C);

    /// <summary>
    /// Blends each channel, alpha included, in a straight line from a (t = 0) to b (t = 1).
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Clamping keeps each result between its two inputs, so the byte cast below cannot
        // overflow.
        t = Math.Clamp(t, 0f, 1f);
        byte Lerp(byte x, byte y) => (byte)Math.Round(x + (y - x) * t);
        return new SKColor(Lerp(a.Red, b.Red), Lerp(a.Green, b.Green), Lerp(a.Blue, b.Blue), Lerp(a.Alpha, b.Alpha));
    }

    /// <summary>
    /// Alpha is put back because White is opaque and the blend would otherwise make a translucent
    /// colour more solid. With the default t, a red of 51 becomes 51 + 204 * 0.35 = 122.
    /// </summary>
    public static SKColor Light(SKColor c, float t = 0.35f) => Mix(c, White, t).WithAlpha(c.Alpha);

    public static SKColor Dark(SKColor c, float t = 0.3f) => Mix(c, ShadeTint, t).WithAlpha(c.Alpha);

    /// <summary>The colour under warmer, golden light: greys and cool tints move most, strong colours keep their hue.</summary>
    public static SKColor Warm(SKColor c, float amount)
    {
        // Saturation runs from 0 to 100.
        c.ToHsv(out _, out var saturation, out _);
        // Bright channels overshoot a byte: a red of 255 gives 287.4 and is held at 255.
        static byte Clamp(float v) => (byte)Math.Clamp(MathF.Round(v), 0, 255);
        var sunlit = new SKColor(Clamp(c.Red * 1.08f + 12), Clamp(c.Green * 1.01f + 4), Clamp(c.Blue * 0.74f), c.Alpha);
        // A pure grey takes the full amount, a fully saturated colour only 0.3 of it.
        return Mix(c, sunlit, amount * (1 - saturation / 100f * 0.7f));
    }
}
