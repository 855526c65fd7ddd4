/*
 * Sets up a shipped folder and an empty cache, lets ArtTextures.Prepare fill the cache, and reads
 * from its Drawn list which pictures had to be drawn. A picture missing from Drawn came from the
 * shipped folder. Ship() must run before Prepare(), and a test that wants a mismatch changes the
 * folder between the two.
 */
using Amalgam.Desktop;
using Amalgam.Tests.Platform.Storage;

namespace Amalgam.Tests.Desktop.Art;

/// <summary>
/// The pictures a published build carries are copied into an empty cache instead of being drawn, and only when they
/// are exactly what its list says this generator drew; any other is drawn, as with nothing shipped.
/// </summary>
public sealed class ShippedArtTests(ArtCacheFixture art) : IClassFixture<ArtCacheFixture>, IDisposable
{
    private static readonly IReadOnlyList<ArtNames.Picture> Pictures =
        [.. new[] { ArtNames.Coin, ArtNames.StarGold, ArtNames.Unit(3), ArtNames.Background }.Select(ArtNames.Get)];

    private readonly TempFolder _shipped = new();
    private readonly TempFolder _cache = new();

    public void Dispose()
    {
        _shipped.Dispose();
        _cache.Dispose();
    }

    // The build's folder as the publish leaves it, with the fixture's pictures.
    private string Ship()
    {
        // Asking ArtCache for the folder puts the pictures where a cache rooted there would hold
        // them.
        var folder = new ArtCache(_shipped.Path).Folder;
        Directory.CreateDirectory(folder);
        foreach (var p in Pictures) File.Copy(art.Cache.FileOf(p.Name), Path.Combine(folder, p.Name + ".png"));
        // The list describes the files as they lie in the folder, so it is written after the
        // copying.
        ShippedArt.WriteList(folder);
        return folder;
    }

    /// <summary>
    /// Each test gets a new cache folder, so no kept textures or earlier pictures can hide whether
    /// something was drawn.
    /// </summary>
    private ArtTextures.Prepared Prepare() =>
        ArtTextures.Prepare(new ArtCache(_cache.Path, new ShippedArt(_shipped.Path)), Pictures, _cache.File(ArtTextures.FileName));

    [Fact]
    public void A_first_start_copies_the_shipped_pictures_and_draws_none_with_the_pixels_drawing_gives()
    {
        Ship();
        var prepared = Prepare();
        using (prepared.Set)
        {
            Assert.Empty(prepared.Drawn);
            // This second cache has the same root but nothing shipped behind it, so the bytes read
            // are those of the copy.
            Assert.All(Pictures, p => Assert.Equal(File.ReadAllBytes(art.Cache.FileOf(p.Name)), File.ReadAllBytes(new ArtCache(_cache.Path).FileOf(p.Name))));
            using var drawn = ArtTextures.Build(Pictures, art.Cache.FileOf, out _);
            Assert.Equal(drawn.Boxes, prepared.Set.Boxes);
            Assert.All(drawn.Textures.Zip(prepared.Set.Textures), t => Assert.True(t.First.Bytes.SequenceEqual(t.Second.Bytes)));
        }
    }

    public static TheoryData<string> Mismatches =>
        ["another generator's list", "no list", "a picture changed", "a picture cut short", "a line's checksum changed", "another picture's file", "not listed"];

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_shipped_picture_that_does_not_match_its_list_is_drawn_instead(string mismatch)
    {
        var folder = Ship();
        var coin = Path.Combine(folder, ArtNames.Coin + ".png");
        var list = Path.Combine(folder, ShippedArt.ListName);
        var lines = File.ReadAllLines(list);
        // The space after the name keeps a longer name with the same beginning from matching.
        var coinLine = Array.FindIndex(lines, l => l.StartsWith(ArtNames.Coin + " ", StringComparison.Ordinal));
        switch (mismatch)
        {
            case "another generator's list": lines[0] = "amalgam art " + (ArtGenerator.Version + 1); File.WriteAllLines(list, lines); break;
            case "no list": File.Delete(list); break;
            case "a picture changed":
                var bytes = File.ReadAllBytes(coin);
                // Changes one bit and leaves the length alone, so the file's size cannot give the
                // change away.
                bytes[bytes.Length / 2] ^= 0x40;
                File.WriteAllBytes(coin, bytes);
                break;
            case "a picture cut short": File.WriteAllBytes(coin, File.ReadAllBytes(coin)[..^20]); break;
            // The last digit becomes 1 if it was 0 and otherwise 0, so it differs from before in
            // either case.
            case "a line's checksum changed": lines[coinLine] = lines[coinLine][..^1] + (lines[coinLine][^1] == '0' ? '1' : '0'); File.WriteAllLines(list, lines); break;
            case "another picture's file":
                // A whole PNG under the coin's name, listed as it is: it has another picture's size.
                File.Copy(Path.Combine(folder, ArtNames.Background + ".png"), coin, overwrite: true);
                ShippedArt.WriteList(folder);
                break;
            case "not listed": File.WriteAllLines(list, lines.Where((_, i) => i != coinLine)); break;
        }
        var prepared = Prepare();
        using (prepared.Set)
        {
            // A wrong or missing list rules out the whole folder, so all the pictures are drawn. A
            // fault in one picture or its line costs only the coin, and the others are still
            // copied.
            var expected = mismatch is "another generator's list" or "no list" ? Pictures.Select(p => p.Name) : [ArtNames.Coin];
            Assert.Equal(expected.Order(), prepared.Drawn.Order());
        }
    }
}
