using Amalgam.Desktop;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Desktop.Text;

public class FontPlanTests : IClassFixture<CarriedFontsFixture>
{
    private readonly IReadOnlyList<FontFile> files;

    public FontPlanTests(CarriedFontsFixture fonts) => files = fonts.Files;

    [Fact]
    public void Each_script_is_drawn_by_a_face_that_has_it_and_arabic_by_the_joining_face()
    {
        var arabic = files.FirstOrDefault(ArabicShaper.CanShape);
        Assert.NotNull(arabic);
        using var shaper = new TextShaper(new ArabicShaper(arabic));
        var codepoints = FontPlan.CodepointsFor(["合并纪念碑", "مرحبا بالعالم 5", "Größe"], shaper);
        var plan = new FontPlan(files, arabic, codepoints);

        Assert.Empty(plan.Missing);
        var owner = plan.Assignments.SelectMany(a => a.Codepoints.Select(c => (c, a.File))).ToDictionary(p => p.c, p => p.File);
        Assert.Equal(codepoints.Count, owner.Count);
        Assert.All(owner, p => Assert.True(p.Value.Covers(p.Key)));
        Assert.Same(arabic, owner[0xFEE3]);   // initial meem, from shaping "مرحبا"
        Assert.Same(owner['合'], owner['碑']);
        Assert.Same(files[0], owner['A']);    // Latin from the first face
        Assert.Contains('?', owner.Keys);
        Assert.DoesNotContain(0x0645, owner.Keys); // the unjoined meem is never drawn
    }

    [Fact]
    public void Codepoints_no_face_has_are_listed_as_missing()
    {
        var plan = new FontPlan(files, null, [0x10FFFD, 'a']);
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
        Assert.Contains(texts, t => t.Any(c => FontPlan.IsArabicScript(c)));
        Assert.Contains(texts, t => t.Any(c => c is >= '\u4E00' and <= '\u9FFF'));

        var arabic = files.First(ArabicShaper.CanShape);
        using var shaper = new TextShaper(new ArabicShaper(arabic));
        var plan = new FontPlan(files, arabic, FontPlan.CodepointsFor(texts, shaper));

        var where = plan.Missing.Select(c => $"U+{c:X4} in \"{texts.FirstOrDefault(t => t.EnumerateRunes().Any(r => r.Value == c))}\"");
        Assert.True(plan.Missing.Count == 0, string.Join("; ", where.Take(10)));
    }
}
