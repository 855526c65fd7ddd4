/*
 * Follows textures through Prepare, which reads the kept file or makes a new set, and Keep, which
 * writes what was made. The results are compared with Build, which works from the picture files
 * alone and so serves as the reference. A key made from the pictures, their files and three
 * version numbers decides whether a kept file may be used. The picture cache is shared through the
 * fixture, while the kept file lies in a folder of the test's own. Texture sets are disposable,
 * and the test that receives one disposes it.
 */
using Amalgam.Desktop;
using Amalgam.Tests.Platform.Storage;

namespace Amalgam.Tests.Desktop.Art;

/// <summary>
/// The kept picture textures give back exactly what making them anew gives, and anything that does not match the
/// pictures and versions of now, or is damaged, is made again (and kept again) instead of being shown.
/// </summary>
public sealed class ArtTexturesTests(ArtCacheFixture art) : IClassFixture<ArtCacheFixture>, IDisposable
{
    // Small pictures sharing a page and a large one of its own.
    private static readonly IReadOnlyList<ArtNames.Picture> Pictures =
        [.. new[] { ArtNames.Coin, ArtNames.StarGold, ArtNames.IconStore, ArtNames.Unit(3), ArtNames.Background }.Select(ArtNames.Get)];

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test begins without a kept
    /// file.
    /// </summary>
    private readonly TempFolder _folder = new();

    /// <summary>
    /// This property hides System.IO.File inside the class, which is why the calls below spell out
    /// the full name.
    /// </summary>
    private string File => _folder.File(ArtTextures.FileName);

    public void Dispose() => _folder.Dispose();

    /// <summary>Prepares the pictures, keeps what was made, and says whether the kept file was used.</summary>
    private (TextureSet Set, bool Read) Prepare()
    {
        // The set goes to Keep while it is still alive; the caller disposes it afterwards.
        var prepared = ArtTextures.Prepare(art.Cache, Pictures, File);
        ArtTextures.Keep(art.Cache, prepared, File);
        return (prepared.Set, !prepared.Made);
    }

    /// <summary>
    /// The boxes are compared as well as the pixels, since equal pages with shifted boxes would
    /// show wrong pictures. The counts must match before the loop, which uses one index for both
    /// lists.
    /// </summary>
    private static void AssertSame(TextureSet expected, TextureSet actual)
    {
        Assert.Equal(expected.Boxes, actual.Boxes);
        Assert.Equal(expected.Textures.Count, actual.Textures.Count);
        for (var i = 0; i < expected.Textures.Count; i++)
        {
            var (a, b) = (expected.Textures[i], actual.Textures[i]);
            Assert.Equal((a.Width, a.Height, a.Mipmaps), (b.Width, b.Height, b.Mipmaps));
            // Comparing to a single bool keeps the failure message to the texture's index instead
            // of printing the arrays.
            Assert.True(a.Bytes.SequenceEqual(b.Bytes), $"texture {i} differs");
        }
    }

    /// <summary>
    /// Builds the reference from the picture files without touching the kept file. The complete
    /// flag is checked so that a partial set cannot pass as the reference.
    /// </summary>
    private TextureSet Rebuilt()
    {
        var set = ArtTextures.Build(Pictures, art.Cache.FileOf, out var complete);
        Assert.True(complete);
        return set;
    }

    [Fact]
    public void A_second_start_reads_the_textures_with_the_pixels_a_rebuild_gives()
    {
        using var rebuilt = Rebuilt();
        var (made, firstRead) = Prepare();
        using (made) Assert.False(firstRead);
        var (read, secondRead) = Prepare();
        using (read)
        {
            Assert.True(secondRead);
            AssertSame(rebuilt, read);
            Assert.Equal(2, read.Textures.Count); // one page, the background on its own
            Assert.Equal(Pictures.Count, read.Boxes.Count);
            // Each texture must carry the full chain of smaller levels for its size.
            Assert.All(read.Textures, t => Assert.Equal(TexturePixels.LevelsOf(t.Width, t.Height), t.Mipmaps));
        }
    }

    [Fact]
    public void At_a_first_start_the_pictures_are_drawn_into_the_textures_and_their_files_decode_to_the_same_pixels()
    {
        // The fixture's cache is already filled, so a first start needs an empty cache of its own.
        using var empty = new TempFolder();
        var cache = new ArtCache(empty.Path);
        var file = empty.File(ArtTextures.FileName);
        var prepared = ArtTextures.Prepare(cache, Pictures, file);
        using (prepared.Set)
        {
            Assert.True(prepared.Made);
            // Both lists are sorted because the order of drawing is not part of the promise.
            Assert.Equal(Pictures.Select(p => p.Name).Order(), prepared.Drawn.Order());
            ArtTextures.Keep(cache, prepared, file);
            // The picture files are looked for only after Keep has run.
            Assert.All(Pictures, p => Assert.True(cache.IsCached(p.Name), p.Name));
            using var fromFiles = ArtTextures.Build(Pictures, cache.FileOf, out var complete);
            Assert.True(complete);
            AssertSame(fromFiles, prepared.Set);
        }
        var again = ArtTextures.Prepare(cache, Pictures, file);
        using (again.Set) Assert.False(again.Made);
    }

    /// <summary>
    /// Each name selects an arm of the switch below; "garbage" is taken by the default arm.
    /// </summary>
    public static TheoryData<string> Damages => ["empty", "cut short", "cut in the header", "a pixel changed", "a box changed", "a byte more", "garbage"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_made_again_with_the_right_pixels_and_kept_whole(string damage)
    {
        // Only the file that Prepare leaves behind is needed here, so the set is dropped at once.
        Prepare().Set.Dispose();
        var bytes = System.IO.File.ReadAllBytes(File);
        // The damage covers wrong lengths, down to a single byte too many, and changed bytes in a
        // file of the right length, which only a check of the contents can notice. The garbage
        // bytes run 0, 37, 74 and so on, wrapping after 222 to 3.
        System.IO.File.WriteAllBytes(File, damage switch
        {
            "empty" => [],
            "cut short" => bytes[..(bytes.Length / 2)],
            "cut in the header" => bytes[..40],
            "a pixel changed" => Flip(bytes, bytes.Length - 1000),
            "a box changed" => Flip(bytes, 200),
            "a byte more" => [.. bytes, 0],
            _ => [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 37))],
        });
        using var rebuilt = Rebuilt();
        var (made, read) = Prepare();
        using (made)
        {
            Assert.False(read);
            AssertSame(rebuilt, made);
        }
        // The same pictures and versions must give the same file byte for byte, so the remade file
        // can be compared with the one read before the damage.
        Assert.Equal(bytes, System.IO.File.ReadAllBytes(File));
    }

    /// <summary>
    /// Works on a copy, because the undamaged bytes are still needed for the last comparison. XOR
    /// with a value other than zero changes any byte: 0x00 becomes 0x5A and 0x5A becomes 0x00. The
    /// position must lie inside the array.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        copy[at] ^= 0x5A;
        return copy;
    }

    [Fact]
    public void A_picture_drawn_again_makes_the_textures_again()
    {
        Prepare().Set.Dispose();
        var source = art.Cache.FileOf(ArtNames.Coin);
        // Only the file's time moves, not its pixels, so it is the time in the key that makes the
        // kept file unusable. The shift is relative to the present time, so it always gives a
        // different one.
        System.IO.File.SetLastWriteTimeUtc(source, System.IO.File.GetLastWriteTimeUtc(source).AddSeconds(-5));
        var (set, read) = Prepare();
        set.Dispose();
        Assert.False(read);
        var (again, readAgain) = Prepare(); // kept under the new key
        again.Dispose();
        Assert.True(readAgain);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Textures_left_for_later_are_checked_when_read_and_a_damaged_one_is_left_out_and_made_again_next_time(bool damaged)
    {
        Prepare().Set.Dispose();
        var key = ArtTextures.KeyOf(art.Cache, Pictures);
        // The predicate names the boxes to leave for later. First is read now, and Rest is a
        // function that reads the others when called.
        var kept = TextureFile.TryRead(File, key, box => box.Name == ArtNames.Background);
        Assert.NotNull(kept);
        using (kept.First)
        {
            Assert.Equal(Pictures.Count - 1, kept.First.Boxes.Count);
            Assert.DoesNotContain(kept.First.Boxes, b => b.Name == ArtNames.Background);
            // The file is damaged after First was read and before Rest is. Ten bytes from the end
            // lies in the part still unread, so only a check made during the later read can find
            // it.
            if (damaged) System.IO.File.WriteAllBytes(File, Flip(System.IO.File.ReadAllBytes(File), (int)new FileInfo(File).Length - 10));
            using var rest = kept.Rest!();
            using var rebuilt = Rebuilt();
            if (damaged)
            {
                // The failed read gives an empty set instead of throwing and removes the file, so
                // the next start finds none and makes the textures again.
                Assert.Empty(rest.Textures);
                Assert.False(System.IO.File.Exists(File));
                return;
            }
            var box = Assert.Single(rest.Boxes);
            Assert.Equal(ArtNames.Background, box.Name);
            // Texture numbers count within their own set, so the background's box is looked up
            // separately in each.
            var expected = rebuilt.Textures[rebuilt.Boxes.Single(b => b.Name == ArtNames.Background).Texture];
            Assert.True(expected.Bytes.SequenceEqual(rest.Textures[box.Texture].Bytes));
        }
    }

    [Fact]
    public async Task Only_the_textures_wanted_first_are_kept_and_the_later_ones_are_made_from_the_picture_files_with_the_same_pixels()
    {
        static bool Later(ArtNames.Picture p) => p.Name == ArtNames.Background;
        var made = ArtTextures.Prepare(art.Cache, Pictures, File, later: Later);
        Assert.True(made.Made);
        ArtTextures.Keep(art.Cache, made, File);
        made.Set.Dispose();
        (await made.Rest!.Value).Dispose();
        using (var kept = TextureFile.TryRead(File, ArtTextures.KeyOf(art.Cache, Pictures)))
        {
            Assert.NotNull(kept);
            Assert.Equal(Pictures.Count - 1, kept.Boxes.Count);
            Assert.DoesNotContain(kept.Boxes, b => b.Name == ArtNames.Background);
            // The full-size levels lie raw; the smaller ones take less than their pixels.
            var fullSize = kept.Textures.Sum(t => (long)t.Width * t.Height * 4);
            // InRange includes both ends, so taking 1 off makes the upper bound strict. The lower
            // bound counts four bytes for each full-size pixel.
            Assert.InRange(new FileInfo(File).Length, fullSize, kept.Textures.Sum(t => (long)t.Length) - 1);
        }

        var read = ArtTextures.Prepare(art.Cache, Pictures, File, later: Later);
        // The file lacks the background, yet it still counts as usable because this start also
        // leaves that picture for later.
        Assert.False(read.Made);
        using var first = read.Set;
        using var rest = await read.Rest!.Value;
        using var rebuilt = Rebuilt();
        var box = Assert.Single(rest.Boxes);
        Assert.Equal(ArtNames.Background, box.Name);
        var expected = rebuilt.Textures[rebuilt.Boxes.Single(b => b.Name == ArtNames.Background).Texture];
        Assert.True(expected.Bytes.SequenceEqual(rest.Textures[box.Texture].Bytes));
        Assert.Equal(Pictures.Count - 1, first.Boxes.Count);
    }

    [Fact]
    public async Task Kept_textures_missing_a_picture_wanted_first_are_not_read()
    {
        // Kept by a start that left the background for later, read by one that wants it first.
        var made = ArtTextures.Prepare(art.Cache, Pictures, File, later: p => p.Name == ArtNames.Background);
        ArtTextures.Keep(art.Cache, made, File);
        made.Set.Dispose();
        (await made.Rest!.Value).Dispose();

        // The key covers the whole picture list in both cases and therefore matches. The file has
        // to be turned down because the background is missing from its boxes.
        var (set, read) = Prepare();
        using (set)
        {
            Assert.False(read);
            Assert.Equal(Pictures.Count, set.Boxes.Count);
        }
    }

    /// <summary>
    /// Each row raises one of the three versions by one, which shows that each of them enters the
    /// key by itself.
    /// </summary>
    public static TheoryData<int, int, int> OtherVersions => new()
    {
        { ArtTextures.Version + 1, ArtGenerator.Version, AtlasPacker.Version },
        { ArtTextures.Version, ArtGenerator.Version + 1, AtlasPacker.Version },
        { ArtTextures.Version, ArtGenerator.Version, AtlasPacker.Version + 1 },
    };

    [Theory]
    [MemberData(nameof(OtherVersions))]
    public void Textures_kept_by_another_version_are_not_read(int textures, int generator, int packer)
    {
        var now = ArtTextures.KeyOf(art.Cache, Pictures);
        // Without versions given, KeyOf uses the present three.
        Assert.Equal(now, ArtTextures.KeyOf(art.Cache, Pictures, (ArtTextures.Version, ArtGenerator.Version, AtlasPacker.Version)));
        var other = ArtTextures.KeyOf(art.Cache, Pictures, (textures, generator, packer));
        Assert.NotEqual(now, other);
        using var set = Rebuilt();
        Assert.True(TextureFile.TryWrite(File, other, set));
        Assert.Null(TextureFile.TryRead(File, now));
        // Reading with the file's own key succeeds, so the null above came from the key and not
        // from a bad file.
        using var own = TextureFile.TryRead(File, other);
        Assert.NotNull(own);
    }

    [Fact]
    public void Other_pictures_make_another_key()
    {
        var now = ArtTextures.KeyOf(art.Cache, Pictures);
        // Leaving a picture out and adding one must both change the key.
        Assert.NotEqual(now, ArtTextures.KeyOf(art.Cache, Pictures.Take(4).ToList()));
        Assert.NotEqual(now, ArtTextures.KeyOf(art.Cache, [.. Pictures, ArtNames.Get(ArtNames.Trophy)]));
    }
}
