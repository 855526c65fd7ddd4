/*
 * Checks that the picture and glyph caches give way to the save, first when a cache file is about
 * to be written and then when the save has failed. The first part replaces the static
 * CacheRoom.FreeBytes with a made-up figure, runs one cache writer and looks for files on the
 * disk. The second drives CacheYield.Check by hand against a store that can be told its disk is
 * full. Dispose puts the real free-space function back, since the tests share it with the whole
 * process.
 */
using Amalgam.Desktop;
using Amalgam.Tests.Desktop.Text;
using Amalgam.Tests.Platform.Storage;
using Amalgam.Tests.Reliability;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Desktop.Host;

/// <summary>
/// The caches that can be made again never take the save's room: none of their files is written on a disk that
/// would keep less than the reserve free, and when the save cannot be written the cache folder is emptied so its
/// next try finds room. The free space is set by the test; a real disk is never filled.
/// </summary>
public sealed class CacheRoomTests : IClassFixture<CarriedFontsFixture>, IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CarriedFontsFixture _fonts;
    /// <summary>
    /// Read while the test object is being built, before DiskHas can replace it, so it holds the
    /// function to restore.
    /// </summary>
    private readonly Func<string, long?> _freeBytes = CacheRoom.FreeBytes;
    private readonly List<string> _asked = new();

    public CacheRoomTests(CarriedFontsFixture fonts)
    {
        _fonts = fonts;
    }

    public void Dispose()
    {
        CacheRoom.FreeBytes = _freeBytes;
        _folder.Dispose();
    }

    /// <summary>
    /// Besides answering with a fixed size, it notes each path asked about, which the theory checks
    /// afterwards.
    /// </summary>
    private void DiskHas(long free) => CacheRoom.FreeBytes = path =>
    {
        _asked.Add(path);
        return free;
    };

    private string[] CacheFiles() => Directory.GetFiles(_folder.Path, "*", SearchOption.AllDirectories);

    // Each cache writer, run once into the test's folder.
    private unsafe void Write(string cache)
    {
        // A name without a case writes nothing, so a new name in Disks needs its case here.
        switch (cache)
        {
            case "picture file":
                new ArtCache(_folder.File("art")).PathOf(ArtNames.Coin);
                break;
            case "picture textures":
                using (var set = new TextureSet([TexturePixels.Allocate(8, 8, 1)], []))
                    TextureFile.TryWrite(_folder.File(ArtTextures.FileName), [1, 2, 3], set);
                break;
            case "glyphs":
                var face = _fonts.Files[0];
                int[] glyphIds = [(int)face.GlyphOf('A'), (int)face.GlyphOf('b')];
                var glyphs = GlyphCache.Load(_folder.File("fonts"), face.Source, glyphIds, 32,
                    () => (nint)GlyphRasteriser.DistanceFields(face, glyphIds, 32));
                // The glyphs lie in native memory that the garbage collector does not free, so
                // they are released here with the count they were made for.
                Raylib_cs.Raylib.UnloadFontData(glyphs, glyphIds.Length);
                break;
        }
    }

    /// <summary>
    /// With exactly the reserve free, a single byte written would cut into it. The texture row
    /// leaves 64 bytes to spare, fewer than its file takes, so it is refused as well. 1L &lt;&lt;
    /// 40 is a tebibyte, ample for all three.
    /// </summary>
    public static TheoryData<string, long, bool> Disks => new()
    {
        { "picture file", CacheRoom.Reserve, false },
        { "picture file", 1L << 40, true },
        { "picture textures", CacheRoom.Reserve + 64, false },
        { "picture textures", 1L << 40, true },
        { "glyphs", CacheRoom.Reserve, false },
        { "glyphs", 1L << 40, true },
    };

    [Theory]
    [MemberData(nameof(Disks))]
    public void A_cache_file_is_written_only_while_the_disk_keeps_the_reserve_free(string cache, long free, bool written)
    {
        DiskHas(free);

        Write(cache);

        Assert.Equal(written, CacheFiles().Length > 0);
        // The question must concern the folder being written to, as another path may lie on
        // another disk.
        Assert.All(_asked, path => Assert.StartsWith(_folder.Path, path));
    }

    [Fact]
    public async Task A_save_that_cannot_be_written_empties_the_cache_folder_once_per_spell()
    {
        var cache = Directory.CreateDirectory(_folder.File("cache")).FullName;
        // The save lies beside the cache folder, not in it, so emptying the cache must leave it
        // alone.
        var save = _folder.File("amalgam.db");
        File.WriteAllBytes(save, [1, 2, 3]);
        void Fill()
        {
            Directory.CreateDirectory(Path.Combine(cache, "art", "v9"));
            File.WriteAllBytes(Path.Combine(cache, "art", "v9", ArtTextures.FileName), new byte[5000]);
            File.WriteAllBytes(Path.Combine(cache, "art", "v9", "coin.png"), new byte[100]);
        }
        Fill();
        var store = new FaultyStore(new MemoryKeyValueStore());
        var yields = new CacheYield(cache);

        yields.Check(store);
        Assert.Null(yields.Dropping); // saving works: the caches stay

        store.DiskFull = true;
        // A write is tried while the disk is full, so Check meets a save that has failed.
        store.SetInt("playerCoins", 7);
        yields.Check(store);
        // The task's result is the number of bytes dropped: 5000 + 100 from Fill. The time limit
        // turns a hang into a failure.
        Assert.Equal(5100, await yields.Dropping!.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Empty(Directory.GetFiles(cache, "*", SearchOption.AllDirectories));
        Assert.True(File.Exists(save));

        var first = yields.Dropping;
        Fill();
        yields.Check(store);
        Assert.Same(first, yields.Dropping); // still the same spell: nothing more is dropped
        Assert.NotEmpty(Directory.GetFiles(cache, "*", SearchOption.AllDirectories));

        store.DiskFull = false;
        store.RetrySave();
        // Check has to see the store working again; that ends the spell, and the next failure
        // starts a new task.
        yields.Check(store);
        store.DiskFull = true;
        store.SetInt("playerCoins", 8);
        yields.Check(store);
        Assert.NotSame(first, yields.Dropping);
        await yields.Dropping!.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Empty(Directory.GetFiles(cache, "*", SearchOption.AllDirectories));
    }
}
