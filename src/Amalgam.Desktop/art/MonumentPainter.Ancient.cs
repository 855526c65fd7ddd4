/*
 * Draws ancient wonders and ruins as layered vector shapes, one method per monument, with small
 * local functions for parts that repeat. Methods add to the Sketch they receive and leave
 * rendering to the caller. Coordinates are literal, lie mostly within 0 to 256, and y grows
 * downwards, so a smaller y is higher. Ground and distant parts go in first and nearer parts last,
 * which is what creates the depth. Details such as cracks, grooves and windows use absolute
 * positions or repeat a formula, so they must move with the shape they decorate.
 */
using SkiaSharp;

namespace Amalgam.Desktop;

// Ancient wonders, ruins and stone works.
internal static partial class MonumentPainter
{
    private static void Stonehenge(Sketch s)
    {
        Lawn(s, 10, 246, 204);
        var stone = Palette.StoneGrey;
        var back = Darker(stone, 0.18f);
        // The small corner offsets of 1 to 6 units keep the stones from looking machine cut; the
        // lintels do the same.
        SKPath Upright(float x, float top, float w, float bottom) =>
            P(x + 1, bottom, x, top + 5, x + 4, top, x + w - 3, top + 1, x + w, top + 6, x + w - 1, bottom);
        SKPath Lintel(float x, float y, float w, float h) =>
            P(x, y + 3, x + 4, y, x + w - 3, y + 1, x + w, y + h - 3, x + w - 4, y + h, x + 1, y + h - 1);

        // Back ring, smaller and in shade.
        s.Body(Upright(56, 132, 18, 206), back);
        s.Body(Upright(182, 132, 18, 206), back);
        s.Body(Lintel(50, 124, 48, 12), back);

        // Here gap is the distance between the left edges of the two uprights, not the clear
        // space. The first set stands at x = 22 and 66, each 24 wide, and its lintel runs from 16
        // to 96, overhanging 6 on both sides. Lintels dip 2 to 4 units below the tops to close the
        // joint, and the tall middle set comes last so it stands in front.
        foreach (var (x0, top, w, gap, lintelY) in new[] { (22f, 116f, 24f, 44f, 100f), (164f, 116f, 24f, 44f, 100f), (96f, 82f, 28f, 36f, 64f) })
        {
            s.Body(Upright(x0, top, w, 212), stone);
            s.Body(Upright(x0 + gap, top, w, 212), stone);
            s.Body(Lintel(x0 - 6, lintelY, gap + w + 12, 20), Lighter(stone, 0.08f));
        }
        s.Body(P(120, 222, 123, 190, 142, 188, 146, 222), Darker(stone, 0.08f));

        // Cracks and moss sit at fixed points on particular stones, so they must be moved if the
        // tuples above change.
        var crack = Darker(stone, 0.45f);
        s.Line(L(32, 140, 30, 170, 34, 196), crack, 2);
        s.Line(L(76, 150, 78, 178), crack, 2);
        s.Line(L(108, 104, 106, 140, 110, 180), crack, 2);
        s.Line(L(146, 110, 148, 150), crack, 2);
        s.Line(L(176, 146, 174, 190), crack, 2);
        s.Line(L(216, 132, 218, 168, 214, 196), crack, 2);
        s.Fill(O(112, 70, 6, 3), Palette.Green.WithAlpha(150));
        s.Fill(O(40, 106, 5, 2.5f), Palette.Green.WithAlpha(150));
    }

    private static void Moai(Sketch s)
    {
        Lawn(s, 26, 230, 210);
        var rock = Palette.Rock;
        // Ears and shoulders precede the head, which covers their inner edges and leaves only the
        // outer parts showing.
        s.Body(RR(68, 104, 20, 66, 9), Darker(rock, 0.12f));
        s.Body(RR(168, 104, 20, 66, 9), Darker(rock, 0.12f));
        s.Body(P(58, 228, 70, 194, 186, 194, 198, 228), Darker(rock, 0.1f));
        s.Body(B(b =>
        {
            b.MoveTo(84, 72);
            b.QuadTo(128, 52, 172, 72);
            b.LineTo(176, 150);
            b.QuadTo(176, 204, 150, 212);
            b.LineTo(106, 212);
            b.QuadTo(80, 204, 80, 150);
            b.Close();
        }), rock);
        s.Body(RR(94, 36, 68, 30, 13), Palette.RoseRock, Shade.Cylinder);
        s.Fill(O(128, 40, 30, 6), Lighter(Palette.RoseRock, 0.25f));

        var deep = Darker(rock, 0.6f);
        s.Fill(R(86, 92, 84, 9), Lighter(rock, 0.2f));
        s.Fill(O(106, 112, 15, 7), deep);
        s.Fill(O(150, 112, 15, 7), deep);
        s.Body(P(122, 102, 134, 102, 148, 164, 138, 172, 118, 172, 108, 164), Lighter(rock, 0.12f));
        s.Line(L(106, 186, 128, 189, 150, 186), deep, 4);
        s.Line(L(112, 200, 144, 200), Darker(rock, 0.35f), 3);
        s.Line(L(92, 214, 80, 226), Darker(rock, 0.35f), 2.5f);
        s.Line(L(164, 214, 176, 226), Darker(rock, 0.35f), 2.5f);
    }

    private static void Colosseum(Sketch s)
    {
        var stone = Palette.Sandstone;
        const float cx = 127, rx = 101, topY = 60, ry = 24, wallH = 132;
        // Depth of the near half of the rim ellipse at x: 24 at the centre and 0 at either end.
        // Adding it to a height bends a straight edge round the building. The clamp keeps the
        // square root's argument from going negative at or beyond the ends.
        float Front(float x)
        {
            float u = Math.Clamp((x - cx) / rx, -1, 1);
            return ry * MathF.Sqrt(1 - u * u);
        }
        // How far the ruined right side has fallen at x.
        float Broken(float x) => x < 146 ? 0 : x < 162 ? 18 : x < 180 ? 30 : x < 198 ? 44 : 56;

        s.Body(O(cx, topY + 2, rx, ry), Darker(stone, 0.12f));
        s.Fill(O(cx, topY + 6, rx - 14, ry - 8), Darker(stone, 0.5f));
        // The unbroken outline in shade: the seats inside, seen where the outer wall has fallen.
        var seats = Darker(stone, 0.32f);
        s.Body(B(b =>
        {
            b.MoveTo(cx - rx, topY + wallH);
            for (float x = cx - rx; x <= cx + rx; x += 2) b.LineTo(x, topY + Front(x));
            for (float x = cx + rx; x >= cx - rx; x -= 2) b.LineTo(x, topY + wallH + Front(x));
            b.Close();
        }), seats, Shade.Flat, bevel: false);
        // Seat rows start at x = 146, where Broken first leaves zero, because the intact wall
        // hides everything to the left.
        for (int row = 1; row <= 4; row++)
            s.Line(B(b =>
            {
                b.MoveTo(146, topY + Front(146) + row * 11);
                for (float x = 150; x <= cx + rx - 4; x += 4) b.LineTo(x, topY + Front(x) + row * 11);
            }), Darker(stone, 0.5f), 2);

        // Same outline as the seats, but with the top edge lowered by Broken. Added over them, it
        // leaves the seats visible only where the wall has fallen, so both outlines must keep the
        // same centre, radius and height.
        s.Body(B(b =>
        {
            b.MoveTo(cx - rx, topY + wallH);
            for (float x = cx - rx; x <= cx + rx; x += 2) b.LineTo(x, topY + Front(x) + Broken(x));
            for (float x = cx + rx; x >= cx - rx; x -= 2) b.LineTo(x, topY + wallH + Front(x));
            b.Close();
        }), stone);

        var hole = Darker(stone, 0.62f);
        var band = Darker(stone, 0.28f);
        float[] tiers = { 28, 62, 96 };
        for (int i = 0; i <= 13; i++)
        {
            // Fourteen columns of openings are spaced by equal angles round the wall, from 0.96π
            // on the left to 0.04π on the right. They therefore crowd together and narrow towards
            // the sides: w is about 3.5 at the ends and almost 14 in the middle.
            double theta = Math.PI * (0.96 - i * 0.92 / 13);
            float x = cx + rx * (float)Math.Cos(theta);
            float w = 12 * (float)Math.Sin(theta) + 2;
            foreach (float ty in tiers)
            {
                float y = topY + Front(x) + ty;
                // Skips an arch whose top would come within 6 units of the broken edge. The tier
                // at 28 survives where the wall has dropped 18, since 28 exceeds 24, but goes
                // where it has dropped 30.
                if (y - 2 < topY + Front(x) + Broken(x) + 4) continue;
                s.Fill(Shapes.Arch(x - w / 2, y, w, 24), hole);
            }
            float wy = topY + Front(x) + 10;
            if (Broken(x) == 0) s.Fill(R(x - w / 4, wy, w / 2, 8), hole);
        }
        foreach (float ly in new[] { 24f, 58f, 92f, 126f })
            s.Line(B(b =>
            {
                bool started = false;
                for (float x = cx - rx + 2; x <= cx + rx - 2; x += 3)
                {
                    float y = topY + Front(x) + ly;
                    // Lifts the pen where the wall is missing. Resetting started makes the next
                    // visible point begin with MoveTo, so a band never bridges a gap.
                    if (y < topY + Front(x) + Broken(x) + 2) { started = false; continue; }
                    if (!started) b.MoveTo(x, y); else b.LineTo(x, y);
                    started = true;
                }
            }), band, 2.5f);
    }

    private static void Parthenon(Sketch s)
    {
        var marble = Palette.Marble;
        s.Body(R(20, 204, 216, 14), Darker(marble, 0.1f));
        s.Body(R(28, 194, 200, 12), marble);
        s.Body(R(36, 184, 184, 12), Lighter(marble, 0.1f));
        // The dark interior goes in before the columns, so it shows only between them.
        s.Body(R(42, 104, 172, 82), Darker(marble, 0.6f));
        for (int i = 0; i < 8; i++) Column(s, marble, 50 + i * 22.3f, 104, 186, 13);
        s.Body(R(30, 84, 196, 22), marble);
        s.Body(P(28, 86, 128, 46, 228, 86), Lighter(marble, 0.05f));
        s.Fill(P(50, 80, 128, 56, 206, 80), Darker(marble, 0.22f));
        s.Body(R(24, 82, 208, 7), Lighter(marble, 0.1f), Shade.Vertical, bevel: false);
        var groove = Darker(marble, 0.35f);
        for (int i = 0; i < 16; i++) s.Fill(R(38 + i * 11.6f, 92, 4, 10), groove);
        // Flutes repeat the column spacing of 50 + i * 22.3, so the two loops have to change
        // together.
        for (int i = 0; i < 8; i++) s.Line(L(50 + i * 22.3f, 112, 50 + i * 22.3f, 178), groove, 1.5f);
    }

    private static void PetraTreasury(Sketch s)
    {
        var rock = Palette.RoseRock;
        var face = Lighter(Palette.RoseRock, 0.22f);
        s.Body(P(6, 232, 10, 130, 24, 70, 54, 28, 100, 12, 160, 10, 206, 28, 236, 70, 250, 140, 250, 232), Darker(rock, 0.08f));
        var crevice = Darker(rock, 0.35f);
        s.Line(L(30, 90, 38, 140, 30, 200), crevice, 2.5f);
        s.Line(L(224, 80, 218, 150, 226, 210), crevice, 2.5f);
        s.Line(L(90, 20, 80, 28), crevice, 2);

        // A dark recess lies under the whole façade and shows through wherever the pale pieces
        // leave an opening.
        s.Fill(P(44, 34, 58, 20, 198, 20, 212, 34, 212, 228, 44, 228), Darker(rock, 0.3f));
        // Lower storey: portico and pediment.
        s.Body(R(52, 206, 152, 20), face);
        s.Body(R(112, 146, 32, 60), Darker(rock, 0.65f));
        for (int i = 0; i < 6; i++) Column(s, face, 64 + i * 25.6f, 132, 206, 11);
        s.Body(R(52, 118, 152, 16), face);
        s.Body(P(52, 120, 128, 94, 204, 120), face);
        s.Fill(P(74, 116, 128, 100, 182, 116), Darker(face, 0.2f));
        // Upper storey: round kiosk between two broken pediments.
        s.Body(R(52, 84, 152, 12), face);
        s.Body(R(60, 50, 36, 36), face);
        s.Body(R(160, 50, 36, 36), face);
        // The half pediments rise towards the centre and stop at x = 96 and 160, leaving room for
        // the round kiosk from 108 to 148.
        s.Body(P(56, 52, 96, 34, 96, 52), face);
        s.Body(P(160, 34, 200, 52, 160, 52), face);
        s.Body(R(108, 46, 40, 40), face, Shade.Cylinder);
        s.Body(P(104, 48, 128, 28, 152, 48), face);
        s.Body(RR(122, 12, 12, 18, 5), face, Shade.Cylinder);
        var line = Darker(face, 0.35f);
        foreach (float x in new[] { 68f, 88f, 116f, 128f, 140f, 168f, 188f }) s.Line(L(x, 56, x, 82), line, 2);
    }

    private static void GreatSphinx(Sketch s)
    {
        var sand = Palette.Sand;
        s.Body(RR(8, 208, 240, 22, 6), Darker(Palette.Sandstone, 0.05f), Shade.Vertical);
        s.Body(B(b =>
        {
            b.MoveTo(18, 212);
            b.LineTo(20, 200);
            b.QuadTo(22, 190, 34, 190);
            b.LineTo(92, 190);
            b.LineTo(96, 166);
            b.QuadTo(104, 148, 132, 144);
            b.QuadTo(182, 136, 208, 148);
            b.QuadTo(232, 160, 234, 190);
            b.LineTo(236, 212);
            b.Close();
        }), sand);
        var line = Darker(sand, 0.35f);
        s.Line(L(30, 201, 92, 201), line, 2.5f);
        s.Line(B(b => { b.MoveTo(176, 210); b.QuadTo(172, 168, 206, 162); }), line, 2.5f);
        s.Line(B(b => { b.MoveTo(210, 212); b.QuadTo(226, 206, 240, 206); }), line, 2);

        // Head-dress flap falls behind the face onto the shoulders.
        var flap = s.Body(B(b =>
        {
            b.MoveTo(76, 110);
            b.QuadTo(76, 82, 104, 80);
            b.QuadTo(130, 80, 132, 106);
            b.LineTo(142, 176);
            b.LineTo(104, 180);
            b.LineTo(98, 150);
            b.Close();
        }), Lighter(sand, 0.05f));
        var stripe = Darker(Palette.Sandstone, 0.15f);
        for (int i = 0; i < 6; i++)
        {
            float y = 92 + i * 15;
            // Slanted stripes run from x = 60 to 150, wider than the head-dress, and are cut to
            // the path that Body returned for the flap. They therefore follow its outline if it is
            // reshaped. The face is added afterwards and covers their left ends.
            s.Fill(Shapes.Intersect(flap, Shapes.Stroke(L(60, y + 4, 150, y - 4), 5)), stripe);
        }
        s.Body(P(78, 108, 96, 104, 100, 164, 86, 166, 78, 158, 80, 150, 72, 146, 70, 138, 74, 130), Lighter(sand, 0.12f));
        s.Fill(O(86, 122, 5, 2.5f), Darker(sand, 0.6f));
        s.Line(L(74, 147, 82, 147), Darker(sand, 0.5f), 2);
        s.Body(RR(80, 160, 10, 22, 4), Darker(sand, 0.05f));
    }

    private static void GreatPyramid(Sketch s)
    {
        s.Body(B(b =>
        {
            b.MoveTo(2, 234);
            b.LineTo(2, 214);
            b.QuadTo(60, 196, 128, 210);
            b.QuadTo(196, 194, 254, 212);
            b.LineTo(254, 234);
            b.Close();
        }), Palette.Sand, Shade.Vertical);

        // (ax, ay) is the apex, lx and rx are the base corners at height by, and mx is the near
        // corner where the lit and shaded faces meet, 3 units lower to suggest perspective.
        void Pyramid(float ax, float ay, float lx, float rx, float by, float mx)
        {
            var lit = Lighter(Palette.Sand, 0.18f);
            var shade = Darker(Palette.Sandstone, 0.12f);
            s.Body(P(lx, by, ax, ay, mx, by + 3), lit, Shade.Flat, bevel: false);
            s.Body(P(mx, by + 3, ax, ay, rx, by), shade, Shade.Flat, bevel: false);
            var course = Darker(Palette.Sandstone, 0.32f);
            // t is the fraction of the way from apex to base, giving eight courses from 0.18 to
            // 0.95. Interpolating all three edges keeps the lines on the faces: for the large
            // pyramid at t = 0.18, y is about 65.7 and the course spans 86.4 to 122.4 before the 2
            // unit inset. The drop of 3 * t matches the lowered near corner.
            for (float t = 0.18f; t < 0.98f; t += 0.11f)
            {
                float y = ay + (by - ay) * t;
                float xl = ax + (lx - ax) * t, xm = ax + (mx - ax) * t, xr = ax + (rx - ax) * t;
                s.Line(L(xl + 2, y, xm, y + 3 * t), Darker(lit, 0.2f), 1.5f);
                s.Line(L(xm, y + 3 * t, xr - 2, y), course, 1.5f);
            }
            s.Line(L(ax, ay, mx, by + 3), Lighter(Palette.Sand, 0.45f), 2);
        }
        // The smaller pyramid goes first so that the large one overlaps its left side.
        Pyramid(196, 100, 140, 250, 208, 204);
        Pyramid(104, 34, 6, 206, 210, 120);
    }

    private static void GreatWall(Sketch s)
    {
        s.Body(B(b =>
        {
            b.MoveTo(0, 234);
            b.LineTo(0, 136);
            b.QuadTo(40, 106, 92, 140);
            b.QuadTo(134, 166, 176, 108);
            b.QuadTo(212, 70, 256, 116);
            b.LineTo(256, 234);
            b.Close();
        }), Palette.DarkGrass, Shade.Vertical);
        s.Body(B(b =>
        {
            b.MoveTo(0, 234);
            b.LineTo(0, 196);
            b.QuadTo(60, 160, 128, 196);
            b.QuadTo(190, 226, 256, 190);
            b.LineTo(256, 234);
            b.Close();
        }), Palette.Grass, Shade.Vertical);

        var stone = new SKColor(0xC8, 0xB2, 0x8E);
        // This centreline drives the wall, its battlements and the path line. It runs from -8 to
        // 264 so that the cut ends fall outside the 0 to 256 scene.
        var pts = new[] { new SKPoint(-8, 224), new SKPoint(48, 200), new SKPoint(100, 178), new SKPoint(140, 146), new SKPoint(176, 120), new SKPoint(214, 122), new SKPoint(264, 150) };
        const float width = 22;
        s.BodyStroke(B(b => { b.MoveTo(pts[0]); for (int i = 1; i < pts.Length; i++) b.LineTo(pts[i]); }), width, stone, Shade.Vertical, round: false);
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            var a = pts[i];
            var d = pts[i + 1] - a;
            float len = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
            var u = new SKPoint(d.X / len, d.Y / len);
            var n = new SKPoint(u.Y, -u.X);
            // Keeps the normal pointing up the picture, so battlements stand on the upper edge
            // even for a segment that runs right to left.
            if (n.Y > 0) n = new SKPoint(-n.X, -n.Y);
            float angle = MathF.Atan2(u.Y, u.X) * 180 / MathF.PI;
            // Places a block every 13 units, starting 6 in and stopping 4 short of the next point.
            // The first segment, about 61 long, gets four at 6, 19, 32 and 45; a segment of 10 or
            // less gets none, which also covers repeated points, where len is 0.
            for (float t = 6; t < len - 4; t += 13)
            {
                // The centre lies 14 from the centreline, so an 8 unit block overlaps the wall's
                // edge at 11 by 1 unit and no gap appears.
                var c = new SKPoint(a.X + u.X * t + n.X * (width / 2 + 3), a.Y + u.Y * t + n.Y * (width / 2 + 3));
                s.Body(Shapes.Rotate(R(c.X - 4, c.Y - 4, 8, 8), angle, c.X, c.Y), stone, Shade.Flat, bevel: false);
            }
        }
        s.Line(B(b => { b.MoveTo(pts[0].X, pts[0].Y + 4); for (int i = 1; i < pts.Length; i++) b.LineTo(pts[i].X, pts[i].Y + 4); }), Darker(stone, 0.3f), 2);

        s.Body(R(158, 70, 42, 54), stone);
        for (int i = 0; i < 4; i++) s.Body(R(158 + i * 11.4f, 60, 8, 12), stone, Shade.Flat, bevel: false);
        // The ledge follows the merlons to cover their feet.
        s.Body(R(154, 68, 50, 6), Lighter(stone, 0.1f), Shade.Flat, bevel: false);
        s.Fill(Shapes.Arch(166, 86, 10, 16), Darker(stone, 0.65f));
        s.Fill(Shapes.Arch(182, 86, 10, 16), Darker(stone, 0.65f));
        s.Fill(Shapes.Arch(172, 106, 14, 18), Darker(stone, 0.65f));
    }

    private static void MachuPicchu(Sketch s)
    {
        s.Body(P(0, 210, 0, 120, 36, 96, 78, 130, 120, 210), Palette.DarkGrass);
        s.Body(B(b =>
        {
            b.MoveTo(110, 210);
            b.QuadTo(146, 54, 172, 30);
            b.QuadTo(196, 14, 212, 46);
            b.QuadTo(230, 110, 254, 210);
            b.Close();
        }), Palette.Green);
        s.Fill(B(b => { b.MoveTo(176, 34); b.QuadTo(190, 80, 178, 150); b.LineTo(196, 150); b.QuadTo(206, 90, 200, 36); b.Close(); }), Darker(Palette.Green, 0.18f));
        Cloud(s, 140, 86, 1f);
        Cloud(s, 16, 112, 0.8f);

        var stone = Palette.StoneGrey;
        for (int i = 0; i < 5; i++)
        {
            // Each terrace is 18 narrower on both sides and 16 higher than the last, but 18 tall,
            // so neighbours overlap by 2. The lowest spans 14 to 242 at y = 214 and the highest 86
            // to 170 at y = 150.
            float x0 = 14 + i * 18, x1 = 242 - i * 18, top = 214 - i * 16;
            s.Body(R(x0, top, x1 - x0, 18), stone, Shade.Vertical, bevel: false);
            s.Fill(R(x0 + 2, top, x1 - x0 - 4, 5), Palette.Grass);
            for (float x = x0 + 8; x < x1 - 6; x += 14) s.Line(L(x, top + 8, x, top + 16), Darker(stone, 0.3f), 1.5f);
        }
        void House(float x, float baseY, float w)
        {
            s.Body(P(x, baseY, x, baseY - 12, x + w / 2, baseY - 24, x + w, baseY - 12, x + w, baseY), Lighter(stone, 0.1f));
            s.Fill(R(x + w / 2 - 3, baseY - 10, 6, 8), Darker(stone, 0.6f));
        }
        // House bases match terrace tops: three stand at 150 on the highest terrace and two at 166
        // on the one below, so they depend on the loop above.
        House(96, 150, 20);
        House(122, 150, 18);
        House(146, 150, 22);
        House(70, 166, 18);
        House(170, 166, 18);
    }

    private static void Cloud(Sketch s, float x, float y, float k)
    {
        // The puffs are merged into one path before filling. Filled separately at alpha 225, they
        // would look denser where they overlap. The cloud starts at x and is 50 * k wide.
        var cloud = Shapes.Union(C(x + 10 * k, y, 9 * k), C(x + 24 * k, y - 6 * k, 12 * k), C(x + 40 * k, y, 9 * k), RR(x, y - 2 * k, 50 * k, 11 * k, 5 * k));
        s.Fill(cloud, Palette.White.WithAlpha(225));
    }

    private static void ChichenItza(Sketch s)
    {
        // Pale limestone warmed by the sun: the Maya pyramid, not the grey temples of Asia beside it.
        Lawn(s, 8, 248, 216);
        var stone = new SKColor(0xE6, 0xD6, 0xA8);
        for (int i = 0; i < 5; i++)
        {
            // Tiers shrink from 208 to 72 wide in steps of 34 and rise 26 at a time. At 28 tall,
            // each overlaps the tier below by 2.
            float w = 208 - i * 34, y = 198 - i * 26;
            s.Body(R(128 - w / 2, y, w, 28), i % 2 == 0 ? stone : Lighter(stone, 0.06f), Shade.Diagonal, bevel: false);
            s.Line(L(128 - w / 2 + 3, y + 8, 128 + w / 2 - 3, y + 8), Darker(stone, 0.3f), 2);
        }
        s.Body(P(108, 226, 114, 96, 142, 96, 148, 226), Lighter(stone, 0.15f), Shade.Vertical, bevel: false);
        // Treads widen downwards by 0.045 per unit on each side, close to the staircase's own
        // slope of 6 units over 130. At y = 216 they run from about 107.6 to 148.4.
        for (float y = 104; y < 224; y += 8) s.Line(L(112 + (224 - y) * 0.0f - (y - 96) * 0.045f + 1, y, 144 + (y - 96) * 0.045f - 1, y), Darker(stone, 0.25f), 1.5f);
        s.Body(R(100, 62, 56, 36), stone);
        s.Body(R(96, 56, 64, 10), Lighter(stone, 0.1f), Shade.Flat, bevel: false);
        s.Body(R(112, 48, 32, 10), stone, Shade.Flat, bevel: false);
        s.Fill(R(108, 72, 10, 26), Darker(stone, 0.65f));
        s.Fill(R(123, 72, 10, 26), Darker(stone, 0.65f));
        s.Fill(R(138, 72, 10, 26), Darker(stone, 0.65f));
        s.Body(RR(98, 214, 16, 12, 4), Palette.Green);
        s.Body(RR(142, 214, 16, 12, 4), Palette.Green);
    }
}
