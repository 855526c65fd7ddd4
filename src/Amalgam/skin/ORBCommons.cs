using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>
/// Applies the skin to the screens: collects every display object under the screen roots, then translates the marked
/// texts, colours them from the project, sets the title size, places the crate buttons by the tile spacing and sets
/// the font. One per scene; a second copy removes its own object.
/// </summary>
public sealed class ORBCommons : Component
{
    public const string ObjectName = "ORBCommons";

    private static ORBCommons? _instance;

    public static ORBCommons? Instance => Live(_instance);

    public ORBProject currentProject = new();
    public List<DisplayObject?> canvasRoots = new();
    public List<DisplayObject> listOfChildren = new();
    public List<Image> listOfImages = new();
    public List<Text> listOfText = new();
    public FontHandle? fontToUse;
    public FontHandle? defaultFont;

    /// <summary>The game's start applies the skin: its colours always, its title size, tile spacing and font when set.</summary>
    public bool applyAtStart;

    protected internal override void Awake()
    {
        if (Engine.FindAll<ORBCommons>(includeInactive: true).Count > 1)
        {
            DisplayObject.Destroy();
            return;
        }
        _instance = this;
    }

    protected internal override void Start()
    {
        if (!applyAtStart) return;
        PopulateCanvases();
        ApplyColors();
        if (!string.IsNullOrWhiteSpace(currentProject.fontSize)) SetTitleSize();
        if (!string.IsNullOrWhiteSpace(currentProject.tileSpacing)) SetTileSpacing();
        if (fontToUse is not null) SetFont();
    }

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Rebuilds the three lists from the roots, depth first, each object before its children.</summary>
    public void PopulateCanvases()
    {
        listOfChildren.Clear();
        listOfImages.Clear();
        listOfText.Clear();
        foreach (var root in canvasRoots) Collect(root);
    }

    private void Collect(DisplayObject? parent)
    {
        if (parent is null || parent.IsDestroyed) return;
        foreach (var child in parent.Children)
        {
            listOfChildren.Add(child);
            if (child.GetComponent<Image>() is { } image) listOfImages.Add(image);
            if (child.GetComponent<Text>() is { } text) listOfText.Add(text);
            Collect(child);
        }
    }

    /// <summary>Every marked text shows its key's translation in the current language.</summary>
    public void ApplyTraslations()
    {
        foreach (var child in listOfChildren)
            if (!child.IsDestroyed && child.GetComponent<Text>() is not null && child.GetComponent<ORBDefaultText>() is { } marker)
                marker.Apply();
    }

    /// <summary>Every marked text that takes a skin colour gets its project colour.</summary>
    public void ApplyColors()
    {
        foreach (var child in listOfChildren)
        {
            if (child.IsDestroyed || child.GetComponent<Text>() is not { } text) continue;
            if (child.GetComponent<ORBDefaultText>() is { takesSkinColor: true } marker)
                text.Color = GetColorOfProject(ProjectFields.Colors[(int)marker.colorKey].Name);
        }
    }

    /// <summary>The project colour named <paramref name="key"/> (any letter case); white for any other name.</summary>
    public Color GetColorOfProject(string key)
    {
        var field = ProjectFields.Colors.FirstOrDefault(f => string.Equals(f.Name, key, StringComparison.OrdinalIgnoreCase));
        var text = field is null ? "#ffffff" : field.Get(currentProject) ?? "";
        if (!text.Contains('#')) text = "#" + text;
        return ColorUtils.ParseHtml(text) ?? Color.White;
    }

    /// <summary>Texts whose object's name holds "Title" get the project's font size (as their largest when they fit themselves).</summary>
    public void SetTitleSize()
    {
        var size = ParseWhole(currentProject.fontSize);
        foreach (var child in listOfChildren)
        {
            if (!child.Name.Contains("Title", StringComparison.Ordinal) || child.GetComponent<Text>() is not { } text) continue;
            text.FontSize = size;
            if (text.AutoSize) text.MaxSize = size;
        }
    }

    /// <summary>The crate buttons go to the height of the project's tile spacing.</summary>
    public void SetTileSpacing()
    {
        var n = ParseWhole(currentProject.tileSpacing);
        foreach (var child in listOfChildren)
            if (child.Name.Contains("Button_Box", StringComparison.Ordinal) || child.Name.Contains("Button_Gift", StringComparison.Ordinal)
                || child.Name.Contains("Button_MystryBox", StringComparison.Ordinal))
                child.LocalPosition = new System.Numerics.Vector2(child.LocalPosition.X, n);
    }

    /// <summary>Every text gets <see cref="fontToUse"/>, or <see cref="defaultFont"/> without one.</summary>
    public void SetFont()
    {
        foreach (var text in listOfChildren.Select(c => c.GetComponent<Text>()).OfType<Text>())
            text.Font = fontToUse ?? defaultFont;
    }

    // The project holds both sizes as written; they read as the format's other integers do.
    private static int ParseWhole(string? text) => ProjectXmlReader.TryParseWhole(text, out var n) ? n : 0;

    // ---- texts and paths ----

    private static readonly char[] Stripped = [' ', ',', '/', '"', '-', '.', ';', ':', '=', '+', '_', '~', '!', '@', '#', '$', '&'];

    /// <summary>The text without spaces and common punctuation, trimmed and in small letters.</summary>
    public static string StripString(string str)
    {
        foreach (var c in Stripped) str = str.Replace(c.ToString(), "", StringComparison.Ordinal);
        return str.Trim().ToLowerInvariant();
    }

    /// <summary>Quotes and backslashes become "/", line breaks go.</summary>
    public static string ParsePath(string path) =>
        path.Replace("\"", "/", StringComparison.Ordinal).Replace("\\", "/", StringComparison.Ordinal)
            .Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);

    /// <summary>The path as a file URL, spaces written "%20".</summary>
    public static string ParsePathToWWW(string path) => "file://" + ParsePath(path).Replace(" ", "%20", StringComparison.Ordinal);
}
