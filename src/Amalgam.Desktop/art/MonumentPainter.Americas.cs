/*
 * Draws landmarks of the Americas as layered vector shapes, one method per monument. Each method
 * only adds shapes to the Sketch it is given, so the caller owns that sketch and decides when it
 * is rendered. Coordinates are literal, span roughly 0 to 256 with y growing downwards, and are
 * mostly mirrored about x = 128. Order within a method matters, because later shapes cover the
 * joints and ends of earlier ones. Colours are mostly shades of one or two base tones, so changing
 * a base recolours the whole monument.
 */
using SkiaSharp;

namespace Amalgam.Desktop;

// Monuments of the Americas.
internal static partial class MonumentPainter
{
    private static void StatueOfLiberty(Sketch s)
    {
        var copper = Palette.Copper;
        var stone = new SKColor(0xE2, 0xD2, 0xB0);
        s.Body(R(82, 214, 92, 14), Darker(stone, 0.1f));
        s.Body(P(94, 216, 98, 180, 158, 180, 162, 216), stone);
        s.Body(R(92, 176, 72, 8), Lighter(stone, 0.1f), Shade.Flat, bevel: false);
        s.Fill(R(112, 190, 32, 16), Darker(stone, 0.2f));

        // The raised arm precedes the robe, which then covers the shoulder end of the stroke.
        s.BodyStroke(L(144, 108, 154, 76, 158, 46), 11, copper);
        s.Body(P(110, 104, 146, 104, 158, 150, 162, 178, 94, 178, 100, 148), copper);
        s.Body(RR(94, 118, 18, 30, 3), Lighter(copper, 0.15f));
        s.Body(R(120, 92, 16, 14), copper, Shade.Cylinder, bevel: false);
        s.Body(C(128, 86, 12), copper, Shade.Sphere);
        for (int i = 0; i < 7; i++)
        {
            // Seven rays fan from 1.1π to 1.9π in steps of 24 degrees. Because y grows downwards,
            // these angles point up: i = 3 gives 1.5π, a vertical ray with its tip at (128, 56).
            double a = Math.PI * (1.1 + i * 0.8 / 6);
            float c = (float)Math.Cos(a), sn = (float)Math.Sin(a);
            // Each ray is a triangle around the centre (128, 80): its tip lies 24 units out and
            // its base 10 units out, with corners offset 3 units either way along the
            // perpendicular (-sn, c).
            s.Body(P(128 + c * 10 - sn * 3, 80 + sn * 10 + c * 3, 128 + c * 24, 80 + sn * 24, 128 + c * 10 + sn * 3, 80 + sn * 10 - c * 3), copper, Shade.Flat, bevel: false);
        }
        s.Body(R(153, 32, 11, 14), Darker(copper, 0.1f), Shade.Cylinder, bevel: false);
        s.Body(B(b => { b.MoveTo(150, 34); b.QuadTo(148, 20, 159, 6); b.QuadTo(170, 20, 167, 34); b.Close(); }), Palette.Gold, Shade.Sphere);
        s.Fill(B(b => { b.MoveTo(155, 32); b.QuadTo(154, 24, 159, 16); b.QuadTo(164, 24, 162, 32); b.Close(); }), Palette.Light(Palette.Gold, 0.6f));
        var fold = Darker(copper, 0.35f);
        s.Line(L(116, 112, 110, 176), fold, 2);
        s.Line(L(128, 110, 126, 176), fold, 2);
        s.Line(L(140, 112, 146, 176), fold, 2);
        s.Fill(C(124, 86, 1.6f), fold);
        s.Fill(C(132, 86, 1.6f), fold);
    }

    private static void ChristTheRedeemer(Sketch s)
    {
        s.Body(B(b =>
        {
            b.MoveTo(2, 232);
            b.LineTo(2, 216);
            b.QuadTo(60, 204, 90, 172);
            b.QuadTo(104, 154, 112, 151);
            b.LineTo(144, 151);
            b.QuadTo(154, 154, 168, 174);
            b.QuadTo(198, 206, 254, 214);
            b.LineTo(254, 232);
            b.Close();
        }), Palette.Green, Shade.Vertical);
        s.Fill(B(b => { b.MoveTo(112, 151); b.LineTo(144, 151); b.QuadTo(156, 160, 166, 176); b.QuadTo(128, 166, 92, 174); b.QuadTo(102, 158, 112, 151); b.Close(); }), Palette.Rock);
        var soap = new SKColor(0xF2, 0xEE, 0xE6);
        s.Body(R(114, 136, 28, 18), Darker(soap, 0.15f));
        // Both arms are one bar from x = 44 to 212, centred on 128. The robe follows and hides its
        // middle, then the two triangles fill the corners under the arms as hanging sleeves.
        s.Body(RR(44, 74, 168, 14, 7), soap, Shade.Vertical);
        s.Body(P(114, 78, 142, 78, 146, 138, 110, 138), soap, Shade.Cylinder);
        s.Body(P(96, 86, 116, 86, 116, 110), Darker(soap, 0.08f), Shade.Flat, bevel: false);
        s.Body(P(160, 86, 140, 86, 140, 110), Darker(soap, 0.08f), Shade.Flat, bevel: false);
        s.Body(C(128, 64, 11), soap, Shade.Sphere);
        var fold = Darker(soap, 0.3f);
        s.Line(L(124, 92, 122, 136), fold, 2);
        s.Line(L(134, 92, 136, 136), fold, 2);
    }

    private static void GoldenGateBridge(Sketch s)
    {
        Water(s, 2, 254, 190);
        s.Body(B(b => { b.MoveTo(0, 196); b.LineTo(0, 150); b.QuadTo(24, 140, 44, 172); b.LineTo(50, 196); b.Close(); }), Palette.DarkGrass);
        s.Body(B(b => { b.MoveTo(256, 196); b.LineTo(256, 146); b.QuadTo(232, 136, 212, 170); b.LineTo(206, 196); b.Close(); }), Palette.DarkGrass);
        var red = Palette.BridgeRed;
        const float topY = 34, deckY = 158;
        float[] towers = { 76, 180 };
        // Towers come before the deck so the roadway passes in front of them. Each pair of legs
        // ends at y = 190, the level given to Water, and the pier added last in the loop covers
        // the feet.
        foreach (float x in towers)
        {
            s.Body(R(x - 12, topY, 7, 190 - topY), red, Shade.Cylinder, bevel: false);
            s.Body(R(x + 5, topY, 7, 190 - topY), red, Shade.Cylinder, bevel: false);
            foreach (float y in new[] { topY, 62f, 92f, 124f }) s.Body(R(x - 12, y, 24, 7), red, Shade.Vertical, bevel: false);
            s.Body(RR(x - 16, 184, 32, 14, 3), Palette.StoneGrey);
        }
        s.Body(R(0, deckY, 256, 10), red, Shade.Vertical, bevel: false);
        // Height of the main cable at x, used to start the hangers. It is a quadratic curve with
        // control height 236; since the control point's x of 128 is midway between the towers, t
        // is simply the fraction of the span. At x = 128 it gives 0.25 * 34 + 0.5 * 236 + 0.25 *
        // 34 = 135, which is 23 above the deck. Change it together with the main cable stroke
        // below.
        float Main(float x)
        {
            float t = (x - towers[0]) / (towers[1] - towers[0]);
            return (1 - t) * (1 - t) * topY + 2 * t * (1 - t) * 236 + t * t * topY;
        }
        var cable = Darker(red, 0.15f);
        for (float x = towers[0] + 8; x < towers[1] - 4; x += 8) s.Line(L(x, Main(x), x, deckY), cable, 1.3f);
        // Side hangers follow a parabola that approximates the side cable, not the cable's own
        // curve: at x = 66 the top is about 158 - 84 - 4 = 70. If the side cable is reshaped, the
        // factor 0.9 and the offset 4 need retuning here and in the mirrored loop.
        for (float x = 10; x < towers[0] - 4; x += 8) s.Line(L(x, deckY - (x / towers[0]) * (x / towers[0]) * (deckY - topY) * 0.9f - 4, x, deckY), cable, 1.3f);
        for (float x = towers[1] + 8; x < 250; x += 8)
        {
            // Mirrors the left side: u is 1 at the right tower and falls to 0 at x = 256.
            float u = (256 - x) / (256 - towers[1]);
            s.Line(L(x, deckY - u * u * (deckY - topY) * 0.9f - 4, x, deckY), cable, 1.3f);
        }
        // Cables are added after the hangers so that their thicker strokes cover the upper ends.
        s.BodyStroke(B(b => { b.MoveTo(towers[0], topY + 2); b.QuadTo(128, 236, towers[1], topY + 2); }), 4, red);
        s.BodyStroke(B(b => { b.MoveTo(-2, deckY - 2); b.QuadTo(50, deckY - 10, towers[0], topY + 2); }), 4, red);
        s.BodyStroke(B(b => { b.MoveTo(258, deckY - 2); b.QuadTo(206, deckY - 10, towers[1], topY + 2); }), 4, red);
    }

    private static void MountRushmore(Sketch s)
    {
        var rock = new SKColor(0xCC, 0xB8, 0xA4);
        s.Body(P(4, 232, 10, 130, 36, 80, 78, 52, 128, 40, 180, 46, 222, 76, 248, 128, 252, 232), Darker(rock, 0.1f));
        s.Fill(P(20, 180, 60, 150, 120, 166, 190, 150, 236, 176, 240, 232, 16, 232), Darker(rock, 0.2f));
        var face = Lighter(rock, 0.22f);
        var deep = Darker(rock, 0.55f);
        // Each tuple is a head's centre and its half width and half height. Only the outline
        // scales with the radii; eyes, brows, nose and mouth use fixed offsets, which suit the
        // narrow range of 20 to 22 by 28 to 31 used here.
        foreach (var (x, y, rx, ry) in new[] { (196f, 122f, 20f, 28f), (150f, 116f, 20f, 29f), (108f, 98f, 21f, 30f), (64f, 110f, 22f, 31f) })
        {
            s.Body(B(b =>
            {
                // Broad brow, square jaw: a carved head, not an egg.
                b.MoveTo(x - rx, y - ry * 0.15f);
                b.QuadTo(x - rx, y - ry, x, y - ry);
                b.QuadTo(x + rx, y - ry, x + rx, y - ry * 0.15f);
                b.LineTo(x + rx * 0.85f, y + ry * 0.55f);
                b.QuadTo(x + rx * 0.55f, y + ry, x, y + ry);
                b.QuadTo(x - rx * 0.55f, y + ry, x - rx * 0.85f, y + ry * 0.55f);
                b.Close();
            }), face, Shade.Sphere);
            s.Fill(O(x - 7, y - 5, 5, 3), deep);
            s.Fill(O(x + 7, y - 5, 5, 3), deep);
            s.Line(L(x - 12, y - 11, x - 3, y - 12), Darker(rock, 0.3f), 2.5f);
            s.Line(L(x + 3, y - 12, x + 12, y - 11), Darker(rock, 0.3f), 2.5f);
            s.Fill(P(x - 1, y - 8, x + 3, y + 6, x - 4, y + 6), Darker(face, 0.25f));
            s.Line(L(x - 7, y + 14, x + 7, y + 14), deep, 2.5f);
        }
        var pine = new SKColor(0x2F, 0x7A, 0x46);
        for (int i = 0; i < 12; i++)
        {
            // Heights cycle through 26, 34 and 42, because i * 7 % 3 runs 0, 1, 2. That uneven
            // treeline hides the foot of the mountain.
            float x = 10 + i * 21, h = 26 + (i * 7 % 3) * 8, y = 232;
            s.Body(P(x - 10, y, x, y - h, x + 10, y), i % 2 == 0 ? pine : Palette.DarkGrass, Shade.Diagonal, bevel: false);
        }
        Crown(s, 128, 42);
    }

    private static void EmpireState(Sketch s)
    {
        // Warm limestone and gold-lit windows: art deco, not another grey tower.
        var stone = new SKColor(0xE8, 0xD2, 0xA8);
        var glass = new SKColor(0xC8, 0x8A, 0x2E);
        // The setbacks are stacked from the ground up, each reaching 2 units into the one below so
        // that no gap shows: the second block ends at 162 + 30 = 192 while the first starts at
        // 190. Moving one tier means moving its neighbours and the window lines, which use
        // absolute heights.
        s.Body(R(54, 190, 148, 38), stone);
        s.Body(R(70, 162, 116, 30), stone);
        s.Body(R(88, 62, 80, 102), stone, Shade.Cylinder);
        s.Body(R(96, 50, 64, 14), stone, Shade.Cylinder);
        s.Body(R(104, 38, 48, 14), stone, Shade.Cylinder);
        s.Body(R(112, 26, 32, 14), Lighter(stone, 0.1f), Shade.Cylinder);
        s.Body(P(118, 28, 122, 12, 134, 12, 138, 28), Lighter(stone, 0.1f), Shade.Cylinder);
        s.BodyStroke(L(128, 14, 128, 2), 3, Darker(stone, 0.1f));
        for (float x = 94; x < 166; x += 8) s.Line(L(x, 66, x, 160), glass, 3);
        for (float x = 76; x < 184; x += 9) s.Line(L(x, 166, x, 188), glass, 3);
        for (float x = 60; x < 200; x += 10) s.Line(L(x, 194, x, 216), glass, 3);
        for (float x = 100; x < 158; x += 8) s.Line(L(x, 54, x, 62), glass, 2);
        s.Fill(R(116, 212, 24, 16), Darker(stone, 0.5f));
        s.Line(L(128, 64, 128, 160), Lighter(stone, 0.4f), 3);
        Crown(s, 128, 6);
    }

    private static void CNTower(Sketch s)
    {
        // Warm concrete under a red-orange pod, so it never reads as the white lattice of the tower in Tokyo.
        var concrete = new SKColor(0xE2, 0xCC, 0xB4);
        var glass = new SKColor(0xE0, 0x5A, 0x32);
        s.Body(P(102, 228, 123, 64, 133, 64, 154, 228), concrete, Shade.Cylinder, bevel: false);
        s.Body(P(90, 228, 116, 150, 120, 228), Darker(concrete, 0.08f), Shade.Diagonal, bevel: false);
        s.Body(P(166, 228, 140, 150, 136, 228), Darker(concrete, 0.08f), Shade.Diagonal, bevel: false);
        s.BodyStroke(L(128, 64, 128, 34), 7, concrete, Shade.Cylinder);
        s.BodyStroke(L(128, 36, 128, 4), 3.5f, Palette.Red);
        // The pod follows the shaft, buttresses and mast so that it covers the shaft where they
        // pass behind it. The glass band runs from 99 to 157, inside the pod's 96 to 160.
        s.Body(P(108, 118, 148, 118, 136, 130, 120, 130), concrete);
        s.Body(RR(96, 96, 64, 24, 10), concrete, Shade.Vertical);
        s.Body(O(128, 96, 30, 10), Lighter(concrete, 0.1f), Shade.Sphere);
        s.Fill(R(99, 104, 58, 8), glass);
        s.Body(O(128, 64, 10, 5), concrete, Shade.Sphere);
        s.Fill(R(119, 63, 18, 3), glass);
        s.Line(L(128, 132, 128, 224), Lighter(concrete, 0.5f), 2);
        s.Body(RR(84, 218, 88, 12, 4), Darker(concrete, 0.12f), Shade.Vertical);
        Crown(s, 128, 8);
    }

    private static void SpaceNeedle(Sketch s)
    {
        var white = new SKColor(0xF4, 0xF5, 0xF8);
        var gold = Palette.Mix(Palette.Gold, Palette.DeepGold, 0.4f);
        var glass = new SKColor(0x4F, 0x6E, 0xA8);
        // The outer legs curve in to a waist and flare again: the left one starts at x = 84,
        // reaches about 118 near y = 129 and ends at 112. The right leg mirrors it, each pair of x
        // values adding up to 256.
        s.BodyStroke(B(b => { b.MoveTo(84, 228); b.QuadTo(132, 160, 112, 86); }), 8, white);
        s.BodyStroke(B(b => { b.MoveTo(172, 228); b.QuadTo(124, 160, 144, 86); }), 8, white);
        s.BodyStroke(L(128, 228, 128, 86), 9, Darker(white, 0.05f), Shade.Cylinder);
        s.Body(O(128, 156, 18, 4), white, Shade.Vertical, bevel: false);
        s.Body(RR(72, 220, 112, 10, 4), Darker(white, 0.15f), Shade.Vertical);
        s.Body(B(b => { b.MoveTo(96, 92); b.LineTo(160, 92); b.LineTo(148, 104); b.LineTo(108, 104); b.Close(); }), white, Shade.Vertical);
        s.Body(RR(92, 78, 72, 16, 6), glass, Shade.Vertical);
        // The saucer comes after the glass band so that its lower lip overlaps the top of the
        // windows.
        s.Body(B(b => { b.MoveTo(58, 78); b.QuadTo(128, 40, 198, 78); b.QuadTo(128, 90, 58, 78); b.Close(); }), gold, Shade.Diagonal);
        s.Body(O(128, 60, 18, 6), white, Shade.Sphere);
        s.BodyStroke(L(128, 56, 128, 12), 4, white);
        for (float x = 98; x < 160; x += 8) s.Line(L(x, 81, x, 91), Lighter(glass, 0.4f), 1.5f);
        Crown(s, 128, 14);
    }
}
