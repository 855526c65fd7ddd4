/*
 * Checks the places that AtlasPacker.Pack gives out, once with the game's own picture sizes and
 * once with a few made-up ones. The packer is held to these rules: sizes stay unchanged, each box
 * keeps a clear gutter to the page edge and to its neighbours, and a picture that cannot be placed
 * is missing from the result.
 */
using Amalgam.Desktop;

namespace Amalgam.Tests.Desktop.Render;

public sealed class AtlasPackerTests
{
    [Fact]
    public void Every_picture_that_fits_gets_its_own_box_with_a_clear_gutter_on_its_page()
    {
        var items = ArtNames.All.Where(p => Math.Max(p.Width, p.Height) <= SpriteAtlas.MaxSide)
            .Select(p => new AtlasPacker.Item(p.Name, p.Width, p.Height)).ToList();
        const int page = 1024, gutter = 8;

        var placed = AtlasPacker.Pack(items, page, gutter);

        Assert.Equal(items.Select(i => i.Name).Order(), placed.Select(p => p.Name).Order());
        foreach (var p in placed)
        {
            var item = items.Single(i => i.Name == p.Name);
            Assert.Equal((item.Width, item.Height), (p.Width, p.Height));
            Assert.True(p.X >= gutter && p.Y >= gutter && p.X + p.Width + gutter <= page && p.Y + p.Height + gutter <= page, $"{p} leaves its page");
        }
        // Boxes grown by their gutters never overlap: the repeated edge pixels of one never reach another picture.
        foreach (var group in placed.GroupBy(p => p.Page))
        {
            var boxes = group.ToArray();
            for (var a = 0; a < boxes.Length; a++)
            for (var b = a + 1; b < boxes.Length; b++)
            {
                var (p, q) = (boxes[a], boxes[b]);
                // Both boxes are grown, so neighbours need two gutters between them: a box 10 wide
                // at x 8 ends at 18, and the next may start at 34. Being apart on one axis is
                // enough.
                var apart = p.X + p.Width + gutter <= q.X - gutter || q.X + q.Width + gutter <= p.X - gutter
                    || p.Y + p.Height + gutter <= q.Y - gutter || q.Y + q.Height + gutter <= p.Y - gutter;
                Assert.True(apart, $"{p.Name} and {q.Name} overlap");
            }
        }
        Assert.True(placed.Max(p => p.Page) >= 1, "a small page should have needed more than one");
    }

    [Fact]
    public void A_picture_too_big_for_a_page_is_left_out()
    {
        // The first is wider than the 512 page and the last has no width; both are dropped without
        // an exception.
        var placed = AtlasPacker.Pack([new("huge", 1000, 10), new("small", 10, 10), new("flat", 0, 10)], 512, 4);
        Assert.Equal(["small"], placed.Select(p => p.Name));
    }
}
