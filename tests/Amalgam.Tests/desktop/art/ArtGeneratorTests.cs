/*
 * Checks the drawn pictures by decoding their cached PNG files and measuring pixels, and checks
 * how the cache refills, repairs and cleans itself. The measures come from the private helpers at
 * the end: Thumbnail and Colouring boil a bitmap down to a few numbers that tests compare between
 * monuments, while OpaqueShare and AssertClose judge pixels directly. The tests share one cache
 * folder, filled once by the fixture, and must not count on running in a given order. A test that
 * deletes or damages a picture therefore has to leave it redrawn, or the counts expected elsewhere
 * no longer hold.
 */
using Amalgam.Desktop;
using SkiaSharp;

namespace Amalgam.Tests.Desktop.Art;

/// <summary>
/// xUnit makes a new instance of this class for each test but hands them all the same fixture, so
/// the costly drawing happens once.
/// </summary>
public class ArtGeneratorTests(ArtCacheFixture art) : IClassFixture<ArtCacheFixture>
{
    /// <summary>
    /// SKBitmap.Decode gives null for data it cannot read; turning that into an exception names the
    /// broken file at once instead of failing later on a null. The caller owns the bitmap and
    /// disposes it.
    /// </summary>
    private static SKBitmap Load(string file) =>
        SKBitmap.Decode(file) ?? throw new InvalidDataException($"{file} does not decode as a picture.");

    [Fact]
    public void Every_named_picture_is_drawn_at_its_native_size_and_is_not_blank()
    {
        // The count was taken while the fixture filled an empty folder, so it has to cover the
        // whole list; refills by other tests do not change it.
        Assert.Equal(ArtNames.All.Count, art.Drawn);
        foreach (var p in ArtNames.All)
        {
            var file = art.Cache.PathOf(p.Name);
            Assert.StartsWith(art.Cache.Folder, file);
            using var bitmap = Load(file);
            Assert.Equal((p.Width, p.Height), (bitmap.Width, bitmap.Height));
            // More than one pixel in a hundred must be visible: a picture of 128 x 128 needs at
            // least 164 of its 16384.
            Assert.True(OpaqueShare(bitmap) > 0.01, $"{p.Name} is blank");
        }
    }

    [Fact]
    public void No_two_monuments_look_alike()
    {
        var masks = Enumerable.Range(0, ArtNames.UnitCount)
            .Select(id => { using var b = Load(art.Cache.PathOf(ArtNames.Unit(id))); return Thumbnail(b); })
            .ToList();
        // The difference is measured against what the two cover together, so two slim towers are
        // judged on their own pixels, not on the empty sky around them.
        for (int a = 0; a < masks.Count; a++)
        for (int b = a + 1; b < masks.Count; b++)
        {
            // Identical masks give 0 and masks that share no cell give 1, because diff then equals
            // union. If both pictures were empty the division would give NaN, which is not above
            // 0.12, so the test would fail as it should.
            double diff = 0, union = 0;
            for (int i = 0; i < masks[a].Length; i++)
            {
                diff += Math.Abs(masks[a][i] - masks[b][i]);
                union += Math.Max(masks[a][i], masks[b][i]);
            }
            double d = diff / union;
            Assert.True(d > 0.12, $"unit_{a} and unit_{b} are nearly identical at thumbnail size (difference {d:F3})");
        }
    }

    [Fact]
    public void Each_tier_of_monuments_is_warmer_and_more_golden_than_the_one_below()
    {
        // Worth shows as the tier rises; the top tier once was the greyest of the three.
        var looks = Enumerable.Range(0, ArtNames.UnitCount)
            .Select(id => { using var b = Load(art.Cache.PathOf(ArtNames.Unit(id))); return (Tier: MonumentTier.Of(id), Look: Colouring(b)); })
            .GroupBy(m => m.Tier)
            .OrderBy(g => g.Key)
            .Select(g => (Tier: g.Key, Warmth: g.Average(m => m.Look.Warmth), Gold: g.Average(m => m.Look.Gold)))
            .ToList();
        // Pins the number of groups first: with a single tier the loop below would compare nothing
        // and pass.
        Assert.Equal(3, looks.Count);
        for (int t = 1; t < looks.Count; t++)
        {
            // Warmth runs on a scale where 1 is a full channel, so the margin of 0.02 means red
            // must gain about 5 levels of 255 on blue from one tier to the next.
            Assert.True(looks[t].Warmth > looks[t - 1].Warmth + 0.02, $"tier {t} is no warmer than tier {t - 1}: {looks[t].Warmth:F3} against {looks[t - 1].Warmth:F3}");
            Assert.True(looks[t].Gold > looks[t - 1].Gold + 0.02, $"tier {t} shows no more gold than tier {t - 1}: {looks[t].Gold:F3} against {looks[t - 1].Gold:F3}");
        }
    }

    [Fact]
    public void Stretchable_pictures_are_uniform_between_their_insets()
    {
        // Stretching the middle strips must not smear a corner or a gloss edge: across, the middle
        // columns repeat exactly; down, the middle rows keep their shape and change colour only smoothly.
        foreach (var p in ArtNames.All.Where(p => p.Slice is not null))
        {
            // The middle runs from s.Left up to, but not including, Width - s.Right. With a width
            // of 64 and insets of 20, column 20 is the reference and columns 21 to 43 are held
            // against it.
            var s = p.Slice!.Value;
            using var b = Load(art.Cache.PathOf(p.Name));
            for (int y = 0; y < p.Height; y++)
            for (int x = s.Left + 1; x < p.Width - s.Right; x++)
                AssertClose(b.GetPixel(s.Left, y), b.GetPixel(x, y), 3, 3, $"{p.Name} row {y} at x {x}");
            for (int x = 0; x < p.Width; x++)
            for (int y = s.Top + 1; y < p.Height - s.Bottom; y++)
            {
                // A colour tolerance of 255 lets any colour through, so this line compares only
                // the alpha, the shape, with the first middle row.
                AssertClose(b.GetPixel(x, s.Top), b.GetPixel(x, y), 255, 3, $"{p.Name} column {x} at y {y}");
                // Neighbouring rows may differ by 4 levels a channel. A gradient can thus add up
                // to a large change, 40 levels over ten rows, while a hard edge fails.
                AssertClose(b.GetPixel(x, y - 1), b.GetPixel(x, y), 4, 3, $"{p.Name} column {x} at y {y}");
            }
        }
    }

    [Fact]
    public void A_filled_cache_draws_nothing_again_and_redraws_a_lost_picture()
    {
        // EnsureAll returns how many pictures it had to draw, so 0 means every file was accepted
        // as it stood.
        Assert.Equal(0, art.Cache.EnsureAll());
        var file = art.Cache.PathOf(ArtNames.Coin);
        File.Delete(file);
        Assert.False(art.Cache.IsCached(ArtNames.Coin));
        // PathOf is more than a lookup: it draws the missing picture before returning, which is
        // why the file can be loaded right after.
        Assert.Equal(file, art.Cache.PathOf(ArtNames.Coin));
        using var b = Load(file);
        Assert.Equal(128, b.Width);
        // No temporary file may stay behind in the folder once a picture has been redrawn.
        Assert.Empty(Directory.EnumerateFiles(art.Cache.Folder, "*.tmp"));
    }

    /// <summary>Ways a cached picture gets damaged: each used to be kept for ever and drawn as a white rect.</summary>
    public static TheoryData<string> Damages() => new() { "emptied", "cut short", "not a picture", "one byte flipped", "end chunk lost" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_cached_picture_is_drawn_again(string damage)
    {
        var file = art.Cache.PathOf(ArtNames.Coin);
        var bytes = File.ReadAllBytes(file);
        // The flipped byte keeps the file length, so a check of size alone would miss it. The last
        // arm drops 12 bytes, exactly the closing IEND chunk of a PNG (length, type and checksum,
        // no data). It is also the default: a new name in Damages without an arm of its own would
        // silently repeat this case.
        File.WriteAllBytes(file, damage switch
        {
            "emptied" => [],
            "cut short" => bytes[..(bytes.Length / 2)],
            "not a picture" => "<html>404</html>"u8.ToArray(),
            "one byte flipped" => bytes.Select((b, i) => i == bytes.Length / 2 ? (byte)~b : b).ToArray(),
            _ => bytes[..^12],
        });

        Assert.False(art.Cache.IsCached(ArtNames.Coin));
        // Exactly 1: only the coin is redrawn, the intact pictures stay. The byte comparison that
        // follows demands that drawing is repeatable, and shows the shared cache is whole again
        // for the other tests.
        Assert.Equal(1, art.Cache.EnsureAll());
        Assert.Equal(bytes, File.ReadAllBytes(file));
        Assert.True(art.Cache.IsCached(ArtNames.Coin));
    }

    [Fact]
    public void Pictures_live_under_the_generator_version_and_old_versions_go()
    {
        Assert.Equal(Path.Combine(art.Root, "v" + ArtGenerator.Version), art.Cache.Folder);
        var old = Path.Combine(art.Root, "v0");
        // Starts with a v like a version folder but has no number after it, so the clean-up must
        // leave it alone.
        var foreign = Path.Combine(art.Root, "vendor");
        Directory.CreateDirectory(old);
        Directory.CreateDirectory(foreign);
        File.WriteAllText(Path.Combine(old, "coin.png"), "stale");
        // The clean-up belongs to EnsureAll and has to happen even when there is no picture left
        // to draw.
        art.Cache.EnsureAll();
        Assert.False(Directory.Exists(old));
        Assert.True(Directory.Exists(foreign));
        Assert.True(Directory.Exists(art.Cache.Folder));
    }

    [Fact]
    public void An_unknown_picture_is_refused_and_writes_nothing()
    {
        var e = Assert.Throws<ArgumentException>(() => art.Cache.PathOf("unit_99"));
        Assert.Contains("unit_99", e.Message);
        Assert.False(File.Exists(Path.Combine(art.Cache.Folder, "unit_99.png")));
    }

    [Fact]
    public void An_unwritable_cache_folder_is_a_clear_error()
    {
        // A plain file stands where the folder should go, so creating the folder fails whatever
        // rights the user has. It lies under the fixture's root and is deleted with it.
        var blocker = Path.Combine(art.Root, "not-a-folder");
        File.WriteAllText(blocker, "a file where the cache folder should be");
        var cache = new ArtCache(blocker);
        // Only PathOf is expected to throw; the constructor above runs outside the assertion and
        // must accept the bad path.
        var e = Assert.Throws<IOException>(() => cache.PathOf(ArtNames.Coin));
        Assert.Contains(blocker, e.Message);
    }

    /// <summary>Writes a contact sheet of every picture when AMALGAM_ART_SHEET names a file; for looking, not checking.</summary>
    [Fact]
    public void Contact_sheet_on_request()
    {
        var target = Environment.GetEnvironmentVariable("AMALGAM_ART_SHEET");
        // Without the variable the test passes without having checked anything.
        if (string.IsNullOrEmpty(target)) return;
        ContactSheet.Write(art.Cache, target);
        Assert.True(File.Exists(target));
    }

    /// <summary>Writes the 39 monuments at 64 px when AMALGAM_MONUMENT_SHEET names a file; for telling them apart by eye.</summary>
    [Fact]
    public void Monument_sheet_on_request()
    {
        var target = Environment.GetEnvironmentVariable("AMALGAM_MONUMENT_SHEET");
        if (string.IsNullOrEmpty(target)) return;
        ContactSheet.WriteMonuments(art.Cache, target);
        Assert.True(File.Exists(target));
    }

    private static double OpaqueShare(SKBitmap b)
    {
        int opaque = 0;
        for (int y = 0; y < b.Height; y++)
        for (int x = 0; x < b.Width; x++)
            if (b.GetPixel(x, y).Alpha > 16) opaque++;
        return (double)opaque / (b.Width * b.Height);
    }

    // Seen at 64 px, over the opaque pixels: how far red outweighs blue, and the share of gold (bright, saturated yellow-orange).
    private static (double Warmth, double Gold) Colouring(SKBitmap b)
    {
        // Shrinking first gives each monument the same number of pixels to judge and blends fine
        // detail, so single stray pixels hardly count.
        using var small = b.Resize(new SKImageInfo(64, 64), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        double opaque = 0, warmth = 0, gold = 0;
        for (int y = 0; y < small.Height; y++)
        for (int x = 0; x < small.Width; x++)
        {
            var c = small.GetPixel(x, y);
            if (c.Alpha < 128) continue;
            // Hue comes in degrees, saturation and value in percent. The colour (255, 200, 40) has
            // hue 45, saturation 84 and value 100, so it counts as gold and adds 0.84 to the
            // warmth.
            c.ToHsv(out var hue, out var saturation, out var value);
            opaque++;
            warmth += (c.Red - c.Blue) / 255.0;
            if (hue is >= 30 and <= 60 && saturation > 45 && value > 60) gold++;
        }
        // Averages over the opaque pixels only, so a slim monument is not diluted by its empty
        // surroundings. With no opaque pixel both results are NaN and the comparisons between
        // tiers fail.
        return (warmth / opaque, gold / opaque);
    }

    // 16 x 16 coverage and brightness: the silhouette and the big colour masses.
    private static double[] Thumbnail(SKBitmap b)
    {
        const int n = 16;
        var result = new double[n * n * 2];
        // Cells are square and sized from the width alone: 256 px gives cells of 16. The picture
        // must be at least as tall as it is wide, and pixels beyond sixteen whole cells are left
        // out.
        int cell = b.Width / n;
        for (int cy = 0; cy < n; cy++)
        for (int cx = 0; cx < n; cx++)
        {
            double alpha = 0, luma = 0;
            for (int y = cy * cell; y < (cy + 1) * cell; y++)
            for (int x = cx * cell; x < (cx + 1) * cell; x++)
            {
                var c = b.GetPixel(x, y);
                double a = c.Alpha / 255.0;
                alpha += a;
                // Brightness is weighted by alpha, so it cannot exceed the coverage, and colour
                // hidden in transparent pixels adds nothing.
                luma += a * (0.3 * c.Red + 0.59 * c.Green + 0.11 * c.Blue) / 255.0;
            }
            // Each cell takes two neighbouring entries, coverage at the even index and brightness
            // at the odd one; both lie between 0 and 1.
            result[(cy * n + cx) * 2] = alpha / (cell * cell);
            result[(cy * n + cx) * 2 + 1] = luma / (cell * cell);
        }
        return result;
    }

    // Colours are compared premultiplied: the hue of an all but transparent pixel does not show.
    private static void AssertClose(SKColor expected, SKColor actual, int colourTolerance, int alphaTolerance, string where)
    {
        // Red 200 at alpha 5 becomes 3, so against red 0 at the same alpha it passes a tolerance
        // of 3, though the raw channels are 200 apart. The product is computed as int and cannot
        // overflow a byte.
        static int Pre(byte channel, byte alpha) => channel * alpha / 255;
        bool close = Math.Abs(Pre(expected.Red, expected.Alpha) - Pre(actual.Red, actual.Alpha)) <= colourTolerance
            && Math.Abs(Pre(expected.Green, expected.Alpha) - Pre(actual.Green, actual.Alpha)) <= colourTolerance
            && Math.Abs(Pre(expected.Blue, expected.Alpha) - Pre(actual.Blue, actual.Alpha)) <= colourTolerance
            && Math.Abs(expected.Alpha - actual.Alpha) <= alphaTolerance;
        if (!close) Assert.Fail($"{where}: {actual} differs from {expected}");
    }
}
