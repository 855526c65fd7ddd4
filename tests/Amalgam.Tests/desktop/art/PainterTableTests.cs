/*
 * Checks that a PainterTable accepts its painters only when they match its picture list one to
 * one. Painters are added by name, each with a design box that its drawing is laid out in, and
 * Complete() compares them with the list and returns them by name. The last test holds the real
 * generator to the real list in the same way.
 */
using Amalgam.Desktop;
using SkiaSharp;

namespace Amalgam.Tests.Desktop.Art;

public class PainterTableTests
{
    private static readonly ArtNames.Picture Square = new("square", 64, 64);
    private static readonly ArtNames.Picture Wide = new("wide", 128, 32);
    /// <summary>
    /// The table never needs to draw here, so an empty painter is enough.
    /// </summary>
    private static readonly Action<SKCanvas> Nothing = _ => { };

    [Fact]
    public void A_table_that_paints_each_picture_once_keeps_each_design_box()
    {
        var table = new PainterTable([Square, Wide]);
        // One number gives a square design box, which may be larger than the 64 pixel picture.
        // Without a number the box takes the picture's own size, as with 128 by 32 below.
        table.Add("square", 256f, Nothing);
        table.Add("wide", Nothing);

        var painters = table.Complete();

        Assert.Equal((256f, 256f), (painters["square"].DesignWidth, painters["square"].DesignHeight));
        Assert.Equal((128f, 32f), (painters["wide"].DesignWidth, painters["wide"].DesignHeight));
    }

    /// <summary>Ways the painters fall out of step with the list, and what the refusal must name.</summary>
    public static TheoryData<string, Action<PainterTable>, string> Mismatches() => new()
    {
        { "a picture nobody paints", t => t.Add("square", Nothing), "nothing draws \"wide\"" },
        { "a painter for no picture", t => { t.Add("square", Nothing); t.Add("wide", Nothing); t.Add("round", Nothing); }, "unknown picture \"round\"" },
        { "two painters for one picture", t => { t.Add("square", Nothing); t.Add("wide", Nothing); t.Add("square", 32f, Nothing); }, "two painters for \"square\"" },
        { "a square box for a wide picture", t => { t.Add("square", Nothing); t.Add("wide", 128f, Nothing); }, "\"wide\" does not have the shape" },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_table_out_of_step_with_its_pictures_is_refused_naming_the_picture(string why, Action<PainterTable> fill, string named)
    {
        var table = new PainterTable([Square, Wide]);
        // Filling happens outside Assert.Throws, so Add must accept every mismatch and leave the
        // refusal to Complete().
        fill(table);

        var refusal = Assert.Throws<InvalidOperationException>(table.Complete);
        Assert.True(refusal.Message.Contains(named, StringComparison.Ordinal), $"{why}: {refusal.Message}");
    }

    [Fact]
    public void The_generator_paints_exactly_the_listed_pictures()
    {
        // Both sides are sorted by ordinal value, so only the names count and not the order in
        // which painters are added.
        Assert.Equal(ArtNames.All.Select(p => p.Name).Order(StringComparer.Ordinal),
            ArtGenerator.Painters(ArtNames.All).Complete().Keys.Order(StringComparer.Ordinal));

        // A painter left behind when its picture leaves the list stops the table being built.
        var dropped = ArtNames.All[^1];
        var refusal = Assert.Throws<InvalidOperationException>(() => ArtGenerator.Painters(ArtNames.All.SkipLast(1)).Complete());
        Assert.Contains($"unknown picture \"{dropped.Name}\"", refusal.Message, StringComparison.Ordinal);
    }
}
