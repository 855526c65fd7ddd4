using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>The default skin read from content/skin.xml, and the string table it puts into the scene.</summary>
public static class SkinBuilder
{
    public const string FileName = "skin.xml";

    /// <summary>The skin record and its string table, as the file holds them, and the folder the file lies in
    /// (its relative paths start there).</summary>
    public sealed record SkinData(ORBProject Project, IReadOnlyList<ORBString> Strings, string Folder);

    /// <summary>Reads the skin, <paramref name="skinFile"/> when given, else the content's own; a missing file or a text
    /// that is not a valid project throws a <see cref="ContentException"/> naming the file and the element at fault.</summary>
    public static SkinData Load(ContentFiles files, string? skinFile = null)
    {
        var path = skinFile is null ? files.PathOf(FileName) : Path.GetFullPath(skinFile);
        var text = skinFile is null ? files.ReadText(FileName) : ReadSkinFile(path);
        var strings = new List<ORBString>();
        try
        {
            var project = ORBProject.ConvertStringToProject(text, strings);
            // Any root reads (as a project of defaults); the skin file must be a project text.
            if (ProjectXmlReader.RootName(text) is var root and not "xml")
                throw new ContentException(path, $"the root element is '{root}', not 'xml': the file is not a project text");
            return new SkinData(project, strings, Path.GetDirectoryName(path)!);
        }
        catch (ProjectFormatException e)
        {
            throw new ContentException(path, $"{e.ElementPath}: {e.Problem}", e);
        }
    }

    private static string ReadSkinFile(string path) =>
        SkinFile.TryRead(path, out var text, out var fault) ? text : throw new ContentException(path, "the skin " + fault);

    /// <summary>
    /// Puts the "ORBStrings" object with the skin's table into the scene, unless one kept from an earlier load
    /// is still there (it survives reloads, and so does the language it holds).
    /// </summary>
    internal static void Build(SceneContext ctx)
    {
        if (ctx.Engine.FindFirst<ORBStrings>(includeInactive: true) is not null) return;

        // Not one of the scene's roots that wake together: it wakes here, before them, so every text the other
        // components set while waking is already in the stored language. It is filled before it wakes.
        var root = new DisplayObject(ORBStrings.ObjectName) { SurvivesReload = true };
        root.SetActive(false);
        root.SetAsFirstSibling();
        var strings = root.AddComponent<ORBStrings>();
        strings.languageStrings = new List<ORBString>(ctx.Content.Skin.Strings);
        root.SetActive(true);
    }

    /// <summary>
    /// The skin component over the screens' roots, applying the skin as the game starts: the colours, and the title
    /// size, tile spacing and font when the skin sets them.
    /// </summary>
    internal static void ApplyToScreens(SceneContext ctx, params DisplayObject[] roots)
    {
        var commons = new DisplayObject(ORBCommons.ObjectName, ctx.Managers).AddComponent<ORBCommons>();
        commons.currentProject = ctx.Content.Skin.Project;
        commons.canvasRoots = [.. roots];
        commons.applyAtStart = true;
    }
}
