using Amalgam.Desktop;

namespace Amalgam.Tests.Desktop.Text;

/// <summary>The faces fontconfig finds here: a Latin, an Arabic-joining and a Chinese one.</summary>
public sealed class SystemFontsFixture : IDisposable
{
    public IReadOnlyList<FontFile> Files { get; }

    public SystemFontsFixture()
    {
        var faces = FontDiscovery.SystemFaces();
        if (faces.Count == 0) throw new InvalidOperationException("fc-match found no font: install fontconfig, fonts-dejavu-core, fonts-noto-core, fonts-noto-cjk");
        Files = faces.Select(FontFile.Open).ToList();
    }

    public void Dispose()
    {
        foreach (var f in Files) f.Dispose();
    }
}

public class FontPlanTests : IClassFixture<SystemFontsFixture>
{
    private readonly IReadOnlyList<FontFile> files;

    public FontPlanTests(SystemFontsFixture fonts) => files = fonts.Files;

    [Fact]
    public void Each_script_is_drawn_by_a_face_that_has_it_and_arabic_by_the_joining_face()
    {
        var arabic = files.FirstOrDefault(ArabicShaper.CanShape);
        Assert.True(arabic is not null, "no Arabic-joining face: install fonts-dejavu-core");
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
}
