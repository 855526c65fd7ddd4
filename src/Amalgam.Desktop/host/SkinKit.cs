using Amalgam.Platform;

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
    public static string ItemFile(int id) => $"item_{id}.png";

    /// <summary>Writes skin.xml, a picture per item and a PNG per other generated picture into <paramref name="folder"/>.</summary>
    public static int Export(string folder, TextWriter output)
    {
        Directory.CreateDirectory(folder);
        var skin = SkinBuilder.Load(ContentFiles.Default());
        var project = skin.Project;
        // A monument's one picture serves the board and the large version alike.
        for (var id = 0; id < project.gameItems.Count && id < ArtNames.UnitCount; id++)
            project.gameItems[id].filePath = ItemFile(id);

        var pictures = ArtNames.All.Where(p => !IsUnitPicture(p.Name)).Select(p => (p.Name, File: p.Name + ".png"))
            .Concat(Enumerable.Range(0, ArtNames.UnitCount).Select(id => (Name: ArtNames.UnitLarge(id), File: ItemFile(id))))
            .ToList();
        Parallel.ForEach(pictures, p => File.WriteAllBytes(Path.Combine(folder, p.File), ArtGenerator.RenderPng(p.Name)));
        File.WriteAllText(Path.Combine(folder, SkinFileName), Quietly(() => ORBProject.ConvertProjectToXML(project, skin.Strings)));
        File.WriteAllText(Path.Combine(folder, ReadMeFileName), ReadMe);
        output.WriteLine($"Wrote {SkinFileName} and {pictures.Count} pictures to {Path.GetFullPath(folder)}.");
        return 0;
    }

    /// <summary>Prints every fault of the skin at <paramref name="path"/>; 0 when there is none, 1 otherwise.</summary>
    public static int Check(string path, TextWriter output)
    {
        var faults = SkinCheck.CheckFile(path);
        foreach (var fault in faults) output.WriteLine($"{path}:{fault}");
        output.WriteLine(faults.Count == 0 ? $"{path}: no faults." : $"{path}: {faults.Count} fault{(faults.Count == 1 ? "" : "s")}.");
        return faults.Count == 0 ? 0 : 1;
    }

    // The kit's writer logs the whole text it saves; on the command line that would bury the one line that matters.
    private static string Quietly(Func<string> write)
    {
        var sink = Log.Sink;
        Log.Sink = (level, message) => { if (level != LogLevel.Info) sink(level, message); };
        try { return write(); }
        finally { Log.Sink = sink; }
    }

    private static bool IsUnitPicture(string name) => name.StartsWith("unit_", StringComparison.Ordinal) && name != ArtNames.UnitUnknown;

    private const string ReadMe = """
        An Amalgam skin, exported from the default one.

        skin.xml      the skin project: names, texts in six languages (strings), colours (colors),
                      the title font size (fontSize), the font (font) and the monuments (items).
        item_N.png    monument N's picture, on the board and large; items/gameItem/filePath names it.
        *.png         every other picture, named as the game draws it (crate_3.png, button_green.png,
                      background.png, ...). A PNG of the same name beside skin.xml replaces it;
                      delete a file to keep the game's own picture.

        Relative paths in skin.xml start from this folder. Keep pictures PNG or JPEG, under 16 MB.

        Check:  Amalgam.Desktop --skin-check skin.xml
        Play:   Amalgam.Desktop --skin skin.xml
        """;
}
