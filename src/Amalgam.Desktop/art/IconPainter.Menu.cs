/*
 * Draws the icons of menus, switches and boosts. Each method hands Render a lambda that adds
 * shapes to a sketch, back to front, mostly around the centre (64, 64). Where parts meet, the
 * later shape hides the loose ends of the earlier one, so reordering calls changes the picture.
 * Multiplier serves both boost icons, and Cross marks sound and music as off.
 */
using SkiaSharp;

namespace Amalgam.Desktop;

// Icons of the menus and boost buttons.
internal static partial class IconPainter
{
    public static void DrawStore(SKCanvas canvas) => Render(canvas, s =>
    {
        s.Body(RR(18, 56, 92, 58, 8), Palette.Cream);
        s.Body(RR(50, 74, 28, 40, 4), Palette.Wood);
        s.Body(RR(24, 72, 20, 20, 3), Palette.Glass);
        s.Body(RR(84, 72, 20, 20, 3), Palette.Glass);
        // Kept in a variable because it is used twice: as the red body and as the clip for the
        // white stripes.
        var awning = B(b =>
        {
            b.MoveTo(20, 24);
            b.LineTo(108, 24);
            b.LineTo(118, 52);
            // Six half circles, 18 wide, form the scalloped hem. They run from right to left
            // because each arc starts at its right end: the first begins at (118, 52), where the
            // line above stopped, and the last ends at (10, 52). Counting upwards would draw lines
            // back across the awning.
            for (int i = 5; i >= 0; i--) b.ArcTo(new SKRect(10 + i * 18, 42, 28 + i * 18, 62), 0, 180, false);
            b.Close();
        });
        s.Body(awning, Palette.Red, Shade.Vertical);
        s.Paint(c =>
        {
            // The clip keeps the stripes inside the scalloped edge. Without the save and the
            // restore below it would also cut whatever is drawn on this canvas later.
            c.Save();
            c.ClipPath(awning, SKClipOperation.Intersect, true);
            using var paint = new SKPaint { IsAntialias = true, Color = Palette.White };
            // Steps by two, which gives three white stripes with red left between them.
            for (int i = 0; i < 6; i += 2)
            {
                using var stripe = P(20 + i * 14.7f, 24, 20 + (i + 1) * 14.7f, 24, 28 + (i + 1) * 18, 62, 10 + (i + 1) * 18, 62);
                c.DrawPath(stripe, paint);
            }
            c.Restore();
        });
        s.Body(RR(16, 14, 96, 14, 6), Palette.Dark(Palette.Red, 0.15f), Shade.Vertical);
    });

    public static void DrawShop(SKCanvas canvas) => Render(canvas, s =>
    {
        var pink = new SKColor(0xF0, 0x5E, 0x9C);
        // The handle comes first so that the bag covers its ends at y 50. The two dark holes below
        // use the same x values, 44 and 84, and have to move with it.
        s.BodyStroke(B(b => { b.MoveTo(44, 50); b.LineTo(44, 36); b.CubicTo(44, 10, 84, 10, 84, 36); b.LineTo(84, 50); }), 8, Palette.Dark(pink, 0.2f));
        s.Body(P(22, 46, 106, 46, 112, 116, 16, 116), pink, Shade.Diagonal);
        s.Body(Shapes.Star(64, 82, 24, 11, 5, 0.2f), Palette.Gold, Shade.Sphere);
        s.Fill(C(44, 56, 4), Palette.Dark(pink, 0.5f));
        s.Fill(C(84, 56, 4), Palette.Dark(pink, 0.5f));
    });

    public static void DrawSettings(SKCanvas canvas) => Render(canvas, s =>
    {
        var gear = Shapes.Circle(64, 64, 40);
        // Eight teeth, one every 45 degrees, are merged into the disc so that a single outline
        // runs around the whole gear instead of around each tooth.
        for (int i = 0; i < 8; i++)
            gear = Shapes.Union(gear, Shapes.Rotate(RR(55, 8, 18, 24, 5), i * 45, 64, 64));
        gear = Shapes.Minus(gear, C(64, 64, 17));
        s.Body(gear, Palette.Steel, Shade.Diagonal);
        s.Line(C(64, 64, 28), Palette.Dark(Palette.Steel, 0.25f), 3);
    });

    public static void DrawAchievements(SKCanvas canvas) => Render(canvas, s => Trophy(s, 64, 1f));

    public static void DrawLandFill(SKCanvas canvas) => Render(canvas, s =>
    {
        foreach (var (x, y) in new[] { (12f, 70f), (66f, 70f) })
        {
            s.Body(RR(x, y, 50, 46, 8), Palette.Wood);
            s.Line(Shapes.Segments(x + 4, y + 16, x + 46, y + 16, x + 4, y + 31, x + 46, y + 31), Palette.Dark(Palette.Wood, 0.3f), 2.5f);
        }
        // The tip of the arrow at (64, 66) stops just above the crates, which start at y 70, and
        // points between them.
        s.Body(P(46, 8, 82, 8, 82, 34, 100, 34, 64, 66, 28, 34, 46, 34), Palette.Green, Shade.Vertical);
    });

    /// <summary>
    /// The text may hold only characters that Glyphs knows, or drawing throws. Two fit: "2x" is
    /// about 93 units wide with its stroke. Three full-width ones would need about 136 and run over
    /// the plate.
    /// </summary>
    private static void Multiplier(Sketch s, string text, SKColor color)
    {
        s.Body(RR(8, 16, 112, 96, 26), color, Shade.Vertical);
        s.Gloss(RR(18, 22, 92, 30, 14), 70);
        Glyphs.Draw(s, text, 64, 66, 54, Palette.White);
    }

    public static void DrawDoubler(SKCanvas canvas) => Render(canvas, s => Multiplier(s, "2x", Palette.Orange));

    public static void DrawBoost4(SKCanvas canvas) => Render(canvas, s => Multiplier(s, "4x", Palette.Purple));

    public static void DrawGift(SKCanvas canvas) => Render(canvas, s =>
    {
        s.Body(RR(20, 56, 88, 60, 8), Palette.Red);
        s.Body(RR(12, 40, 104, 22, 7), Palette.Light(Palette.Red, 0.1f), Shade.Vertical);
        s.Body(R(56, 62, 16, 54), Palette.Gold, Shade.Cylinder, bevel: false);
        s.Body(R(55, 40, 18, 22), Palette.Gold, Shade.Cylinder, bevel: false);
        // This loop and the next mirror each other about x 64, so matching x values add up to 128,
        // as 46 and 82 do. Both start and end at (64, 40), which the knot drawn last covers.
        s.Body(B(b => { b.MoveTo(64, 40); b.CubicTo(46, 12, 18, 22, 32, 38); b.CubicTo(40, 44, 54, 42, 64, 40); b.Close(); }), Palette.Gold);
        s.Body(B(b => { b.MoveTo(64, 40); b.CubicTo(82, 12, 110, 22, 96, 38); b.CubicTo(88, 44, 74, 42, 64, 40); b.Close(); }), Palette.Gold);
        s.Body(RR(56, 32, 16, 14, 6), Palette.Light(Palette.Gold, 0.1f), Shade.Sphere);
    });

    public static void DrawPlayVideo(SKCanvas canvas) => Render(canvas, s =>
    {
        s.Body(RR(10, 24, 108, 80, 20), Palette.Green, Shade.Vertical);
        s.Gloss(RR(20, 30, 88, 22, 10), 60);
        s.Body(Shapes.Ngon(70, 64, 26, 3, 0), Palette.White, Shade.Vertical);
    });

    public static void DrawLock(SKCanvas canvas) => Render(canvas, s =>
    {
        // The shackle runs down to y 60, behind the body that is drawn next, so its open ends
        // never show.
        s.BodyStroke(B(b => { b.MoveTo(38, 60); b.LineTo(38, 42); b.CubicTo(38, 8, 90, 8, 90, 42); b.LineTo(90, 60); }), 12, Palette.Steel, Shade.Cylinder);
        s.Body(RR(22, 54, 84, 64, 14), Palette.Gold);
        // Circle and slot have the same opaque colour and overlap, so they read as one keyhole.
        s.Fill(C(64, 80, 9), Palette.Dark(Palette.Gold, 0.55f));
        s.Fill(RR(60, 82, 8, 20, 3), Palette.Dark(Palette.Gold, 0.55f));
        s.Gloss(RR(30, 60, 12, 40, 6), 110);
    });

    /// <summary>
    /// The same outline serves both states of the sound icon; only the colour and what stands to
    /// its right differ.
    /// </summary>
    private static SKPath Speaker() => P(14, 48, 36, 48, 66, 20, 66, 108, 36, 80, 14, 80);

    public static void DrawSound(SKCanvas canvas, bool on) => Render(canvas, s =>
    {
        s.Body(Speaker(), on ? Palette.Blue : Palette.Grey);
        // The waves and the cross take the same space on the right, so only one of them is drawn.
        if (on)
        {
            // Starts at -50 degrees and sweeps 100, so the arc is centred on the direction
            // pointing right. The final true begins a new contour, as the path has no point to
            // continue from.
            s.BodyStroke(B(b => b.ArcTo(new SKRect(56, 40, 96, 88), -50, 100, true)), 8, Palette.Blue);
            s.BodyStroke(B(b => b.ArcTo(new SKRect(58, 22, 118, 106), -50, 100, true)), 8, Palette.Blue);
        }
        else Cross(s, 94, 64, 18);
    });

    public static void DrawMusic(SKCanvas canvas, bool on) => Render(canvas, s =>
    {
        var color = on ? Palette.Purple : Palette.Grey;
        s.Body(P(46, 30, 104, 14, 104, 34, 46, 50), color, Shade.Vertical);
        s.Body(R(42, 34, 10, 64), color, Shade.Cylinder, bevel: false);
        s.Body(R(96, 18, 10, 66), color, Shade.Cylinder, bevel: false);
        s.Body(O(36, 98, 17, 13), color, Shade.Sphere);
        s.Body(O(90, 86, 17, 13), color, Shade.Sphere);
        // Added last and larger than on the sound icon, since here it has to strike out the whole
        // note.
        if (!on) Cross(s, 64, 64, 30);
    });

    /// <summary>
    /// Draws both diagonals of a square that reaches r to each side of the centre. With (94, 64)
    /// and 18 they span x 76 to 112 and y 46 to 82, and the stroke adds to that.
    /// </summary>
    private static void Cross(Sketch s, float cx, float cy, float r) =>
        s.BodyStroke(Shapes.Segments(cx - r, cy - r, cx + r, cy + r, cx + r, cy - r, cx - r, cy + r), 10, Palette.Red);

    public static void DrawVibration(SKCanvas canvas) => Render(canvas, s =>
    {
        s.Body(RR(40, 14, 48, 100, 10), Palette.Night);
        s.Body(RR(46, 24, 36, 74, 4), Palette.Glass, Shade.Diagonal, bevel: false);
        s.Fill(C(64, 106, 3.5f), Palette.Light(Palette.Night, 0.5f));
        foreach (float side in new[] { -1f, 1f })
        {
            float x = 64 + side * 36;
            // The sign is applied to the 8 as well, so both zigzags bulge away from the phone:
            // from 28 out to 20 on the left and from 100 out to 108 on the right.
            s.BodyStroke(L(x, 40, x + side * 8, 52, x, 64, x + side * 8, 76, x, 88), 5, Palette.Orange);
        }
    });

    public static void DrawNotification(SKCanvas canvas) => Render(canvas, s =>
    {
        s.Body(C(64, 108, 10), Palette.DeepGold, Shade.Sphere);
        // Runs down the right side, along the base and up the left in mirrored steps about x 64. A
        // change on one side, such as 98 at the waist, needs its partner, here 30.
        s.Body(B(b =>
        {
            b.MoveTo(64, 14);
            b.CubicTo(96, 14, 98, 44, 98, 64);
            b.CubicTo(98, 82, 108, 90, 112, 98);
            b.LineTo(16, 98);
            b.CubicTo(20, 90, 30, 82, 30, 64);
            b.CubicTo(30, 44, 32, 14, 64, 14);
            b.Close();
        }), Palette.Gold, Shade.Cylinder);
        s.Body(C(64, 12, 6), Palette.DeepGold, Shade.Sphere, bevel: false);
        s.Gloss(RR(40, 30, 8, 44, 4), 120);
    });

    public static void DrawLanguage(SKCanvas canvas) => Render(canvas, s =>
    {
        // The path is kept so that the land can be cut to it.
        var globe = s.Body(C(64, 64, 52), Palette.Blue, Shade.Sphere);
        var land = Palette.Green;
        s.Fill(Shapes.Intersect(globe, P(30, 30, 58, 22, 66, 40, 52, 56, 56, 78, 40, 86, 22, 62)), land);
        // The cut matters here: the corner (100, 104) is about 54 from the centre, outside the
        // globe's radius of 52.
        s.Fill(Shapes.Intersect(globe, P(74, 54, 100, 46, 116, 70, 100, 104, 82, 96, 86, 74)), land);
        var line = Palette.Light(Palette.Blue, 0.45f).WithAlpha(170);
        s.Line(O(64, 64, 22, 52), line, 2);
        // The three parallels end at the globe's edge. At 26 units above or below the middle half
        // the chord is about 45, so 20 to 108, 44 to each side, just fits.
        s.Line(Shapes.Segments(12, 64, 116, 64, 20, 38, 108, 38, 20, 90, 108, 90), line, 2);
    });

    public static void DrawInfo(SKCanvas canvas) => Render(canvas, s =>
    {
        s.Body(C(64, 64, 52), Palette.Blue, Shade.Sphere);
        s.Body(C(64, 36, 9), Palette.White, Shade.Vertical, bevel: false);
        s.Body(RR(55, 54, 18, 46, 7), Palette.White, Shade.Vertical, bevel: false);
    });

    public static void DrawClock(SKCanvas canvas) => Render(canvas, s =>
    {
        s.Body(C(64, 64, 52), Palette.Orange, Shade.Sphere);
        s.Body(C(64, 64, 40), Palette.Cream, Shade.Sphere, bevel: false);
        for (int i = 0; i < 12; i++)
        {
            // Steps of 30 degrees, starting at three o'clock. Every third mark falls on 12, 3, 6
            // or 9 and is drawn thicker.
            double a = i * Math.PI / 6;
            float c = (float)Math.Cos(a), sn = (float)Math.Sin(a);
            s.Line(L(64 + c * 32, 64 + sn * 32, 64 + c * 36, 64 + sn * 36), Palette.Outline, i % 3 == 0 ? 4 : 2);
        }
        s.Line(L(64, 64, 64, 38), Palette.Outline, 6);
        // The short hand, about 21 long against 26, points some 29 degrees below the horizontal,
        // so the clock reads four. The red dot added next covers the joint.
        s.Line(L(64, 64, 82, 74), Palette.Outline, 6);
        s.Fill(C(64, 64, 5), Palette.Red);
    });

    public static void DrawCheck(SKCanvas canvas) => Render(canvas, s =>
        s.BodyStroke(L(20, 66, 50, 96, 108, 30), 20, Palette.Green, Shade.Vertical));

    /// <summary>
    /// The arrow is symmetrical about y 64: 18 pairs with 110 and 44 with 84.
    /// </summary>
    public static void DrawBack(SKCanvas canvas) => Render(canvas, s =>
        s.Body(P(14, 64, 60, 18, 60, 44, 112, 44, 112, 84, 60, 84, 60, 110), Palette.Blue, Shade.Vertical));

    public static void DrawPlus(SKCanvas canvas) => Render(canvas, s =>
    {
        s.Body(C(64, 64, 52), Palette.Green, Shade.Sphere);
        // The bars are merged first, otherwise the outline of one would cut across the other.
        s.Body(Shapes.Union(RR(54, 28, 20, 72, 6), RR(28, 54, 72, 20, 6)), Palette.White, Shade.Vertical, bevel: false);
    });

    public static void DrawRate(SKCanvas canvas) => Render(canvas, s =>
    {
        s.Body(C(64, 64, 52), Palette.Blue, Shade.Sphere);
        // Centred 4 units low on purpose of balance: with a point at the top, the star reaches
        // from 30 to about 99, and the middle of that is close to 64.
        s.Body(Shapes.Star(64, 68, 38, 17, 5, 0.18f), Palette.Gold, Shade.Sphere);
    });

    public static void DrawShare(SKCanvas canvas) => Render(canvas, s =>
    {
        // The links go first so that the three discs cover their ends.
        s.BodyStroke(Shapes.Segments(36, 64, 92, 32, 36, 64, 92, 96), 8, Palette.Teal);
        s.Body(C(36, 64, 20), Palette.Teal, Shade.Sphere);
        s.Body(C(92, 32, 20), Palette.Teal, Shade.Sphere);
        s.Body(C(92, 96, 20), Palette.Teal, Shade.Sphere);
    });

    public static void DrawClose(SKCanvas canvas) => Render(canvas, s =>
    {
        s.Body(C(64, 64, 56), Palette.White, Shade.Vertical);
        // Ten units smaller than the white disc, which leaves a white rim around the red.
        s.Body(C(64, 64, 46), Palette.Red, Shade.Sphere, bevel: false);
        s.BodyStroke(Shapes.Segments(46, 46, 82, 82, 82, 46, 46, 82), 14, Palette.White, Shade.Vertical);
    });

    public static void DrawBadgeDot(SKCanvas canvas) => Render(canvas, s =>
    {
        // This picture is centred on 32 instead of 64, so it is half the size of the others.
        // Outline and shadow are set before any shape is added, to suit that scale.
        s.OutlineWidth = 3;
        s.ShadowOffset = new SKPoint(1.5f, 2);
        s.Body(C(32, 32, 26), Palette.Red, Shade.Sphere);
        Glyphs.Draw(s, "!", 32, 33, 30, Palette.White);
    });

    public static void DrawBadgeBurst(SKCanvas canvas) => Render(canvas, s =>
    {
        // Fourteen shallow points, between radius 48 and 60. The ring on the next line has radius
        // 40 and so stays clear of the notches.
        s.Body(Shapes.Star(64, 64, 60, 48, 14, 0.2f), Palette.Red, Shade.Sphere);
        s.Line(C(64, 64, 40), Palette.Light(Palette.Red, 0.4f), 3);
    });
}
