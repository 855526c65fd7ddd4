/*
 * Checks which glyphs a font plan assigns to which carried face for a given set of texts. A shaper
 * over the carried faces picks the face for each codepoint and the glyphs that shaping produces;
 * the plan gathers these per face and lists the codepoints that no face covers. The tests go from
 * a few chosen scripts, through a codepoint without a glyph, to the texts of the shipped content.
 */
using Amalgam.Desktop;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Desktop.Text;

public class FontPlanTests : IClassFixture<CarriedFontsFixture>
{
    private readonly CarriedFontsFixture fonts;

    public FontPlanTests(CarriedFontsFixture fonts) => this.fonts = fonts;

    [Fact]
    public void Each_script_is_drawn_by_a_face_that_has_it_and_arabic_by_the_joining_face_as_shaped()
    {
        using var shaper = fonts.Shaper("arabic");
        var plan = new FontPlan(shaper, ["合并纪念碑", "مرحبا بالعالم 5", "Größe", "لا"]);

        Assert.Empty(plan.Missing);
        // ToDictionary throws on a repeated key, so this also requires that a face appears in no
        // more than one assignment.
        var glyphsOf = plan.Assignments.ToDictionary(a => a.File, a => a.Glyphs);
        var arabic = glyphsOf[fonts.Arabic];
        var shaped = new HashSet<(int, uint)>();
        shaper.CollectGlyphs("مرحبا بالعالم 5", shaped);
        // Shaped glyphs come as pairs of face index and glyph id. Only those on the joining face
        // are compared, since the digit or space may come from another.
        Assert.All(shaped.Where(g => shaper.Faces[g.Item1] == fonts.Arabic), g => Assert.Contains((int)g.Item2, arabic));
        Assert.Contains((int)fonts.Arabic.GlyphOf(0xFEFB), arabic);       // the lam-alef ligature, as shaped
        var chinese = shaper.Faces[shaper.FaceOf('合')];
        Assert.Contains((int)chinese.GlyphOf('碑'), glyphsOf[chinese]);
        // Neither 'A' nor '?' occurs in the four texts, so the plan must include them by itself.
        Assert.Contains((int)fonts.Files[0].GlyphOf('A'), glyphsOf[fonts.Files[0]]); // Latin from the first face
        Assert.Contains((int)fonts.Files[0].GlyphOf('?'), glyphsOf[fonts.Files[0]]);
        Assert.All(plan.Assignments, a => Assert.Equal(a.Glyphs.Order(), a.Glyphs));
    }

    [Fact]
    public void Codepoints_no_face_has_are_listed_as_missing()
    {
        using var shaper = fonts.Shaper();
        var plan = new FontPlan(shaper, ["a\U0010FFFD"]);
        Assert.Equal([0x10FFFD], plan.Missing);
    }

    [Fact]
    public void Every_text_of_the_shipped_skin_draws_from_the_carried_fonts_with_no_glyph_missing()
    {
        var content = GameContent.Load(ContentFiles.Default());
        var texts = content.Skin.Strings
            .SelectMany(entry => Languages.All.Select(language => language.TextOf(entry)))
            .Concat(content.Units.units.SelectMany(u => new[] { u.name, u.country, u.builtyear, u.information }))
            .Where(t => !string.IsNullOrEmpty(t))
            .ToList();
        // Without Arabic and Chinese among the texts, an empty missing list would prove little, so
        // their presence is checked first.
        Assert.Contains(texts, t => t.Any(c => FontPlan.IsArabicScript(c)));
        Assert.Contains(texts, t => t.Any(c => c is >= '\u4E00' and <= '\u9FFF'));

        using var shaper = fonts.Shaper("arabic");
        var plan = new FontPlan(shaper, texts);

        var where = plan.Missing.Select(c => $"U+{c:X4} in \"{texts.FirstOrDefault(t => t.EnumerateRunes().Any(r => r.Value == c))}\"");
        Assert.True(plan.Missing.Count == 0, string.Join("; ", where.Take(10)));
        // Glyph 0 is a font's placeholder for characters it lacks, so finding it in a plan would
        // mean that a box could be drawn.
        Assert.All(plan.Assignments, a => Assert.DoesNotContain(0, a.Glyphs));
    }
}
