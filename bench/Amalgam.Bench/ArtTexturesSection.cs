/*
 * Sets up one scratch picture cache, writes a texture file for each of the two ways, then reads
 * both files back over several timed rounds and yields rows of times and sizes. The local
 * functions Old and New share the cache, key, file paths and the times dictionary, and each call
 * adds one first and one rest sample. Run is an iterator, so no work starts before the first row
 * is asked for, and the scratch folder goes only when the caller enumerates past the last row.
 */
using System.Diagnostics;
using System.Globalization;
using Amalgam.Desktop;

namespace Amalgam.Bench;

/// <summary>
/// The kept picture textures two ways, side by side on one cache: every texture kept (as before), and only the first
/// frame's kept with the others made from their picture files after it. Rounds alternate their order.
/// </summary>
internal sealed class ArtTexturesSection : BenchSection
{
    private const int Rounds = 7;

    public override string Name => "art-textures";
    public override string Title => $"Kept picture textures: all kept against the first frame's kept and the rest made from the pictures (median of {Rounds})";
    public override string[] Columns => ["measure", "all kept", "first kept, rest from PNGs", "ratio"];

    // As the window asks: every large picture but the background after the first frame.
    private static bool Later(ArtNames.Picture p) => p.Name != ArtNames.Background;

    // How the window's textures were split before: the large pictures left for later among the kept ones.
    private static bool LaterBox(PictureBox box) =>
        ArtNames.Get(box.Name) is var p && Later(p) && Math.Max(p.Width, p.Height) > SpriteAtlas.MaxSide;

    public override IEnumerable<string[]> Run(BenchContext context)
    {
        var root = context.NewScratchFolder("art-textures");
        var art = new ArtCache(root);
        art.EnsureAll();
        var pictures = ArtNames.All;
        var key = ArtTextures.KeyOf(art, pictures);
        var oldFile = Path.Combine(root, "all.bin");
        using (var all = ArtTextures.Build(pictures, art.FileOf, out _)) TextureFile.TryWrite(oldFile, key, all);
        var newFile = Path.Combine(art.Folder, ArtTextures.FileName);
        var made = ArtTextures.Prepare(art, pictures, newFile, later: Later);
        ArtTextures.Keep(art, made, newFile);
        // Both sets are released before the timing; Result waits for the later textures, so their
        // making does not run on into the first round.
        made.Set.Dispose();
        made.Rest?.Value.Result.Dispose();

        // Keys are a side plus a phase; Ratio builds them as "new " or "old " plus its argument,
        // so a renamed key would throw there.
        var times = new Dictionary<string, List<double>> { ["old first"] = [], ["old rest"] = [], ["new first"] = [], ["new rest"] = [] };
        for (var round = 0; round < Rounds; round++)
        {
            if (round % 2 == 0) { Old(); New(); }
            else { New(); Old(); }
        }

        string Ms(string which) => Median(times[which]).ToString("N1", CultureInfo.InvariantCulture);
        // New over old, so 15 ms against 20 ms prints 0.75, and below 1 favours the new way.
        string Ratio(string what) => (Median(times["new " + what]) / Median(times["old " + what])).ToString("N2", CultureInfo.InvariantCulture);
        yield return ["read before the first frame (ms)", Ms("old first"), Ms("new first"), Ratio("first")];
        yield return ["the later textures ready (ms)", Ms("old rest"), Ms("new rest"), Ratio("rest")];
        var pngs = Directory.EnumerateFiles(art.Folder, "*.png").Sum(f => new FileInfo(f).Length);
        // Held as doubles, since dividing two long lengths would cut the ratio to a whole number.
        double oldSize = new FileInfo(oldFile).Length, newSize = new FileInfo(newFile).Length;
        yield return ["textures file (MB)", Mb(oldSize), Mb(newSize), (newSize / oldSize).ToString("N2", CultureInfo.InvariantCulture)];
        yield return ["with the picture files (MB)", Mb(oldSize + pngs), Mb(newSize + pngs), ((newSize + pngs) / (oldSize + pngs)).ToString("N2", CultureInfo.InvariantCulture)];
        Directory.Delete(root, recursive: true);

        void Old()
        {
            var clock = Stopwatch.StartNew();
            var kept = TextureFile.TryRead(oldFile, key, LaterBox)
                ?? throw new InvalidOperationException("the raw textures did not read");
            // The clock runs on after this sample, so the rest time includes the first: 10 ms and
            // then 30 ms more is recorded as 10 and 40.
            times["old first"].Add(clock.Elapsed.TotalMilliseconds);
            using var rest = kept.Rest!();
            times["old rest"].Add(clock.Elapsed.TotalMilliseconds);
            kept.First.Dispose();
        }

        void New()
        {
            var clock = Stopwatch.StartNew();
            var prepared = ArtTextures.Prepare(art, pictures, newFile, later: Later);
            // A set made afresh would time the making instead of the read, so the run stops.
            if (prepared.Made) throw new InvalidOperationException("the kept textures did not read");
            times["new first"].Add(clock.Elapsed.TotalMilliseconds);
            using var rest = prepared.Rest!.Value.Result;
            times["new rest"].Add(clock.Elapsed.TotalMilliseconds);
            prepared.Set.Dispose();
        }
    }

    public override IEnumerable<string> Notes(BenchContext context)
    {
        yield return "In one process on a warm disk cache, without the uploads; 'later textures ready' counts from the start of the read.";
        yield return "Both files keep the full-size levels raw and the smaller levels deflated.";
    }

    private static string Mb(double bytes) => (bytes / 1e6).ToString("N1", CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the sorted value at Count / 2: index 3 of 7, the true middle; an even count gives the
    /// upper of the two middle values, and an empty list throws.
    /// </summary>
    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
