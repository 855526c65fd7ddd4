/*
 * Guards the catalogue of picture names: names are unique and plain, sizes are positive, numbered
 * names stay in range and stretchable borders fit. Most checks walk ArtNames.All or a range of ids
 * and look the names up again through Get or Contains, so the list and the lookups are held to the
 * same content.
 */
using System.Text.RegularExpressions;

namespace Amalgam.Tests.Content;

public class ArtNamesTests
{
    [Fact]
    public void Every_picture_has_a_unique_file_safe_name_and_a_positive_size()
    {
        var names = ArtNames.All.Select(p => p.Name).ToList();
        // Ordinal comparison treats names as different if any character differs, with no culture
        // rules involved.
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        foreach (var p in ArtNames.All)
        {
            // The names become cache file names, so they stay plain.
            Assert.Matches(new Regex("^[a-z0-9_]+$"), p.Name);
            Assert.True(p.Width > 0 && p.Height > 0, $"{p.Name} is {p.Width}x{p.Height}");
            Assert.True(ArtNames.Contains(p.Name));
            // Looking a picture up by its name must give back the same entry, size and borders
            // included.
            Assert.Equal(p, ArtNames.Get(p.Name));
        }
    }

    [Fact]
    public void Every_unit_has_a_board_picture_and_a_large_picture()
    {
        for (int id = 0; id < 39; id++)
        {
            // Ids run from 0 to 38. Unit 7, for example, must be listed as unit_7 at 256 by 256,
            // with a large picture of 512 by 512.
            Assert.Equal(new ArtNames.Picture($"unit_{id}", 256, 256), ArtNames.Get(ArtNames.Unit(id)));
            Assert.Equal((512, 512), (ArtNames.Get(ArtNames.UnitLarge(id)).Width, ArtNames.Get(ArtNames.UnitLarge(id)).Height));
        }
        // Ties the loop's fixed 39 to the real count, so adding a unit fails here until the loop
        // is extended.
        Assert.Equal(39, ArtNames.UnitCount);
    }

    [Fact]
    public void Every_crate_level_has_a_crate_and_a_button()
    {
        var crates = Enumerable.Range(0, ArtNames.CrateLevels).Select(ArtNames.Crate).ToList();
        var buttons = Enumerable.Range(0, ArtNames.CrateLevels).Select(ArtNames.CrateButton).ToList();
        // Twelve distinct names show that no two levels share a crate picture.
        Assert.Equal(12, crates.Distinct().Count());
        Assert.All(crates.Concat(buttons), n => Assert.True(ArtNames.Contains(n), n));
        // Crates and buttons may not share a name, and the special crates below must not be
        // mistaken for a level's crate.
        Assert.Empty(crates.Intersect(buttons));
        foreach (var n in new[] { ArtNames.MysteryCrate, ArtNames.GiftCrate, ArtNames.FreeVideoCrate, ArtNames.StoreCrate })
            Assert.DoesNotContain(n, crates);
    }

    [Theory]
    [InlineData("unit", -1)]
    [InlineData("unit", 39)]
    [InlineData("large", 39)]
    [InlineData("crate", 12)]
    [InlineData("button", -1)]
    [InlineData("ribbon", 4)]
    public void Out_of_range_numbers_are_refused(string kind, int value)
    {
        // Picks the naming method to call. The last arm serves the ribbon row.
        Func<int, string> make = kind switch
        {
            "unit" => ArtNames.Unit,
            "large" => ArtNames.UnitLarge,
            "crate" => ArtNames.Crate,
            "button" => ArtNames.CrateButton,
            _ => ArtNames.Ribbon,
        };
        // The rows try numbers just outside the ranges: 39 where ids end at 38, 12 where crate
        // levels end at 11, and -1 below zero.
        Assert.Throws<ArgumentOutOfRangeException>(() => make(value));
    }

    [Fact]
    public void An_unknown_name_is_a_clear_error()
    {
        var e = Assert.Throws<ArgumentException>(() => ArtNames.Get("unit_99"));
        // The message must carry the requested name so that a typo can be found. TryGet answers
        // false for the same name without throwing.
        Assert.Contains("unit_99", e.Message);
        Assert.False(ArtNames.TryGet("unit_99", out _));
    }

    [Fact]
    public void Stretchable_pictures_leave_a_middle_to_stretch()
    {
        var sliced = ArtNames.All.Where(p => p.Slice is not null).ToList();
        Assert.Contains(sliced, p => p.Name == ArtNames.ButtonGreen);
        Assert.Contains(sliced, p => p.Name == ArtNames.Panel);
        Assert.Contains(sliced, p => p.Name == ArtNames.ProgressFill);
        foreach (var p in sliced)
        {
            var s = p.Slice!.Value;
            Assert.True(s.Left >= 0 && s.Top >= 0 && s.Right >= 0 && s.Bottom >= 0, p.Name);
            // Strictly less, so at least one pixel is left to stretch: borders of 20 and 20 on a
            // picture 40 wide would fail.
            Assert.True(s.Left + s.Right < p.Width, $"{p.Name}: no middle column");
            Assert.True(s.Top + s.Bottom < p.Height, $"{p.Name}: no middle row");
        }
    }
}
