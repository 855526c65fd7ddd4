using System.Collections.Concurrent;
using System.Text;
using Amalgam.Platform.Engine;

namespace Amalgam.Desktop;

/// <summary>
/// The skin maker's two commands: export the default skin with every picture, ready to edit, and check a skin.
/// Neither opens the save or a window.
/// </summary>
public static class SkinKit
{
    public const string SkinFileName = "skin.xml";
    public const string ReadMeFileName = "README.txt";

    /// <summary>The file a monument's picture is exported to; the item's file path names it.</summary>
    public static string ItemFile(int id) => SkinPictures.ItemFile(id);

    /// <summary>Writes skin.xml, a picture per item and a PNG per other generated picture into <paramref name="folder"/>,
    /// which must be new or empty. A folder that cannot take them is one line on <paramref name="errors"/> and exit 1.</summary>
    public static int Export(string folder, TextWriter output, TextWriter errors) => Export(folder, output, errors, CreateNew);

    /// <summary>As <see cref="Export(string, TextWriter, TextWriter)"/>, every file made by <paramref name="create"/> (a test's folder that fails).</summary>
    public static int Export(string folder, TextWriter output, TextWriter errors, Func<string, Stream> create)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var made = !Directory.Exists(full);
        var written = new ConcurrentBag<string>();
        try
        {
            if (RefusedFolder(full) is { } refused)
            {
                errors.WriteLine($"{CannotExport}{full}: it {refused}.");
                return 1;
            }
            Directory.CreateDirectory(full);
            var count = WriteSkin(full, (name, bytes) => Write(create, Path.Combine(full, name), bytes, written));
            output.WriteLine($"Wrote {SkinFileName} and {count} pictures to {full}.");
            return 0;
        }
        catch (Exception e) when (WriteFault(e) is { } fault)
        {
            TakeBack(full, made, written);
            errors.WriteLine($"{CannotExport}{full}: {fault.Message}");
            return 1;
        }
    }

    private const string CannotExport = "The skin cannot be exported to ";

    // A skin maker's edited skin in the folder is never written over, and nothing planted there is followed.
    private static string? RefusedFolder(string folder)
    {
        if (new FileInfo(folder).LinkTarget is not null) return "is a link; export into a folder itself, not a link to one";
        if (File.Exists(folder)) return "is a file, not a folder";
        if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
            return "is not empty; export into a new or empty folder, so nothing in it is written over";
        return null;
    }

    /// <summary>Writes every file of the exported skin through <paramref name="write"/>; the number of pictures.</summary>
    private static int WriteSkin(string folder, Action<string, byte[]> write)
    {
        var skin = SkinBuilder.Load(ContentFiles.Default());
        var project = skin.Project;
        // A monument's one picture serves the board and the large version alike.
        for (var id = 0; id < project.gameItems.Count && id < ArtNames.UnitCount; id++)
            project.gameItems[id].filePath = ItemFile(id);

        // A monument's board picture is the large one, scaled: only the large one is exported.
        var pictures = ArtNames.All.Where(p => !BoardMonuments.Contains(p.Name))
            .Select(p => (p.Name, File: SkinPictures.FileOf(p.Name))).ToList();
        var hashes = new ConcurrentDictionary<string, string>(StringComparer.Ordinal);
        Parallel.ForEach(pictures, p =>
        {
            var png = ArtGenerator.RenderPng(p.Name);
            hashes[p.File] = SkinPictures.ExportedLine(p.File, png);
            write(p.File, png);
        });
        write(SkinPictures.ExportedFileName, Encoding.UTF8.GetBytes(string.Concat(hashes.OrderBy(h => h.Key, StringComparer.Ordinal).Select(h => h.Value))));
        write(SkinFileName, Encoding.UTF8.GetBytes(Quietly(() => ORBProject.ConvertProjectToXML(project, skin.Strings, ProjectTextLayout.LinePerEntry))));
        write(ReadMeFileName, Encoding.UTF8.GetBytes(ReadMe));
        return pictures.Count;
    }

    private static void Write(Func<string, Stream> create, string path, byte[] bytes, ConcurrentBag<string> written)
    {
        using var file = create(path);
        written.Add(path);
        file.Write(bytes);
    }

    // Fails on anything already at the path, a link included: nothing is written over and no link is followed.
    private static Stream CreateNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>The fault of a folder that cannot take the files (read-only, full, gone), however many writers met it.</summary>
    private static Exception? WriteFault(Exception e)
    {
        var faults = e is AggregateException all ? all.Flatten().InnerExceptions : [e];
        return faults.All(f => f is IOException or UnauthorizedAccessException) ? faults[0] : null;
    }

    // A half-written skin is no skin: the files this export made go again, and so does the folder when it made that.
    private static void TakeBack(string folder, bool made, IEnumerable<string> written)
    {
        try
        {
            foreach (var path in written) File.Delete(path);
            if (made && !Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Prints every fault and warning of the skin at <paramref name="path"/>; 0 when there is no fault, 1 otherwise.</summary>
    public static int Check(string path, TextWriter output)
    {
        var found = SkinCheck.CheckFile(path);
        foreach (var fault in found) output.WriteLine($"{fault.File ?? path}:{fault}");
        var faults = found.Count(f => !f.Warning);
        var warnings = found.Count - faults;
        var summary = faults == 0 ? "no faults" : Counted(faults, "fault");
        output.WriteLine($"{path}: {summary}{(warnings == 0 ? "" : ", " + Counted(warnings, "warning"))}.");
        return faults == 0 ? 0 : 1;
    }

    private static string Counted(int n, string what) => $"{n} {what}{(n == 1 ? "" : "s")}";

    // The kit's writer logs the whole text it saves; on the command line that would bury the one line that matters.
    private static string Quietly(Func<string> write)
    {
        var sink = Log.Sink;
        Log.Sink = (level, message) => { if (level >= LogLevel.Warning) sink(level, message); };
        try { return write(); }
        finally { Log.Sink = sink; }
    }

    private static readonly HashSet<string> BoardMonuments = [.. Enumerable.Range(0, ArtNames.UnitCount).Select(ArtNames.Unit)];

    private const string ReadMe = """
        An Amalgam skin, exported from the default one.

        skin.xml      the skin project: names, texts in every language (strings, one line each),
                      colours (colors), the title font size (fontSize), the font (font) and the
                      monuments (items).
        item_N.png    monument N's picture, on the board and large; items/gameItem/filePath names it.
        *.png         every other picture, named as the game draws it (crate_3.png, button_green.png,
                      background.png, ...). A PNG of the same name beside skin.xml replaces it.
                      --gallery shows every picture under these file names.
        game-pictures.sha256
                      the game's own pictures as exported. A picture still as exported is not
                      the skin's: the game draws its own (and its newer art, when it has some).
                      Only a picture you change is yours. sha256sum -c game-pictures.sha256
                      lists which ones you changed.

        Texts: in each languageString, <new> is the English text shown and <chinese>, <german>,
        <spanish>, <portuguese>, <arabic> the others. <actual> is the key the game looks the
        entry up by: leave it as it is, or the entry is never shown (the check warns).

        Relative paths in skin.xml start from this folder. Keep pictures PNG or JPEG, under 16 MB.

        Check:  Amalgam.Desktop --skin-check skin.xml
        Play:   Amalgam.Desktop --skin skin.xml
        """;
}
