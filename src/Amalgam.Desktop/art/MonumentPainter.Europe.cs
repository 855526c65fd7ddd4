/*
 * Paints European landmarks on a Sketch by laying shapes back to front, so the order of statements
 * decides what hides what. Most scenes are fixed coordinates in a space about 256 units wide with
 * y downwards, helped by local functions for spires, minarets and battlements. Horse and
 * StripedBody are reusable pieces, for a silhouette and a patterned dome. Lattices and stripes are
 * drawn straight on the canvas inside a clip, paired with Save and Restore. The Atomium differs:
 * it projects a 3D cube and sorts its draw actions by depth before running them.
 */
using SkiaSharp;

namespace Amalgam.Desktop;

// Monuments of Europe.
internal static partial class MonumentPainter
{
    private static void LeaningTower(Sketch s)
    {
        var marble = Palette.Marble;
        // The tower is built upright and each piece is turned by the same 9 degrees about one
        // pivot, on its centre line near the foot, so pieces stay aligned. A piece drawn without
        // Lean would stand straight and break away from the rest.
        SKPath Lean(SKPath p) => Shapes.Rotate(p, 9, 116, 220);
        const float x0 = 80, w = 72;
        s.Body(Lean(R(x0, 186, w, 38)), marble, Shade.Cylinder);
        // Galleries are 21 high at a pitch of 20.3, so they overlap by 0.7. Counting goes
        // downwards, and the sixth ends at 186.5, just over the base that starts at 186.
        for (int i = 0; i < 6; i++)
            s.Body(Lean(R(x0 - 3, 64 + i * 20.3f, w + 6, 21)), marble, Shade.Cylinder);
        s.Body(Lean(R(x0 + 10, 38, w - 20, 27)), marble, Shade.Cylinder);
        s.Body(Lean(R(x0 + 6, 34, w - 12, 6)), Lighter(marble, 0.1f), Shade.Cylinder, bevel: false);

        var hole = Darker(marble, 0.5f);
        var band = Darker(marble, 0.3f);
        for (int i = 0; i < 6; i++)
        {
            float y = 64 + i * 20.3f;
            s.Line(Lean(L(x0 - 3, y, x0 + w + 3, y)), band, 2);
            for (int k = 0; k < 6; k++)
            {
                // Arches are spaced evenly by angle round half a cylinder, not by distance, so
                // they crowd and narrow towards the sides. For k 0 the angle is 0.92 pi, giving
                // centre x 83.1 and width 3.5; for k 2 the width is 9.2. The added 1.5 keeps edge
                // arches from thinning to a sliver.
                double theta = Math.PI * (0.92 - k * 0.84 / 5);
                float cx = x0 + w / 2 + (w / 2 - 2) * (float)Math.Cos(theta);
                float aw = 8 * (float)Math.Sin(theta) + 1.5f;
                s.Fill(Lean(Shapes.Arch(cx - aw / 2, y + 5, aw, 13)), hole);
            }
        }
        s.Line(Lean(L(x0 - 3, 186, x0 + w + 3, 186)), band, 2);
        for (int k = 0; k < 4; k++)
            s.Fill(Lean(Shapes.Arch(x0 + 9 + k * 16, 196, 10, 22)), hole);
        for (int k = 0; k < 4; k++)
            s.Fill(Lean(Shapes.Arch(x0 + 16 + k * 11, 44, 7, 15)), hole);
        // Drawn last and without Lean, so the ground stays level in front of the tilted base.
        Lawn(s, 18, 238, 212);
    }

    private static void BigBen(Sketch s)
    {
        var stone = new SKColor(0xE6, 0xC6, 0x86);
        s.Body(R(102, 118, 52, 112), stone, Shade.Cylinder);
        s.Body(R(94, 62, 68, 58), Lighter(stone, 0.08f), Shade.Cylinder);
        s.Body(R(100, 42, 56, 22), stone, Shade.Cylinder);
        s.Body(P(96, 44, 128, 8, 160, 44), Palette.Slate);
        s.Body(P(92, 46, 97, 22, 102, 46), Palette.Slate, Shade.Flat, bevel: false);
        s.Body(P(154, 46, 159, 22, 164, 46), Palette.Slate, Shade.Flat, bevel: false);
        s.Body(C(128, 8, 4), Palette.Gold, Shade.Sphere, bevel: false);
        // This ledge and the next cover the joints between shaft, clock stage and belfry, so they
        // follow all three bodies.
        s.Body(R(90, 116, 76, 6), Lighter(stone, 0.1f), Shade.Flat, bevel: false);
        s.Body(R(96, 60, 64, 5), Lighter(stone, 0.1f), Shade.Flat, bevel: false);

        s.Body(C(128, 91, 23), Palette.Gold, Shade.Sphere, bevel: false);
        // Five units smaller in radius than the gold disc, which leaves the gold showing as a rim.
        s.Body(C(128, 91, 18), Palette.Cream, Shade.Sphere, bevel: false);
        // Twelve ticks, 30 degrees apart, from radius 13 to 16, inside the face's radius of 18.
        for (int i = 0; i < 12; i++)
        {
            double a = i * Math.PI / 6;
            float c = (float)Math.Cos(a), sn = (float)Math.Sin(a);
            s.Line(L(128 + c * 13, 91 + sn * 13, 128 + c * 16, 91 + sn * 16), Palette.Outline, 2);
        }
        // The 12-unit hand points straight up and the next one, about 9.8 long, points right and a
        // little down, so the clock reads close to four.
        s.Line(L(128, 91, 128, 79), Palette.Outline, 3);
        s.Line(L(128, 91, 137, 95), Palette.Outline, 3);

        var line = Darker(stone, 0.35f);
        foreach (float x in new[] { 114f, 128f, 142f }) s.Line(L(x, 128, x, 226), line, 2);
        for (float y = 140; y < 226; y += 24) s.Line(L(104, y, 152, y), line, 1.5f);
        ArchRow(s, Darker(stone, 0.6f), 106, 46, 4, 8, 14, 12);
    }

    private static void ArcDeTriomphe(Sketch s)
    {
        var stone = new SKColor(0xEC, 0xDA, 0xB4);
        // The arch is cut out of the block, so whatever lies behind shows through. It runs to y
        // 236, 8 beyond the block's foot at 228, which keeps a strip of stone from closing the
        // opening at the bottom.
        var block = Shapes.Minus(R(46, 62, 164, 166), Shapes.Arch(100, 116, 56, 120));
        s.Body(block, stone);
        s.Body(R(40, 44, 176, 22), Lighter(stone, 0.05f), Shade.Vertical);
        s.Body(R(36, 38, 184, 8), Lighter(stone, 0.15f), Shade.Flat, bevel: false);
        s.Body(R(42, 62, 172, 8), Lighter(stone, 0.12f), Shade.Flat, bevel: false);
        var line = Darker(stone, 0.35f);
        s.Line(L(46, 92, 100, 92), line, 2);
        s.Line(L(156, 92, 210, 92), line, 2);
        // The moulding follows the opening 5 units outside it. Its arc has centre (128, 144) and
        // radius 33, starts at the left (180 degrees) and sweeps 180 over the top, so it joins the
        // two uprights at y 144.
        s.Line(B(b => { b.MoveTo(95, 228); b.LineTo(95, 144); b.ArcTo(new SKRect(95, 111, 161, 177), 180, 180, false); b.LineTo(161, 228); }), line, 3);
        foreach (float x in new[] { 56f, 170f })
        {
            s.Fill(R(x, 132, 30, 46), Darker(stone, 0.15f));
            s.Line(L(x + 9, 140, x + 9, 170, x + 4, 178), line, 2);
            s.Line(L(x + 20, 140, x + 22, 170, x + 27, 178), line, 2);
            s.Fill(C(x + 15, 142, 5), line);
        }
        for (int i = 0; i < 10; i++) s.Fill(R(48 + i * 16.6f, 50, 8, 10), Darker(stone, 0.25f));
    }

    private static void BrandenburgGate(Sketch s)
    {
        // Warm sandstone, so the gate is never the white marble temple of Athens.
        var stone = new SKColor(0xE4, 0xBE, 0x86);
        s.Body(R(24, 208, 208, 18), Darker(stone, 0.1f));
        // The dark recess has to precede the columns, because it is what shows between them.
        s.Body(R(36, 106, 184, 102), Darker(stone, 0.62f));
        // Centres run from 42 to 214, symmetrical about 128. The beam painted next starts at 90
        // and ends at 108, covering the top 2 units of the columns.
        for (int i = 0; i < 6; i++) Column(s, stone, 42 + i * 34.4f, 106, 208, 15);
        s.Body(R(28, 90, 200, 18), stone);
        s.Body(R(24, 86, 208, 6), Lighter(stone, 0.15f), Shade.Flat, bevel: false);
        s.Body(P(66, 88, 74, 68, 182, 68, 190, 88), stone);
        s.Body(R(100, 60, 56, 10), Lighter(stone, 0.1f), Shade.Flat, bevel: false);
        var line = Darker(stone, 0.3f);
        for (int i = 0; i < 14; i++) s.Fill(R(32 + i * 14.2f, 95, 5, 9), line);

        // In the loop below, each step back moves a horse 7 right and 1.5 up and darkens it by
        // 0.08, so the rearmost gets 0.24 and the nearest keeps the plain copper.
        var copper = Palette.Copper;
        // Four horses abreast, drawn back to front, then the chariot and the goddess with her standard.
        for (int k = 3; k >= 0; k--)
            s.Body(Horse(90 + k * 7, 62 - k * 1.5f, 0.95f), k == 0 ? copper : Darker(copper, 0.08f * k), Shade.Diagonal, bevel: false);
        s.Body(B(b => { b.MoveTo(140, 62); b.LineTo(140, 48); b.QuadTo(156, 42, 166, 50); b.LineTo(166, 62); b.Close(); }), copper, Shade.Diagonal, bevel: false);
        s.Body(RR(148, 24, 10, 26, 4), copper, Shade.Cylinder, bevel: false);
        s.Body(C(153, 20, 5), copper, Shade.Sphere, bevel: false);
        s.BodyStroke(L(162, 8, 162, 48), 3, copper);
        s.BodyStroke(Shapes.Circle(162, 8, 5), 3, copper);
        s.BodyStroke(L(157, 30, 162, 26), 3, copper);
    }

    /// <summary>A horse in profile facing left, its hooves on <paramref name="groundY"/>.</summary>
    private static SKPath Horse(float x, float groundY, float scale)
    {
        // Pairs of x and y in a local frame with y downwards, the nose near x 1 and the hooves at
        // y 34. The count must stay even, since the loop below reads pts[i + 1] for every i it
        // visits.
        float[] pts =
        {
            1, 12, 7, 3, 9, -2, 12, 2, 19, 6, 24, 14, 37, 13, 41, 17, 44, 27, 40, 22, 39, 34, 35, 34, 34, 24,
            17, 24, 15, 34, 11, 34, 10, 22, 6, 16, 3, 15,
        };
        var xy = new float[pts.Length];
        for (int i = 0; i < pts.Length; i += 2)
        {
            xy[i] = x + pts[i] * scale;
            // Measures up from the hooves, so scaling leaves them on the ground: y 34 lands on
            // groundY, and the ear at -2 lands 36 * scale above it, or 34.2 at scale 0.95.
            xy[i + 1] = groundY - (34 - pts[i + 1]) * scale;
        }
        return Shapes.Poly(xy);
    }

    private static void EiffelTower(Sketch s)
    {
        var bronze = new SKColor(0xBC, 0x72, 0x4E);
        // One closed outline, mirrored about x 128: up the left leg, across the top, down the
        // right, then back through the arch between the feet. Edits to one side need the matching
        // change on the other.
        var tower = B(b =>
        {
            b.MoveTo(36, 228);
            b.QuadTo(92, 180, 110, 104);
            b.LineTo(122, 32);
            b.LineTo(134, 32);
            b.LineTo(146, 104);
            b.QuadTo(164, 180, 220, 228);
            b.LineTo(184, 228);
            b.QuadTo(170, 186, 128, 182);
            b.QuadTo(86, 186, 72, 228);
            b.Close();
        });
        // Opens the gap between the two platforms. The result replaces tower, so the clip below
        // leaves the gap free of lattice too.
        tower = Shapes.Minus(tower, P(108, 158, 119, 118, 137, 118, 148, 158));
        s.Body(tower, bronze, Shade.Cylinder, bevel: false);
        s.BodyStroke(L(128, 34, 128, 8), 4, bronze);
        s.Body(R(60, 158, 136, 12), Lighter(bronze, 0.05f), Shade.Vertical, bevel: false);
        s.Body(R(98, 104, 60, 9), Lighter(bronze, 0.05f), Shade.Vertical, bevel: false);
        s.Body(R(114, 30, 28, 8), Lighter(bronze, 0.05f), Shade.Vertical, bevel: false);
        var lattice = Darker(bronze, 0.45f);
        s.Paint(canvas =>
        {
            canvas.Save();
            // Confines the lattice to the iron. The lines run at 45 degrees, 200 across and 200
            // up, and start well outside the tower so that both directions cover it fully. Restore
            // lifts the clip again; without it the later strokes on this canvas would be trimmed.
            canvas.ClipPath(tower, SKClipOperation.Intersect, true);
            using var paint = new SKPaint { IsAntialias = true, Color = lattice, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f };
            for (float k = -240; k < 260; k += 12)
            {
                canvas.DrawLine(k, 230, k + 200, 30, paint);
                canvas.DrawLine(k, 30, k + 200, 230, paint);
            }
            canvas.Restore();
        });
        s.Line(B(b => { b.MoveTo(80, 214); b.QuadTo(128, 168, 176, 214); }), lattice, 2.5f);
        s.Fill(R(62, 162, 132, 3), lattice);
        s.Fill(R(100, 108, 56, 2), lattice);
    }

    private static void TowerBridge(Sketch s)
    {
        Water(s, 4, 252, 198);
        var stone = new SKColor(0xE0, 0xD0, 0xAE);
        var blue = new SKColor(0x6F, 0xB6, 0xE8);
        // The chains end at x 62 and 194, the outer edges of the towers. Chains, deck and walkways
        // are painted first, so the towers hide their ends and seem to stand in front of the road.
        s.BodyStroke(B(b => { b.MoveTo(4, 168); b.QuadTo(36, 160, 62, 116); }), 6, blue);
        s.BodyStroke(B(b => { b.MoveTo(252, 168); b.QuadTo(220, 160, 194, 116); }), 6, blue);
        s.Body(R(0, 166, 256, 10), blue, Shade.Vertical, bevel: false);
        s.Body(R(104, 76, 48, 8), blue, Shade.Vertical, bevel: false);
        s.Body(R(104, 92, 48, 8), blue, Shade.Vertical, bevel: false);
        foreach (float x in new[] { 112f, 124f, 136f, 148f })
        {
            s.Line(L(x - 6, 84, x, 76), Darker(blue, 0.4f), 1.5f);
            s.Line(L(x - 6, 100, x, 92), Darker(blue, 0.4f), 1.5f);
        }

        // Here x is a tower's left edge and the shaft is 40 wide, so the spire is centred on x +
        // 20 and the corner turrets straddle x and x + 40. The shaft ends at y 194, lapping 4
        // units over the pier that starts at 190.
        foreach (float x in new[] { 62f, 154f })
        {
            s.Body(RR(x - 6, 190, 52, 24, 3), Darker(stone, 0.2f));
            s.Body(R(x, 64, 40, 130), stone, Shade.Cylinder);
            s.Body(R(x - 5, 58, 10, 136), Lighter(stone, 0.05f), Shade.Cylinder, bevel: false);
            s.Body(R(x + 35, 58, 10, 136), Lighter(stone, 0.05f), Shade.Cylinder, bevel: false);
            s.Body(P(x + 2, 66, x + 20, 32, x + 38, 66), Palette.Slate);
            s.Body(P(x - 6, 60, x, 42, x + 6, 60), Palette.Slate, Shade.Flat, bevel: false);
            s.Body(P(x + 34, 60, x + 40, 42, x + 46, 60), Palette.Slate, Shade.Flat, bevel: false);
            s.Body(C(x + 20, 32, 3), Palette.Gold, Shade.Sphere, bevel: false);
            var hole = Darker(stone, 0.6f);
            s.Fill(Shapes.PointedArch(x + 9, 80, 8, 22), hole);
            s.Fill(Shapes.PointedArch(x + 23, 80, 8, 22), hole);
            s.Fill(Shapes.PointedArch(x + 9, 116, 8, 22), hole);
            s.Fill(Shapes.PointedArch(x + 23, 116, 8, 22), hole);
            s.Fill(Shapes.PointedArch(x + 12, 150, 16, 30), hole);
        }
    }

    // Clip-painted stripes keep an onion dome's outline clean.
    private static void StripedBody(Sketch s, SKPath path, SKColor baseColor, SKColor stripe, float angle, float pitch, bool zigzag = false)
    {
        // The pitch must be above zero, because it is the step of the loops below and they would
        // not end otherwise. Stripes take 0.45 of the pitch, leaving slightly more base colour
        // than stripe. The angle has no effect when zigzag is set.
        s.Body(path, baseColor, Shade.Sphere);
        s.Paint(canvas =>
        {
            canvas.Save();
            canvas.ClipPath(path, SKClipOperation.Intersect, true);
            var r = path.Bounds;
            using var paint = new SKPaint { IsAntialias = true, Color = stripe.WithAlpha(220), Style = SKPaintStyle.Stroke, StrokeWidth = pitch * 0.45f };
            if (zigzag)
            {
                for (float y = r.Top + 2; y < r.Bottom; y += pitch)
                {
                    using var zz = Shapes.Build(b =>
                    {
                        b.MoveTo(r.Left - 4, y);
                        bool up = true;
                        // Vertices fall every 0.6 of the pitch and swing 0.3 above and below the
                        // row. With pitch 10 that is a point every 6 units, 3 up, then 3 down. The
                        // line starts left of the dome and runs past its right side, so the clip
                        // trims both ends.
                        for (float x = r.Left; x <= r.Right + 8; x += pitch * 0.6f, up = !up) b.LineTo(x, y + (up ? -pitch * 0.3f : pitch * 0.3f));
                    });
                    canvas.DrawPath(zz, paint);
                }
            }
            else
            {
                // Turns the canvas, not the lines, and only after clipping: a clip already set is
                // unaffected by later rotation, so the dome keeps its upright outline. Lines reach
                // beyond the bounds by the height sideways and by the width vertically, so that a
                // tilt does not leave corners bare.
                canvas.RotateDegrees(angle, r.MidX, r.MidY);
                for (float x = r.Left - r.Height; x < r.Right + r.Height; x += pitch) canvas.DrawLine(x, r.Top - r.Width, x, r.Bottom + r.Width, paint);
            }
            // Drops the rotation together with the clip, which is why the shading below has to set
            // the clip again.
            canvas.Restore();
            // Restore the roundness the stripes flattened.
            canvas.Save();
            canvas.ClipPath(path, SKClipOperation.Intersect, true);
            using var shade = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(r.Left + r.Width * 0.35f, r.Top + r.Height * 0.3f), Math.Max(r.Width, r.Height),
                    new[] { Palette.White.WithAlpha(90), Palette.White.WithAlpha(0), Palette.ShadeTint.WithAlpha(90) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp),
            };
            canvas.DrawRect(r, shade);
            canvas.Restore();
        });
    }

    private static void SaintBasils(Sketch s)
    {
        var brick = Palette.Brick;
        var trim = Palette.Cream;
        s.Body(R(36, 170, 184, 58), brick);
        s.Body(R(114, 82, 28, 96), Lighter(brick, 0.05f), Shade.Cylinder);
        s.Body(P(108, 86, 128, 30, 148, 86), Palette.Green);
        s.Body(Shapes.Onion(128, 34, 14, 18), Palette.Gold, Shade.Sphere);
        // Drums come after the brick hall and before the domes. Their feet reach past the hall's
        // top at y 170, and each dome's base lies a few units below its drum's top, so both joins
        // are covered.
        foreach (var (x, y, w, h) in new[] { (62f, 124f, 28f, 50f), (166f, 124f, 28f, 50f), (34f, 150f, 22f, 26f), (200f, 150f, 22f, 26f), (112f, 146f, 32f, 30f) })
            s.Body(R(x, y, w, h), brick, Shade.Cylinder);
        StripedBody(s, Shapes.Onion(76, 128, 46, 58), Palette.Red, Palette.Green, 30, 11);
        // A zigzag dome, so the 0 passed as angle plays no part.
        StripedBody(s, Shapes.Onion(180, 128, 46, 58), Palette.Blue, Palette.White, 0, 10, zigzag: true);
        StripedBody(s, Shapes.Onion(45, 152, 30, 36), Palette.Gold, Palette.Green, -30, 9);
        StripedBody(s, Shapes.Onion(211, 152, 30, 36), Palette.Orange, Palette.Red, 30, 9);
        StripedBody(s, Shapes.Onion(128, 150, 42, 50), Palette.Green, Palette.Gold, -35, 10);
        // Each y is the tip of an onion above: its base minus its height, such as 128 - 58 = 70.
        // Resizing a dome means changing the matching entry here.
        foreach (var (x, y) in new[] { (76f, 70f), (180f, 70f), (45f, 116f), (211f, 116f), (128f, 100f), (128f, 16f) })
            s.BodyStroke(L(x, y, x, y - 10), 3, Palette.Gold);

        for (float y = 182; y < 226; y += 14) s.Line(L(38, y, 218, y), trim.WithAlpha(200), 2);
        s.Fill(Shapes.Arch(114, 196, 28, 32), Darker(brick, 0.6f));
        ArchRow(s, trim.WithAlpha(220), 66, 136, 3, 5, 12, 8);
        ArchRow(s, trim.WithAlpha(220), 170, 136, 3, 5, 12, 8);
        ArchRow(s, trim.WithAlpha(220), 118, 104, 3, 5, 14, 8);
    }

    private static void Neuschwanstein(Sketch s)
    {
        var wall = new SKColor(0xF6, 0xF3, 0xEE);
        var roof = Palette.RoofBlue;
        // Rock and grass go first, so the castle's walls stand over them; the gatehouse closes the
        // sequence of bodies because it is nearest.
        s.Body(P(8, 232, 24, 204, 60, 190, 200, 188, 236, 204, 250, 232), Palette.Rock);
        s.Body(B(b => { b.MoveTo(8, 232); b.QuadTo(30, 210, 70, 214); b.QuadTo(130, 222, 190, 212); b.QuadTo(230, 208, 250, 232); b.Close(); }), Palette.DarkGrass, Shade.Vertical);

        s.Body(R(36, 150, 184, 48), wall);
        s.Body(R(92, 86, 86, 106), wall);
        s.Body(P(86, 90, 135, 48, 184, 90), roof);
        s.Body(R(58, 50, 28, 146), wall, Shade.Cylinder);
        s.Body(R(54, 50, 36, 8), Lighter(wall, 0.1f), Shade.Flat, bevel: false);
        s.Body(P(52, 52, 72, 6, 92, 52), roof);
        s.Body(R(186, 106, 24, 92), wall, Shade.Cylinder);
        s.Body(P(182, 108, 198, 70, 214, 108), roof);
        s.Body(R(160, 66, 16, 40), wall, Shade.Cylinder);
        s.Body(P(157, 68, 168, 40, 179, 68), roof);
        s.Body(R(28, 130, 22, 66), wall, Shade.Cylinder);
        s.Body(P(24, 132, 39, 100, 54, 132), roof);
        s.Body(R(120, 144, 40, 54), new SKColor(0xE8, 0xC9, 0xA0));

        var glass = WindowDark;
        WindowGrid(s, glass, 100, 100, 4, 3, 6, 11, 18, 22);
        // Arch takes a left edge, so these 8-wide windows start 4 left of the tower's centre: 68
        // for the centre at 72, and 194 below for the one at 198.
        foreach (float y in new[] { 70f, 100f, 130f, 160f }) s.Fill(Shapes.Arch(68, y, 8, 14), glass);
        foreach (float y in new[] { 122f, 150f }) s.Fill(Shapes.Arch(194, y, 8, 14), glass);
        s.Fill(Shapes.Arch(132, 166, 16, 32), glass);
        for (int i = 0; i < 6; i++) s.Fill(Shapes.Arch(40 + i * 12, 166, 6, 10), glass);
        for (int i = 0; i < 3; i++) s.Fill(Shapes.Arch(168 + i * 14, 170, 6, 10), glass);
    }

    private static void SagradaFamilia(Sketch s)
    {
        var stone = new SKColor(0xDC, 0xBE, 0x8C);
        // The sides leave the base almost upright and bend in towards the tip, mirrored about x.
        // The control offset of 6 under the top assumes a spire much taller than that.
        SKPath Spire(float x, float top, float w, float bottom) => B(b =>
        {
            b.MoveTo(x - w / 2, bottom);
            b.CubicTo(x - w / 2, top + (bottom - top) * 0.35f, x - w * 0.18f, top + 6, x, top);
            b.CubicTo(x + w * 0.18f, top + 6, x + w / 2, top + (bottom - top) * 0.35f, x + w / 2, bottom);
            b.Close();
        });
        s.Body(Spire(128, 14, 30, 180), Lighter(stone, 0.12f), Shade.Cylinder);
        // Holds centre x, top and width. The list is walked three times, for the bodies, the slits
        // and the finials, so one change moves all of them together.
        var spires = new[] { (58f, 70f, 30f), (96f, 44f, 32f), (160f, 44f, 32f), (198f, 70f, 30f) };
        foreach (var (x, top, w) in spires) s.Body(Spire(x, top, w, 190), stone, Shade.Cylinder);
        s.Body(B(b =>
        {
            b.MoveTo(34, 228);
            b.LineTo(34, 182);
            // Eight scallops, 23.5 wide, make the roofline. Their control points alternate between
            // y 170 and 176, so tall and low bumps take turns, and the last ends at x 221.5, next
            // to the right wall at 222. The facade comes after the spires to hide their feet at
            // 190.
            for (int i = 0; i < 8; i++) b.QuadTo(45 + i * 23.5f, 170 + (i % 2) * 6, 57 + i * 23.5f, 180);
            b.LineTo(222, 228);
            b.Close();
        }), stone);
        var hole = Darker(stone, 0.6f);
        foreach (var (x, top, _) in spires)
            for (float y = top + 22; y < 176; y += 13) s.Fill(RR(x - 3, y, 6, 7, 3), hole);
        for (float y = 38; y < 170; y += 13) s.Fill(RR(125, y, 6, 7, 3), hole);
        s.Fill(Shapes.PointedArch(112, 190, 32, 38), hole);
        s.Fill(Shapes.PointedArch(70, 198, 20, 30), hole);
        s.Fill(Shapes.PointedArch(166, 198, 20, 30), hole);

        var finials = new[] { Palette.Red, Palette.Gold, Palette.Green, Palette.Orange, Palette.Blue };
        int n = 0;
        // Colours are taken in step with the spires, so finials needs at least as many entries as
        // spires or the index runs out of range.
        foreach (var (x, top, _) in spires) s.Body(C(x, top - 2, 6), finials[n++], Shade.Sphere, bevel: false);
        s.Body(Shapes.Star(128, 10, 9, 4, 4), Palette.Gold, Shade.Sphere, bevel: false);
    }

    private static void HagiaSophia(Sketch s)
    {
        var wall = Palette.Mix(Palette.Pink, Palette.Ochre, 0.35f);
        var lead = new SKColor(0x8C, 0x9C, 0xB6);
        var minaret = new SKColor(0xF0, 0xE2, 0xD2);
        // The top moves but the foot is fixed at y 226, so the shaft's height is worked out: top
        // 52 gives a shaft from 66, 160 high, under a cone from 40 to 68.
        void Minaret(float x, float top, float w)
        {
            s.Body(R(x - w / 2, top + 14, w, 226 - top - 14), minaret, Shade.Cylinder);
            s.Body(P(x - w / 2 - 1, top + 16, x, top - 12, x + w / 2 + 1, top + 16), lead);
            s.Body(R(x - w / 2 - 3, top + 38, w + 6, 4), minaret, Shade.Flat, bevel: false);
            s.Body(R(x - w / 2 - 3, top + 82, w + 6, 4), minaret, Shade.Flat, bevel: false);
        }
        // The outer pair is painted before the building and the inner pair after the domes, which
        // places the church between them.
        Minaret(24, 52, 9);
        Minaret(232, 52, 9);
        s.Body(R(54, 140, 148, 88), wall);
        s.Body(R(42, 152, 20, 76), Darker(wall, 0.08f));
        s.Body(R(194, 152, 20, 76), Darker(wall, 0.08f));
        s.Body(Shapes.Dome(86, 142, 30, 22), lead, Shade.Sphere);
        s.Body(Shapes.Dome(170, 142, 30, 22), lead, Shade.Sphere);
        // Drum and main dome follow the two side domes, so they cover the inner parts of those.
        s.Body(R(88, 108, 80, 34), wall, Shade.Cylinder);
        s.Body(Shapes.Dome(128, 110, 50, 40), lead, Shade.Sphere);
        s.BodyStroke(L(128, 70, 128, 56), 3, Palette.Gold);
        Minaret(46, 72, 8);
        Minaret(210, 72, 8);

        var hole = Darker(wall, 0.55f);
        ArchRow(s, hole, 94, 118, 8, 5, 12, 9.3f);
        ArchRow(s, hole, 66, 162, 6, 10, 20, 22);
        s.Fill(Shapes.Arch(114, 192, 28, 36), hole);
        s.Line(L(56, 184, 200, 184), Darker(wall, 0.25f), 2);
        Crown(s, 128, 56);
    }

    private static void StPetersBasilica(Sketch s)
    {
        var stone = new SKColor(0xF0, 0xE4, 0xCC);
        var lead = new SKColor(0x9D, 0xB2, 0xCC);
        s.Body(R(86, 94, 84, 48), stone, Shade.Cylinder);
        // Both control points sit at y 42, but the curve climbs three quarters of the way to them,
        // so the dome peaks at y 56.
        s.Body(B(b => { b.MoveTo(80, 98); b.CubicTo(80, 42, 176, 42, 176, 98); b.Close(); }), lead, Shade.Sphere);
        s.Body(R(119, 34, 18, 20), stone, Shade.Cylinder);
        s.Body(P(116, 36, 128, 18, 140, 36), lead);
        s.BodyStroke(Seg(128, 18, 128, 6, 123, 10, 133, 10), 2.5f, Palette.Gold);
        var rib = Palette.DeepGold;
        // t is the share of the dome's half width, 48. A rib starts at 48t on the rim and ends at
        // 10t near the lantern, so the ribs converge: for 0.7 it goes from x 161.6 to 135.
        foreach (float t in new[] { -0.7f, -0.35f, 0f, 0.35f, 0.7f })
            s.Line(B(b => { b.MoveTo(128 + t * 48, 98); b.QuadTo(128 + t * 44, 62, 128 + t * 10, 54); }), rib, 2);
        for (int i = 0; i < 7; i++) s.Fill(R(92 + i * 11.3f, 104, 4, 32), Darker(stone, 0.25f));
        s.Body(Shapes.Dome(56, 142, 14, 16), lead, Shade.Sphere);
        s.Body(Shapes.Dome(200, 142, 14, 16), lead, Shade.Sphere);

        s.Body(R(30, 140, 196, 88), stone);
        s.Body(R(26, 134, 204, 10), Lighter(stone, 0.1f), Shade.Flat, bevel: false);
        s.Body(P(96, 136, 128, 118, 160, 136), stone);
        for (int i = 0; i < 13; i++) s.Body(RR(32 + i * 15.8f, 122, 6, 14, 3), stone, Shade.Flat, bevel: false);
        var line = Darker(stone, 0.3f);
        // Pilasters, the shadow lines on their right edges (40 + 7 = 47) and the windows further
        // down share the 24.5 pitch. Eight pilasters leave seven bays, one for each window; a new
        // pitch has to go into all three.
        for (int i = 0; i < 8; i++) s.Fill(R(40 + i * 24.5f, 150, 7, 76), Lighter(stone, 0.2f));
        for (int i = 0; i < 8; i++) s.Line(L(47 + i * 24.5f, 150, 47 + i * 24.5f, 226), line, 1.5f);
        var hole = Darker(stone, 0.6f);
        s.Fill(Shapes.Arch(118, 190, 20, 36), hole);
        s.Fill(Shapes.Arch(70, 196, 16, 30), hole);
        s.Fill(Shapes.Arch(170, 196, 16, 30), hole);
        WindowGrid(s, hole, 55, 160, 7, 1, 8, 12, 24.5f, 0);
        Crown(s, 128, 8);
    }

    private static void Alhambra(Sketch s)
    {
        var wall = Palette.Mix(Palette.Terracotta, Palette.Ochre, 0.45f);
        var snow = new SKColor(0xE8, 0xF0, 0xFA);
        s.Body(P(0, 150, 30, 108, 58, 126, 100, 80, 144, 122, 180, 96, 220, 124, 256, 104, 256, 160, 0, 160), new SKColor(0xA8, 0xB8, 0xD8), Shade.Vertical);
        // The tips of the snow caps repeat the peaks in the ridge polygon, such as (100, 80), so
        // they move with it.
        s.Fill(P(88, 92, 100, 80, 112, 92, 104, 96), snow);
        s.Fill(P(170, 104, 180, 96, 190, 104, 182, 108), snow);
        s.Fill(P(22, 116, 30, 108, 38, 116), snow);
        s.Body(B(b => { b.MoveTo(0, 232); b.LineTo(0, 190); b.QuadTo(60, 166, 128, 176); b.QuadTo(200, 166, 256, 188); b.LineTo(256, 232); b.Close(); }), Palette.DarkGrass, Shade.Vertical);

        void Crenels(float x, float y, float w)
        {
            // Merlons are 6 wide with gaps of 4, and sink 1 unit into the wall to hide the join.
            // The limit keeps the last one on the wall: x 136 and w 48 gives five, the last from
            // 178 to 184, exactly the edge.
            for (float cx = x + 2; cx < x + w - 4; cx += 10) s.Body(R(cx, y - 7, 6, 8), wall, Shade.Flat, bevel: false);
        }
        s.Body(R(18, 146, 220, 40), wall);
        Crenels(18, 146, 220);
        foreach (var (x, y, w) in new[] { (30f, 118f, 32f), (88f, 124f, 30f), (200f, 114f, 32f) })
        {
            // The height is taken from y, so towers of different heights share a foot at 186,
            // level with the bottom of the curtain wall.
            s.Body(R(x, y, w, 186 - y), Lighter(wall, 0.05f));
            Crenels(x, y, w);
        }
        s.Body(R(136, 82, 48, 104), Lighter(wall, 0.08f));
        Crenels(136, 82, 48);
        var hole = Darker(wall, 0.6f);
        s.Fill(Shapes.PointedArch(146, 100, 10, 18), hole);
        s.Fill(Shapes.PointedArch(164, 100, 10, 18), hole);
        s.Fill(Shapes.PointedArch(152, 138, 16, 26), hole);
        for (int i = 0; i < 5; i++) s.Fill(Shapes.PointedArch(26 + i * 22, 158, 8, 14), hole);
        s.Fill(Shapes.PointedArch(40, 130, 10, 16), hole);
        s.Fill(Shapes.PointedArch(210, 126, 10, 16), hole);

        // x and y mark the foot of a cypress and h its height. They come after the walls because
        // they stand in front.
        foreach (var (x, y, h) in new[] { (12f, 200f, 44f), (66f, 196f, 36f), (120f, 204f, 40f), (196f, 198f, 44f), (240f, 204f, 38f) })
            s.Body(B(b => { b.MoveTo(x, y - h); b.QuadTo(x + 9, y - h * 0.4f, x + 6, y); b.LineTo(x - 6, y); b.QuadTo(x - 9, y - h * 0.4f, x, y - h); b.Close(); }), new SKColor(0x3E, 0x8E, 0x4A));
        Crown(s, 160, 72);
    }

    private static void Atomium(Sketch s)
    {
        var steel = new SKColor(0xC4, 0xCE, 0xDC);
        var tube = Palette.Mix(Palette.Gold, Palette.Wood, 0.3f);
        // A cube standing on one corner, turned a little so no sphere hides another.
        var corners = new List<(float X, float Y, float Z)>();
        // The three bits of i choose the signs of X, Y and Z, so i 5 (binary 101) is (1, -1, 1).
        // The edge test below depends on this numbering.
        for (int i = 0; i < 8; i++) corners.Add(((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1));
        double tilt = Math.Atan(1 / Math.Sqrt(2)), spin = 0.26;
        (float X, float Y, float Z) Turn((float X, float Y, float Z) v)
        {
            // Three turns in sequence: 45 degrees about the vertical, the tilt of about 35
            // degrees, then the spin of about 15. After the tilt, corners 0 and 7 lie straight
            // behind and in front of the centre; the spin moves them about 20 units sideways on
            // screen, so they clear it.
            double x = (v.X - v.Z) / Math.Sqrt(2), z = (v.X + v.Z) / Math.Sqrt(2), y = v.Y;
            double y2 = y * Math.Cos(tilt) - z * Math.Sin(tilt), z2 = y * Math.Sin(tilt) + z * Math.Cos(tilt);
            double x3 = x * Math.Cos(spin) + z2 * Math.Sin(spin), z3 = -x * Math.Sin(spin) + z2 * Math.Cos(spin);
            return ((float)x3, (float)y2, (float)z3);
        }
        const float scale = 44, cx = 128, cy = 108;
        // Screen y grows downwards, so height is subtracted. Adding Z * 6 sets nearer points a
        // little lower, as if seen from slightly above.
        SKPoint Screen((float X, float Y, float Z) v) => new(cx + v.X * scale, cy - v.Y * scale + v.Z * 6);
        var turned = corners.Select(Turn).ToList();
        var pts = turned.Select(Screen).ToList();
        var centre = new SKPoint(cx, cy);
        // Compares the turned height, not the screen position. Corner 5 wins, at about -1.63.
        int lowest = Enumerable.Range(0, 8).OrderBy(i => turned[i].Y).First();

        // Supports are drawn at once, ahead of the sorted items, so spheres and tubes cover their
        // upper ends. The three thinner legs splay outwards by 0.35 of their distance from the
        // centre.
        s.BodyStroke(L(pts[lowest].X, pts[lowest].Y, pts[lowest].X, 228), 10, Darker(steel, 0.1f), Shade.Cylinder);
        foreach (int i in Enumerable.Range(0, 8).Where(i => i != lowest).OrderBy(i => turned[i].Y).Take(3))
            s.BodyStroke(L(pts[i].X, pts[i].Y, pts[i].X + (pts[i].X - cx) * 0.35f, 228), 6, Darker(steel, 0.1f));

        // Drawing is put off so that parts can be painted from far to near; a greater Z is nearer.
        var items = new List<(float Depth, Action Draw)>();
        for (int i = 0; i < 8; i++)
        for (int j = i + 1; j < 8; j++)
        {
            // Corners share a cube edge when their numbers differ in one bit: 1 and 5 differ by 4
            // and are joined, 1 and 6 differ by 7 and are not. As j starts above i, each of the 12
            // edges is added once.
            if (BitCount(i ^ j) != 1) continue;
            // The actions run after the loops have ended, and a for variable is shared by its
            // closures, so without these copies they would see i as 8 and index past the list.
            int a = i, b = j;
            // Depth is the midpoint of the tube, less 0.3, so that a sphere at a similar depth is
            // painted later and covers the joint.
            items.Add(((turned[a].Z + turned[b].Z) / 2 - 0.3f, () => s.BodyStroke(L(pts[a].X, pts[a].Y, pts[b].X, pts[b].Y), 7, tube, Shade.Vertical)));
        }
        for (int i = 0; i < 8; i++)
        {
            int a = i;
            // The centre has depth 0, so half the corner's Z is the spoke's midpoint.
            items.Add((turned[a].Z / 2 - 0.3f, () => s.BodyStroke(L(cx, cy, pts[a].X, pts[a].Y), 6, tube, Shade.Vertical)));
        }
        for (int i = 0; i < 8; i++)
        {
            int a = i;
            items.Add((turned[a].Z, () => Ball(pts[a])));
        }
        items.Add((0, () => Ball(centre)));
        foreach (var item in items.OrderBy(t => t.Depth)) item.Draw();
        var highest = pts.OrderBy(p => p.Y).First();
        // The sphere has radius 17, so 16 above its centre lets the crown overlap it by one unit.
        Crown(s, highest.X, highest.Y - 16);

        void Ball(SKPoint p)
        {
            s.Body(C(p.X, p.Y, 17), steel, Shade.Sphere);
            s.Fill(C(p.X + 4, p.Y + 3, 2f), WindowDark);
            s.Fill(C(p.X - 4, p.Y + 5, 2f), WindowDark);
            s.Gloss(O(p.X - 6, p.Y - 7, 5, 3.5f), 170);
        }
    }

    private static int BitCount(int v) => System.Numerics.BitOperations.PopCount((uint)v);
}
