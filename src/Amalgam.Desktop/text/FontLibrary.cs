using System.Numerics;
using Raylib_cs;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Typesetting;

namespace Amalgam.Desktop;

// The engine has widgets called Color and Image; here they are raylib's.
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

/// <summary>
/// The one font the window draws every text with: a distance-field atlas holding every glyph the game's texts
/// shape to (by face and glyph id), gathered from several faces (the skin's font first, then the Latin, Arabic and
/// Chinese faces the game carries, then for what those lack the system's through fontconfig), measured by <see cref="Metrics"/> and drawn by the
/// Draw methods into the frame's batch for the <see cref="SceneShader"/>. With no usable face at all it falls back to raylib's
/// built-in font, which has ASCII only, and says so once.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at; the distance field keeps them sharp far above and below it.</summary>
    public const int DefaultAtlasSize = 48;

    private Font font;
    private readonly bool ownsFont;
    private readonly Shader? shader;
    private readonly List<FontFile> files;
    private bool disposed;

    public TextShaper Shaper { get; }

    public FontMetrics Metrics => Atlas.Metrics;

    /// <summary>The glyphs and where each draws.</summary>
    public GlyphAtlas Atlas { get; }

    /// <summary>False only for the built-in fallback font.</summary>
    public bool IsDistanceField { get; }

    /// <summary>The faces that gave glyphs, in priority order.</summary>
    public IReadOnlyList<FontFace> Faces { get; }

    /// <summary>Codepoints of the texts that no face has; they draw as '?'.</summary>
    public IReadOnlyList<int> Missing { get; }

    /// <summary>The name of the language shown, which shaping is told.</summary>
    private static string? ShownLanguage() => ORBStrings.Instance?.currentLanguage;

    public Font Font => font;

    /// <summary>
    /// The shader every frame is drawn with, which reads the glyphs' distance field (<see cref="SceneShader"/>);
    /// null for the built-in font or when it did not compile, and then text draws as a plain texture.
    /// </summary>
    public Shader? Shader => shader;

    internal FontLibrary(Font font, bool ownsFont, Shader? shader, TextShaper shaper, GlyphAtlas atlas, List<FontFile> files,
        IReadOnlyList<FontFace> faces, IReadOnlyList<int> missing)
    {
        this.font = font;
        this.ownsFont = ownsFont;
        this.shader = shader;
        Shaper = shaper;
        Atlas = atlas;
        this.files = files;
        Faces = faces;
        Missing = missing;
        IsDistanceField = ownsFont;
    }

    /// <summary>
    /// Builds the font for all <paramref name="texts"/> the game can show. Call once the window is open.
    /// <paramref name="skinFontPath"/> is tried first when set, then the faces the game carries in
    /// <paramref name="carriedDirectory"/> (beside the executable by default); the system's faces are asked
    /// only when those lack a character. A face that cannot be read is reported and skipped.
    /// With <paramref name="cacheDirectory"/> each face's finished glyphs are kept there (<see cref="GlyphCache"/>).
    /// </summary>
    public static FontLibrary Load(IEnumerable<string> texts, string? skinFontPath = null, int atlasSize = DefaultAtlasSize,
        string? carriedDirectory = null, string? cacheDirectory = null)
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("fonts are loaded after the window opens");
        return Prepare(texts, skinFontPath, atlasSize, carriedDirectory, cacheDirectory)();
    }

    /// <summary>
    /// Does all of <see cref="Load"/> that needs no window (faces, shaping, glyphs, the packed atlas), on any thread;
    /// the function it returns uploads the atlas and must be called on the window's thread once it is open.
    /// </summary>
    public static Func<FontLibrary> Prepare(IEnumerable<string> texts, string? skinFontPath = null, int atlasSize = DefaultAtlasSize,
        string? carriedDirectory = null, string? cacheDirectory = null) =>
        Gather(texts, skinFontPath, atlasSize, carriedDirectory, cacheDirectory).Upload;

    /// <summary>As <see cref="Prepare"/>, keeping what it made open to look at before the upload.</summary>
    public static PreparedFonts Gather(IEnumerable<string> texts, string? skinFontPath = null, int atlasSize = DefaultAtlasSize,
        string? carriedDirectory = null, string? cacheDirectory = null)
    {
        ArgumentNullException.ThrowIfNull(texts);
        if (atlasSize < 8 || atlasSize > 256) throw new ArgumentOutOfRangeException(nameof(atlasSize), "atlas size must be 8 to 256 pixels");

        var textList = texts as IReadOnlyCollection<string> ?? texts.ToList();
        var files = new List<FontFile>();
        if (!string.IsNullOrWhiteSpace(skinFontPath)) OpenInto(files, new FontFace(skinFontPath, 0));
        var directory = carriedDirectory ?? FontDiscovery.CarriedDirectory;
        var carried = FontDiscovery.CarriedFaces(directory);
        if (carried.Count < FontDiscovery.CarriedFiles.Count)
            Log.Warning($"text: the game's own fonts are incomplete in {directory}; asking the system's fonts");
        foreach (var face in carried) OpenInto(files, face);

        var (shaper, arabicFile, plan) = Plan(files, textList);
        if (plan.Missing.Count > 0 || (arabicFile is null && HasArabic(textList)))
        {
            // Only now is fontconfig asked: the carried faces cover the skin's own texts.
            shaper.Dispose();
            foreach (var face in FontDiscovery.SystemFaces()) OpenInto(files, face);
            (shaper, arabicFile, plan) = Plan(files, textList);
        }

        if (files.Count == 0)
        {
            Log.Warning($"text: no font file found (the game's own belong in {directory}, or set the skin font); "
                + "using raylib's built-in font, which shows ASCII only");
            shaper.Dispose();
            return new PreparedFonts(default, atlasSize, null, null, files, [], []);
        }
        if (arabicFile is null && HasArabic(textList))
            Log.Warning($"text: no font that joins Arabic letters (the game's own belong in {directory}); Arabic shows unjoined");

        try
        {
            return Build(plan, files, shaper, atlasSize, cacheDirectory);
        }
        catch
        {
            shaper.Dispose();
            foreach (var f in files) f.Dispose();
            throw;
        }
    }

    private static void OpenInto(List<FontFile> files, FontFace face)
    {
        if (files.Any(f => f.Source == face)) return;
        try { files.Add(FontFile.Open(face)); }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Log.Warning($"text: skipping font {face}: {e.Message}");
        }
    }

    private static (TextShaper Shaper, FontFile? Arabic, FontPlan Plan) Plan(List<FontFile> files, IReadOnlyCollection<string> texts)
    {
        var arabicFile = files.FirstOrDefault(f => f.JoinsArabic);
        var shaper = new TextShaper(files.ToArray(), arabicFile, language: ShownLanguage);
        return (shaper, arabicFile, new FontPlan(shaper, texts));
    }

    private static bool HasArabic(IReadOnlyCollection<string> texts) => texts.Any(t => t.Any(c => FontPlan.IsArabicScript(c)));

    private static PreparedFonts Build(FontPlan plan, List<FontFile> files, TextShaper shaper, int size, string? cacheDirectory)
    {
        var primary = files[0];
        float primaryAscentEm = primary.Ascender / (float)primary.UnitsPerEm;
        float lineFactor = (primary.Ascender - primary.Descender + primary.LineGap) / (float)primary.UnitsPerEm;

        // Each face's share from the cache or rasterised, the faces side by side; then the glyphs are gathered
        // into one array raylib owns.
        var assignments = plan.Assignments.Select(a => (a.File, Face: shaper.Faces.ToList().IndexOf(a.File), Glyphs: a.Glyphs.ToArray())).ToArray();
        var made = new nint[assignments.Length];
        Parallel.For(0, assignments.Length, i =>
        {
            var (file, _, ids) = assignments[i];
            made[i] = (nint)GlyphCache.Load(cacheDirectory, file.Source, ids, size, () => (nint)GlyphRasteriser.DistanceFields(file, ids, size));
        });
        var parts = new List<(FontFile File, int Face, nint Glyphs, int Count)>();
        var missing = new List<int>(plan.Missing);
        int total = 0;
        for (int a = 0; a < assignments.Length; a++)
        {
            var (file, face, ids) = assignments[a];
            var glyphs = (GlyphInfo*)made[a];
            if (glyphs == null)
            {
                Log.Warning($"text: {file.Source} could not be rasterised; its {ids.Length} glyphs show as '?'");
                continue;
            }
            parts.Add((file, face, (nint)glyphs, ids.Length));
            total += ids.Length;
        }
        if (total == 0) throw new InvalidDataException("no glyph could be rasterised from any font");

        var merged = (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
        var ratio = new float[total];
        var shiftEm = new float[total];
        var ink = new bool[total];
        var indexOf = new Dictionary<(int, uint), int>(total);
        int n = 0;
        foreach (var (file, face, glyphsPtr, count) in parts)
        {
            var glyphs = (GlyphInfo*)glyphsPtr;
            float faceRatio = (file.Ascender - file.Descender) / (float)file.UnitsPerEm;
            float faceShift = primaryAscentEm - file.Ascender / (float)file.UnitsPerEm;
            for (int i = 0; i < count; i++)
            {
                var g = glyphs[i];
                if (g.Image.Data == null)
                {
                    // A glyph without an outline may come without an image; give it an empty one.
                    g.Image = Raylib.GenImageColor(1, 1, Color.Blank);
                    Raylib.ImageFormat(ref g.Image, PixelFormat.UncompressedGrayscale);
                }
                merged[n] = g;
                ratio[n] = faceRatio;
                shiftEm[n] = faceShift;
                ink[n] = g.Image.Width > 1;
                indexOf[(face, (uint)g.Value)] = n;
                n++;
            }
            Raylib.MemFree(glyphs); // the array only: the images now belong to the merged array
        }

        var atlas = GlyphRasteriser.PackAtlas(merged, total, size, out var recs);
        int questionFace = shaper.FaceOf('?');
        int fallback = questionFace >= 0 && indexOf.TryGetValue((questionFace, shaper.Faces[questionFace].GlyphOf('?')), out int q) ? q : 0;
        var metrics = new FontMetrics(shaper, indexOf, fallback, lineFactor);
        if (missing.Count > 0)
        {
            var sample = string.Join(" ", missing.Take(8).Select(c => $"U+{c:X4}"));
            Log.Warning($"text: {missing.Count} characters are in no font and show as '?': {sample}"
                + (missing.Count > 8 ? " ..." : ""));
        }
        var usedFaces = plan.Assignments.Select(a => a.File.Source).ToList();
        var glyphAtlas = new GlyphAtlas(merged, recs, total, size, ratio, shiftEm, ink, metrics);
        return new PreparedFonts(atlas, size, glyphAtlas, shaper, files, usedFaces, missing);
    }

    internal static FontLibrary BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        int count = font.GlyphCount;
        var advanceEm = new float[count];
        var ratio = new float[count];
        var shiftEm = new float[count];
        var ink = new bool[count];
        var indexOf = new Dictionary<(int, uint), int>(count);
        var byCodepoint = new Dictionary<int, int>(count);
        for (int i = 0; i < count; i++)
        {
            var g = font.Glyphs[i];
            float advance = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
            advanceEm[i] = (advance + 1) / font.BaseSize; // raylib spaces its own font one base pixel apart
            ratio[i] = 1;
            ink[i] = g.Value != ' ';
            indexOf[(-1, (uint)g.Value)] = i;
            byCodepoint[g.Value] = i;
        }
        int fallback = byCodepoint.TryGetValue('?', out int q) ? q : 0;
        var shaper = new TextShaper([], unshapedAdvanceEm: c => advanceEm[byCodepoint.GetValueOrDefault(c, fallback)]);
        var metrics = new FontMetrics(shaper, indexOf, fallback, 1.2f);
        var atlas = new GlyphAtlas(font.Glyphs, font.Recs, count, font.BaseSize, ratio, shiftEm, ink, metrics);
        return new FontLibrary(font, ownsFont: false, null, shaper, atlas, new List<FontFile>(), Array.Empty<FontFace>(), Array.Empty<int>());
    }

    /// <summary>
    /// Draws every line of a layout into the frame's batch (the <see cref="Shader"/> is the one drawing).
    /// <paramref name="origin"/> is a point of the layout box (its pixels, from the top-left corner) that lands on
    /// the screen at <paramref name="position"/>; the box is scaled by <paramref name="scale"/> and turned about that
    /// point. <paramref name="edge"/> says how heavy the strokes are.
    /// </summary>
    public void DrawLayout(ShapedLayout layout, Vector2 position, Vector2 origin, float rotationDegrees, float scale, Color tint,
        GlyphEdge edge = GlyphEdge.Regular)
    {
        ArgumentNullException.ThrowIfNull(layout);
        if (disposed) throw new ObjectDisposedException(nameof(FontLibrary));
        Rlgl.PushMatrix();
        Rlgl.Translatef(position.X, position.Y, 0);
        if (rotationDegrees != 0) Rlgl.Rotatef(rotationDegrees, 0, 0, 1);
        float size = layout.Layout.FontSize * scale;
        // Without the shader the atlas is drawn as it stands; with it the quads say their edge (SceneShader).
        float shift = shader is null ? 0 : SceneShader.ShiftOf(edge);
        var lines = layout.Lines;
        for (int k = 0; k < lines.Length; k++)
            Run(layout.LineGlyphs(k), (lines[k].X - origin.X) * scale, (lines[k].Y - origin.Y) * scale, size, tint, shift);
        Rlgl.PopMatrix();
    }

    /// <summary>One line's glyph quads, corner for corner as raylib draws a texture, in one run of the atlas texture.</summary>
    private void Run(ReadOnlySpan<ShapedGlyph> glyphs, float x, float y, float em, Color tint, float shift)
    {
        var texture = font.Texture;
        float width = texture.Width, height = texture.Height;
        RenderBatch.Reserve(4 * glyphs.Length, texture.Id);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        foreach (var shaped in glyphs)
        {
            if (!Atlas.Quad(shaped, x, y, em, out var quad)) continue;
            var rec = quad.Source;
            float u0 = rec.X / width + shift, u1 = (rec.X + rec.Width) / width + shift;
            float v0 = rec.Y / height, v1 = (rec.Y + rec.Height) / height;
            Rlgl.TexCoord2f(u0, v0);
            Rlgl.Vertex2f(quad.Left, quad.Top);
            Rlgl.TexCoord2f(u0, v1);
            Rlgl.Vertex2f(quad.Left, quad.Bottom);
            Rlgl.TexCoord2f(u1, v1);
            Rlgl.Vertex2f(quad.Right, quad.Bottom);
            Rlgl.TexCoord2f(u1, v0);
            Rlgl.Vertex2f(quad.Right, quad.Top);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (Raylib.IsWindowReady())
        {
            if (shader is { } s) Raylib.UnloadShader(s);
            if (ownsFont) Raylib.UnloadFont(font);
        }
        else if (ownsFont)
        {
            // The window (and with it the texture and shader) is gone already; free what lives in memory only.
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
        }
        font = default;
        Shaper.Dispose();
        foreach (var f in files) f.Dispose();
    }
}
