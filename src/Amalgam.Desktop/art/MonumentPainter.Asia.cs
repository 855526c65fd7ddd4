/*
 * Paints landmark scenes as stacks of shapes on a Sketch, in a space about 256 units wide where y
 * grows downwards. A painter picks its colours, builds paths with the short shape helpers and
 * hands them to the sketch as shaded bodies, fills or lines, keeping nothing between calls. Later
 * calls cover earlier ones, so statement order is depth order, and neighbouring bodies often
 * overlap slightly to hide seams. Local functions stamp out repeated pieces, while Palm and
 * ChineseRoof are shared builders. Coordinates are absolute: moving a body means moving the
 * details laid on it.
 */
using SkiaSharp;

namespace Amalgam.Desktop;

// Monuments of Asia and Oceania.
internal static partial class MonumentPainter
{
    private static void SydneyOperaHouse(Sketch s)
    {
        Water(s, 4, 252, 204);
        var podium = new SKColor(0xE2, 0xB8, 0x88);
        s.Body(P(16, 210, 28, 184, 236, 184, 246, 210), podium);
        var shell = new SKColor(0xFA, 0xFA, 0xF4);
        var glass = new SKColor(0xC8, 0x8A, 0x4A);
        // The foot rests at y 186, two units below the podium's top edge, so no gap shows. The
        // ribs come last because they must lie over the shell. The tip is free of the base and may
        // overhang it: the last call has tipX 234 against baseR 232.
        void Shell(float baseL, float baseR, float tipX, float tipY)
        {
            const float baseY = 186;
            s.Body(P(tipX - 6, tipY + 20, baseR - 2, baseY, baseL + (baseR - baseL) * 0.55f, baseY), glass, Shade.Diagonal, bevel: false);
            var path = B(b =>
            {
                b.MoveTo(baseL, baseY);
                b.CubicTo(baseL + (tipX - baseL) * 0.1f, baseY - (baseY - tipY) * 0.75f, tipX - (tipX - baseL) * 0.35f, tipY, tipX, tipY);
                b.QuadTo(tipX - 4, tipY + (baseY - tipY) * 0.55f, baseR, baseY);
                b.Close();
            });
            s.Body(path, shell, Shade.Diagonal);
            var rib = Darker(shell, 0.18f);
            // Runs for t 0.25, 0.47 and 0.69, since 0.91 is past the limit. In the first shell, t
            // 0.25 gives a rib from x 53.1 at the foot up to (97.2, 79.5), so ribs spread along
            // the base and gather near the tip.
            for (float t = 0.25f; t < 0.9f; t += 0.22f)
                s.Line(L(baseL + (baseR - baseL) * t * 0.9f, baseY - 2, tipX - (tipX - baseL) * (1 - t) * 0.2f, tipY + 8 + (1 - t) * 10), rib, 1.5f);
        }
        // The calls go from the highest tip (y 64) to the lowest (y 148), which puts the smaller
        // sails in front where they overlap.
        Shell(36, 112, 108, 64);
        Shell(134, 200, 198, 90);
        Shell(70, 132, 130, 96);
        Shell(160, 216, 216, 118);
        Shell(98, 148, 148, 130);
        Shell(188, 232, 234, 148);
        s.Line(L(30, 196, 238, 196), Darker(podium, 0.3f), 2);
    }

    private static void TajMahal(Sketch s)
    {
        var marble = new SKColor(0xF8, 0xF2, 0xEC);
        var inlay = new SKColor(0xCF, 0xC3, 0xD6);
        // Here x is the centre line and w the foot width. Balconies hang at fixed distances under
        // top while the foot stays at y 204, so top + 118 must remain above that: top 74 puts the
        // lowest balcony at 192.
        void Minaret(float x, float top, float w)
        {
            s.Body(P(x - w / 2, 204, x - w / 2 + 1.5f, top + 18, x + w / 2 - 1.5f, top + 18, x + w / 2, 204), marble, Shade.Cylinder);
            s.Body(R(x - w / 2 - 4, top + 14, w + 8, 5), marble, Shade.Flat, bevel: false);
            s.Body(R(x - w / 2 - 3, top + 70, w + 6, 4), marble, Shade.Flat, bevel: false);
            s.Body(R(x - w / 2 - 3, top + 118, w + 6, 4), marble, Shade.Flat, bevel: false);
            s.Body(R(x - w / 2 - 1, top + 6, w + 2, 10), marble, Shade.Cylinder, bevel: false);
            s.Body(Shapes.Onion(x, top + 8, w + 6, 16), marble, Shade.Sphere);
        }
        // The far pair goes down before the plinth, whose top edge at y 202 then hides their feet
        // at 204. The near pair is painted after it and stands in front.
        Minaret(50, 74, 10);
        Minaret(206, 74, 10);
        s.Body(R(18, 202, 220, 26), Darker(marble, 0.08f));
        // The drum reaches y 122 and the main block, painted later, starts at 118, so the block
        // hides the drum's lower edge.
        s.Body(R(100, 92, 56, 30), marble, Shade.Cylinder);
        s.Body(Shapes.Onion(128, 96, 84, 76), marble, Shade.Sphere);
        s.BodyStroke(L(128, 22, 128, 8), 3, Palette.Gold);
        s.Body(C(128, 14, 3), Palette.Gold, Shade.Sphere, bevel: false);
        s.Body(R(70, 118, 116, 86), marble);
        s.Body(R(80, 112, 12, 8), marble, Shade.Flat, bevel: false);
        s.Body(R(164, 112, 12, 8), marble, Shade.Flat, bevel: false);
        s.Body(Shapes.Onion(86, 114, 22, 22), marble, Shade.Sphere);
        s.Body(Shapes.Onion(170, 114, 22, 22), marble, Shade.Sphere);
        Minaret(24, 60, 11);
        Minaret(232, 60, 11);

        s.Fill(R(104, 124, 48, 80), Darker(marble, 0.12f));
        s.Fill(Shapes.PointedArch(110, 132, 36, 72), Darker(marble, 0.3f));
        s.Fill(Shapes.PointedArch(118, 150, 20, 54), Darker(marble, 0.55f));
        var side = Darker(marble, 0.35f);
        foreach (float x in new[] { 78f, 164f })
        {
            s.Fill(Shapes.PointedArch(x, 128, 14, 28), side);
            s.Fill(Shapes.PointedArch(x, 166, 14, 32), side);
        }
        s.Line(L(104, 124, 152, 124), inlay, 2);
        s.Line(L(20, 210, 236, 210), inlay, 2);
    }

    private static void AngkorWat(Sketch s)
    {
        // Ochre sandstone, warmer than the grey-green of the temple in Java.
        var stone = new SKColor(0xD0, 0xA0, 0x62);
        SKPath Bud(float cx, float baseY, float w, float h) => B(b =>
        {
            b.MoveTo(cx - w / 2, baseY);
            b.CubicTo(cx - w / 2, baseY - h * 0.55f, cx - w * 0.28f, baseY - h * 0.92f, cx, baseY - h);
            b.CubicTo(cx + w * 0.28f, baseY - h * 0.92f, cx + w / 2, baseY - h * 0.55f, cx + w / 2, baseY);
            b.Close();
        });
        void Tower(float cx, float baseY, float w, float h, SKColor c)
        {
            s.Body(Bud(cx, baseY, w, h), c, Shade.Cylinder);
            var ring = Darker(c, 0.35f);
            // Six rings, from t 0.14 to 0.79. Their half width falls with the square of t to
            // follow the curve of Bud approximately: for the centre tower it is 21.7 at the first
            // ring and 12.4 at the last. Reshaping Bud means refitting this formula, or the rings
            // will poke out or fall short.
            for (float t = 0.14f; t < 0.8f; t += 0.13f)
            {
                float y = baseY - h * t;
                float half = w / 2 * (1 - t * t * 0.7f);
                s.Line(L(cx - half + 1, y, cx + half - 1, y), ring, 2);
            }
        }
        // Towers come before the storey they rise from, so that its wall is painted over their
        // feet; the middle tower is furthest back.
        Tower(128, 150, 44, 126, Lighter(stone, 0.06f));
        Tower(82, 170, 32, 88, stone);
        Tower(174, 170, 32, 88, stone);
        s.Body(R(56, 150, 144, 24), stone);
        Tower(38, 192, 26, 64, Darker(stone, 0.05f));
        Tower(218, 192, 26, 64, Darker(stone, 0.05f));
        s.Body(R(28, 172, 200, 24), Lighter(stone, 0.04f));
        s.Body(R(10, 194, 236, 34), stone);
        var hole = Darker(stone, 0.6f);
        ArchRow(s, hole, 22, 204, 11, 10, 18, 20.8f);
        ArchRow(s, hole, 40, 178, 9, 8, 14, 20.5f);
        ArchRow(s, hole, 70, 156, 6, 7, 12, 20.5f);
        // The panel spans x 116 to 140 and blots out the sixth arch of the lowest row, at 126 to
        // 136, before the single doorway is cut over it.
        s.Fill(R(116, 194, 24, 34), Darker(stone, 0.25f));
        s.Fill(Shapes.Arch(120, 204, 16, 24), hole);
    }

    private static void Borobudur(Sketch s)
    {
        // Dark volcanic stone with a mossy cast.
        var stone = new SKColor(0x86, 0x94, 0x80);
        Palm(s, 34, 228, 146, -1);
        Palm(s, 222, 228, 152, 1);
        float[] widths = { 220, 194, 168, 142, 118 };
        for (int i = 0; i < widths.Length; i++)
        {
            // Terraces are 18 high but rise by 17, so each one after the first laps a unit over
            // the one below.
            float y = 210 - i * 17;
            s.Body(R(128 - widths[i] / 2, y, widths[i], 18), i % 2 == 0 ? stone : Lighter(stone, 0.06f), Shade.Diagonal, bevel: false);
            var line = Darker(stone, 0.3f);
            // The limit tests a niche's left edge, not its right. On the 194-wide terrace the last
            // niche starts at 219 and ends at 225, flush with the edge, so check a new width or
            // pitch by hand.
            for (float x = 128 - widths[i] / 2 + 8; x < 128 + widths[i] / 2 - 4; x += 12) s.Fill(R(x, y + 5, 6, 8), line);
        }
        // Height follows from width, at 0.86 of w: the great bell, 46 wide on y 80, peaks near
        // 40.4, which is where the block and spire painted after it sit.
        SKPath Bell(float cx, float baseY, float w) => B(b =>
        {
            b.MoveTo(cx - w / 2, baseY);
            b.CubicTo(cx - w / 2, baseY - w * 0.75f, cx - w * 0.2f, baseY - w * 0.85f, cx, baseY - w * 0.86f);
            b.CubicTo(cx + w * 0.2f, baseY - w * 0.85f, cx + w / 2, baseY - w * 0.75f, cx + w / 2, baseY);
            b.Close();
        });
        float[] rings = { 96, 74, 54 };
        for (int i = 0; i < rings.Length; i++)
        {
            float y = 126 - i * 16;
            s.Body(R(128 - rings[i] / 2, y, rings[i], 16), Lighter(stone, 0.04f), Shade.Diagonal, bevel: false);
            // Gives 5, 4 and 3 bells. The spacing below divides by count - 1, so count must stay
            // at 2 or more; a fifth ring would compute 0 / 0 and place its bell at NaN. The first
            // ring runs from x 89 to 167 in steps of 19.5.
            int count = 5 - i;
            for (int k = 0; k < count; k++)
            {
                float x = 128 - rings[i] / 2 + 9 + k * (rings[i] - 18) / (count - 1);
                s.Body(Bell(x, y, 14), Lighter(stone, 0.1f), Shade.Sphere, bevel: false);
                s.Body(R(x - 1.5f, y - 17, 3, 6), stone, Shade.Flat, bevel: false);
            }
        }
        s.Body(Bell(128, 80, 46), Lighter(stone, 0.12f), Shade.Sphere);
        s.Body(P(123, 44, 128, 18, 133, 44), Lighter(stone, 0.08f));
        s.Body(R(120, 42, 16, 6), stone, Shade.Flat, bevel: false);
    }

    /// <summary>A palm leaning outwards (lean -1 left, 1 right), its crown at topY.</summary>
    private static void Palm(Sketch s, float x, float baseY, float topY, float lean)
    {
        // The crown shifts 6 units towards the lean while the trunk's control point shifts 2 the
        // other way, which bows the trunk.
        float tx = x + lean * 6;
        s.BodyStroke(B(b => { b.MoveTo(x, baseY); b.QuadTo(x - lean * 2, (baseY + topY) / 2, tx, topY); }), 6, Palette.Wood);
        foreach (float angle in new[] { -160f, -120f, -60f, -20f, 30f, 150f })
        {
            // The leaf is built pointing right with its root on the crown, then turned about that
            // same point, so the root stays put. With 180 added, the turns are 20, 60, 120, 160,
            // 210 and 330 degrees.
            var leaf = B(b =>
            {
                b.MoveTo(tx, topY);
                b.QuadTo(tx + 12, topY - 9, tx + 25, topY + 4);
                b.QuadTo(tx + 12, topY - 2, tx, topY);
                b.Close();
            });
            s.Body(Shapes.Rotate(leaf, angle + 180, tx, topY), Palette.DarkGrass, Shade.Diagonal, bevel: false);
        }
    }

    // A Chinese hip roof with upturned eaves.
    private static SKPath ChineseRoof(float cx, float top, float bottom, float halfTop, float halfBottom) => B(b =>
    {
        // The slope's control point lies lower than the eave tip, so the curve dips and then lifts
        // to the corner. For the lower roof the control is at y 140 and the tip at 130, with the
        // underside at 142. The underside is inset 10 a side, so halfBottom must exceed 10.
        b.MoveTo(cx - halfTop, top);
        b.LineTo(cx + halfTop, top);
        b.QuadTo(cx + halfBottom * 0.72f, bottom - 2, cx + halfBottom, bottom - 12);
        b.LineTo(cx + halfBottom - 10, bottom);
        b.LineTo(cx - halfBottom + 10, bottom);
        b.LineTo(cx - halfBottom, bottom - 12);
        b.QuadTo(cx - halfBottom * 0.72f, bottom - 2, cx - halfTop, top);
        b.Close();
    });

    private static void ForbiddenCity(Sketch s)
    {
        var marble = new SKColor(0xF2, 0xEE, 0xE6);
        var red = new SKColor(0xD0, 0x3A, 0x2E);
        var roof = Palette.Gold;
        s.Body(R(12, 202, 232, 26), marble);
        s.Body(R(28, 182, 200, 22), marble);
        for (float x = 16; x < 242; x += 10) s.Line(L(x, 204, x, 210), Darker(marble, 0.3f), 2);
        for (float x = 32; x < 226; x += 10) s.Line(L(x, 184, x, 190), Darker(marble, 0.3f), 2);
        s.Body(R(50, 130, 156, 54), red);
        s.Body(R(76, 86, 104, 30), red);
        // The lower roof covers the foot of the upper storey and the top of the hall, so both
        // walls must already be painted; the upper roof then caps the storey.
        s.Body(ChineseRoof(128, 108, 142, 74, 116), roof);
        s.Body(ChineseRoof(128, 50, 94, 40, 88), roof);
        s.Body(R(84, 44, 88, 8), Lighter(roof, 0.1f), Shade.Flat, bevel: false);
        s.Body(P(80, 52, 84, 34, 92, 46), roof, Shade.Flat, bevel: false);
        s.Body(P(176, 52, 172, 34, 164, 46), roof, Shade.Flat, bevel: false);
        var tile = Darker(roof, 0.3f);
        // Seams fan out because the upper end uses 0.6 of the offset: at x -100 the line runs from
        // 68 down to 28.
        for (float x = -100; x <= 100; x += 12) s.Line(L(128 + x * 0.6f, 112, 128 + x, 138), tile, 1.5f);
        for (float x = -72; x <= 72; x += 12) s.Line(L(128 + x * 0.5f, 54, 128 + x, 90), tile, 1.5f);
        var dark = Darker(red, 0.45f);
        for (int i = 0; i < 9; i++) s.Fill(R(58 + i * 17.3f, 146, 4, 36), dark);
        for (int i = 0; i < 4; i++) s.Fill(R(96 + i * 18f, 150, 10, 30), Palette.DeepGold);
        for (int i = 0; i < 6; i++) s.Fill(R(84 + i * 16.5f, 96, 8, 14), Palette.DeepGold);
        // The stairway crosses both terraces, so it has to follow them and their balustrade ticks.
        s.Body(P(112, 228, 116, 184, 140, 184, 144, 228), Lighter(marble, 0.1f), Shade.Flat, bevel: false);
        Crown(s, 128, 40);
    }

    private static void HimejiCastle(Sketch s)
    {
        var wall = new SKColor(0xFA, 0xF8, 0xF4);
        var roof = new SKColor(0x62, 0x7E, 0x92);
        var stone = Palette.Stone;
        s.Body(P(48, 228, 66, 166, 190, 166, 208, 228), stone);
        for (float y = 180; y < 226; y += 12) s.Line(L(64 - (y - 166) * 0.28f, y, 192 + (y - 166) * 0.28f, y), Darker(stone, 0.28f), 1.5f);
        // The ridge edge is inset 14 a side, so half must exceed 14; the top roof's 22 leaves a
        // ridge 16 wide. The corner tips reach 4 units beyond half.
        SKPath Eave(float cx, float y, float half) => B(b =>
        {
            b.MoveTo(cx - half + 14, y - 10);
            b.LineTo(cx + half - 14, y - 10);
            b.QuadTo(cx + half - 6, y - 2, cx + half + 4, y - 4);
            b.LineTo(cx + half, y + 3);
            b.LineTo(cx - half, y + 3);
            b.LineTo(cx - half - 4, y - 4);
            b.QuadTo(cx - half + 6, y - 2, cx - half + 14, y - 10);
            b.Close();
        });
        void Gable(float cx, float y, float half)
        {
            s.Body(P(cx - half, y - 8, cx, y - 8 - half * 0.8f, cx + half, y - 8), roof, Shade.Diagonal, bevel: false);
            // The wall triangle is inset 5 at each side and 2 at the apex, leaving the roof colour
            // as a rim. A half of 5 or less would collapse it.
            s.Fill(P(cx - half + 5, y - 10, cx, y - 6 - half * 0.8f, cx + half - 5, y - 10), wall);
        }
        // Ordered from the bottom up, as the loop reads the previous entry to find where a wall
        // ends.
        var tiers = new[] { (y: 140f, half: 66f), (y: 114f, half: 56f), (y: 90f, half: 46f), (y: 66f, half: 36f), (y: 44f, half: 26f) };
        for (int i = 0; i < tiers.Length; i++)
        {
            var (y, half) = tiers[i];
            // The lowest wall sinks 2 units into the stone base. Others end 8 above the eave line
            // below, just inside that eave, whose top is 10 above: tier 1 runs from 114 to 132 and
            // the eave beneath starts at 130.
            float bottom = i == 0 ? 168 : tiers[i - 1].y - 8;
            s.Body(R(128 - half + 6, y, (half - 6) * 2, bottom - y), wall);
            s.Body(Eave(128, y, half), roof);
            if (i == 1) { Gable(100, y, 14); Gable(156, y, 14); }
            if (i == 2) Gable(128, y, 18);
            if (i == 3) { Gable(112, y, 10); Gable(144, y, 10); }
        }
        s.Body(Eave(128, 24, 22), roof);
        s.Body(R(110, 14, 36, 6), roof, Shade.Flat, bevel: false);
        s.Body(P(108, 16, 104, 4, 114, 12), Palette.Gold, Shade.Flat, bevel: false);
        s.Body(P(148, 16, 152, 4, 142, 12), Palette.Gold, Shade.Flat, bevel: false);
        var win = Darker(roof, 0.3f);
        WindowGrid(s, win, 80, 148, 6, 1, 6, 10, 17, 0);
        WindowGrid(s, win, 92, 122, 5, 1, 6, 8, 16, 0);
        WindowGrid(s, win, 104, 98, 4, 1, 6, 8, 14, 0);
        WindowGrid(s, win, 112, 74, 3, 1, 6, 8, 13, 0);
        WindowGrid(s, win, 116, 30, 3, 1, 5, 7, 10, 0);
        Crown(s, 128, 12);
    }

    private static void PetronasTowers(Sketch s)
    {
        // Brushed steel with a warm sheen, a step richer than the grey towers below it.
        var steel = new SKColor(0xD8, 0xD0, 0xC4);
        void Tower(float cx)
        {
            // Bottom to top, each upper tier reaching 2 units into the one below, such as 74
            // against 72.
            var tiers = new[] { (half: 23f, top: 98f, bottom: 228f), (half: 19f, top: 72f, bottom: 100f), (half: 15f, top: 54f, bottom: 74f), (half: 11f, top: 42f, bottom: 56f) };
            foreach (var (half, top, bottom) in tiers) s.Body(R(cx - half, top, half * 2, bottom - top), steel, Shade.Cylinder, bevel: false);
            s.Body(P(cx - 8, 44, cx, 16, cx + 8, 44), steel, Shade.Cylinder);
            s.BodyStroke(L(cx, 18, cx, 4), 2.5f, steel);
            var line = Darker(steel, 0.35f);
            // A second pass, because an upper tier's body painted after the band below it would
            // cover part of that gold line.
            foreach (var (half, top, bottom) in tiers)
            {
                for (float x = cx - half + 5; x < cx + half - 2; x += 6) s.Line(L(x, top + 3, x, bottom - 3), line, 1.2f);
                s.Line(L(cx - half, top + 2, cx + half, top + 2), Palette.Gold, 3);
            }
            for (float y = 120; y < 226; y += 20) s.Line(L(cx - 23, y, cx + 23, y), line, 1.5f);
        }
        Tower(86);
        Tower(170);
        var bridge = Palette.DeepGold;
        // The bridge spans x 108 to 148 while the towers' facing edges are at 109 and 147, so it
        // laps one unit onto both.
        s.Body(R(108, 128, 40, 8), bridge, Shade.Vertical, bevel: false);
        s.BodyStroke(L(120, 136, 110, 158), 3, bridge);
        s.BodyStroke(L(136, 136, 146, 158), 3, bridge);
        Crown(s, 86, 8);
        Crown(s, 170, 8);
    }

    private static void TokyoSkytree(Sketch s)
    {
        // Lit in violet at night: a lavender shaft under a deep violet lattice.
        var white = new SKColor(0xD6, 0xC8, 0xF4);
        var line = new SKColor(0x6A, 0x4C, 0xC0);
        var shaft = P(98, 228, 120, 60, 136, 60, 158, 228);
        s.Body(shaft, white, Shade.Cylinder, bevel: false);
        s.BodyStroke(L(128, 62, 128, 8), 6, white, Shade.Cylinder);
        s.Paint(canvas =>
        {
            canvas.Save();
            // The lattice is drawn far wider than the shaft and trimmed by this clip. Restore must
            // follow, or later drawing on the canvas would be cut to the shaft as well.
            canvas.ClipPath(shaft, SKClipOperation.Intersect, true);
            using var paint = new SKPaint { IsAntialias = true, Color = line, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f };
            for (float k = -200; k < 260; k += 10)
            {
                canvas.DrawLine(k, 230, k + 120, 50, paint);
                canvas.DrawLine(k, 50, k + 120, 230, paint);
            }
            canvas.Restore();
        });
        s.Body(RR(100, 126, 56, 16, 6), white, Shade.Vertical);
        s.Fill(R(103, 131, 50, 6), Palette.Gold);
        s.Body(RR(108, 84, 40, 12, 5), white, Shade.Vertical);
        s.Fill(R(111, 88, 34, 4), Palette.Gold);
        s.Body(RR(86, 214, 84, 14, 4), Darker(white, 0.1f), Shade.Vertical);
        s.Line(L(128, 40, 128, 56), line, 1.5f);
        Crown(s, 128, 10);
    }

    private static void BurjKhalifa(Sketch s)
    {
        // The top of the catalogue in glass lit gold by the sunset.
        var glass = new SKColor(0xF6, 0xC4, 0x5C);
        // Left setbacks top out at y 198 - 30k and right ones 14 units higher, which staggers the
        // steps. Every slab reaches down to 230, so narrower later ones stand in front. Six is the
        // limit for these widths: k 5 leaves rw at 3.5, and k 6 would make it negative.
        for (int k = 0; k < 6; k++)
        {
            float lw = 40 - k * 6.5f, rw = 36 - k * 6.5f;
            s.Body(R(128 - lw, 198 - k * 30, lw, 230 - (198 - k * 30)), k % 2 == 0 ? glass : Lighter(glass, 0.06f), Shade.Cylinder, bevel: false);
            s.Body(R(128, 184 - k * 30, rw, 230 - (184 - k * 30)), k % 2 == 0 ? Darker(glass, 0.06f) : glass, Shade.Cylinder, bevel: false);
        }
        s.Body(R(123, 20, 10, 210), Lighter(glass, 0.12f), Shade.Cylinder, bevel: false);
        s.Body(P(124, 22, 128, 2, 132, 22), Lighter(glass, 0.12f), Shade.Cylinder, bevel: false);
        var line = Darker(glass, 0.35f);
        // The left end slides inwards smoothly with height instead of following the steps: y 100
        // gives x 117.7. The floor of 5 is needed near the top, where y 40 would otherwise yield a
        // width of -0.7 and turn the line round.
        for (float y = 40; y < 226; y += 10) s.Line(L(128 - Math.Max(5, 40 - Math.Max(0, (198 - y) / 30 + 1) * 6.5f) + 2, y, 126, y), line, 1);
        s.Line(L(128, 24, 128, 226), Lighter(glass, 0.5f), 1.5f);
        Crown(s, 128, 6);
    }
}
