using Raylib_cs;
using Amalgam.Platform.Typesetting;

namespace Amalgam.Desktop;

/// <summary>
/// Everything of a <see cref="FontLibrary"/> that needs no window: the faces, the shaper and the packed atlas.
/// <see cref="Upload"/> makes the library on the window's thread once it is open; until then (or instead)
/// <see cref="Dispose"/> frees it all.
/// </summary>
public sealed unsafe class PreparedFonts : IDisposable
{
    private readonly Image image;
    private readonly List<FontFile> files;
    private readonly IReadOnlyList<FontFace> faces;
    private readonly IReadOnlyList<int> missing;
    private readonly int size;
    private bool handedOver;

    /// <summary>Null when no face was found: the upload then gives raylib's built-in font.</summary>
    public GlyphAtlas? Atlas { get; }

    public TextShaper? Shaper { get; }

    internal PreparedFonts(Image image, int size, GlyphAtlas? atlas, TextShaper? shaper, List<FontFile> files,
        IReadOnlyList<FontFace> faces, IReadOnlyList<int> missing)
    {
        this.image = image;
        this.size = size;
        Atlas = atlas;
        Shaper = shaper;
        this.files = files;
        this.faces = faces;
        this.missing = missing;
    }

    /// <summary>Layout metrics and shaping over these fonts, for a layout reckoned before the window (the atlas's quads).</summary>
    public ShapedLayout Lay(string text, in TextLayoutSettings settings)
    {
        if (Atlas is null || Shaper is null) throw new InvalidOperationException("no face was found to lay text out with");
        var layout = new ShapedLayout();
        layout.Update(text, settings, Atlas.Metrics, Shaper);
        return layout;
    }

    /// <summary>Uploads the atlas and hands everything to the library; on the window's thread, once.</summary>
    public FontLibrary Upload()
    {
        if (handedOver) throw new InvalidOperationException("the fonts were uploaded or freed already");
        handedOver = true;
        if (Atlas is null || Shaper is null) return FontLibrary.BuiltIn();
        var loaded = new Font
        {
            BaseSize = size,
            GlyphCount = Atlas.Count,
            GlyphPadding = 0,
            Glyphs = Atlas.Glyphs,
            Recs = Atlas.Recs,
            Texture = Raylib.LoadTextureFromImage(image),
        };
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        return new FontLibrary(loaded, ownsFont: true, SceneShader.Load(), Shaper, Atlas, files, faces, missing);
    }

    public void Dispose()
    {
        if (handedOver) return;
        handedOver = true;
        if (Atlas is not null)
        {
            Raylib.UnloadImage(image);
            Raylib.UnloadFontData(Atlas.Glyphs, Atlas.Count);
            Raylib.MemFree(Atlas.Recs);
        }
        Shaper?.Dispose();
        foreach (var f in files) f.Dispose();
    }
}
