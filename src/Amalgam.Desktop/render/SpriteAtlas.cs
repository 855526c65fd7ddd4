using System.Numerics;
using Amalgam.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RColor = Raylib_cs.Color;

namespace Amalgam.Desktop;

/// <summary>
/// The generated pictures that are small enough (up to <see cref="MaxSide"/> pixels a side) packed onto a few
/// 2048 x 2048 pages, so a screen full of different pictures draws in a handful of draw calls instead of one per
/// picture (each texture change starts a new one). Pages are mipmapped with trilinear filtering, like single textures.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = 2048;
    public const int Gutter = 8;
    public const int MaxSide = 384;

    private readonly Dictionary<string, TextureRegion> _regions = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _pages = new();

    public int PageCount => _pages.Count;
    public int PictureCount => _regions.Count;

    public bool TryGet(string name, out TextureRegion region) => _regions.TryGetValue(name, out region);

    /// <summary>Packs the pictures named in <paramref name="pictures"/> whose files <paramref name="pathOf"/> gives.</summary>
    public static SpriteAtlas Build(IEnumerable<ArtNames.Picture> pictures, Func<string, string> pathOf)
    {
        var atlas = new SpriteAtlas();
        var items = new List<AtlasPacker.Item>();
        foreach (var p in pictures)
            if (Math.Max(p.Width, p.Height) <= MaxSide) items.Add(new AtlasPacker.Item(p.Name, p.Width, p.Height));
        var placements = AtlasPacker.Pack(items, PageSize, Gutter);
        var pageCount = 0;
        foreach (var p in placements) pageCount = Math.Max(pageCount, p.Page + 1);
        // The pages are made side by side in memory, mipmaps included; only the uploads need the window's thread.
        var pages = Enumerable.Range(0, pageCount).AsParallel().AsOrdered().Select(page => Compose(page, placements, pathOf)).ToArray();
        foreach (var page in pages) atlas.Upload(page);
        return atlas;
    }

    private readonly record struct ComposedPage(Image Canvas, int Height, List<AtlasPacker.Placement> Placed);

    private static ComposedPage Compose(int page, List<AtlasPacker.Placement> placements, Func<string, string> pathOf)
    {
        var height = 0;
        foreach (var p in placements) if (p.Page == page) height = Math.Max(height, p.Y + p.Height + Gutter);
        var canvas = Raylib.GenImageColor(PageSize, height, RColor.Blank);
        var placed = new List<AtlasPacker.Placement>();
        var onPage = placements.Where(p => p.Page == page).ToArray();
        // Decoding is the slow part and each picture stands alone, so they are decoded side by side; the copies
        // into the page stay in order, as neighbouring gutters touch.
        var pictures = new Image[onPage.Length];
        Parallel.For(0, onPage.Length, i =>
        {
            var picture = Raylib.LoadImage(pathOf(onPage[i].Name));
            if (Raylib.IsImageValid(picture)) Raylib.ImageFormat(ref picture, PixelFormat.UncompressedR8G8B8A8);
            pictures[i] = picture;
        });
        for (var i = 0; i < onPage.Length; i++)
        {
            var (p, picture) = (onPage[i], pictures[i]);
            if (Raylib.IsImageValid(picture) && picture.Width == p.Width && picture.Height == p.Height)
            {
                Blit(ref canvas, picture, p.X, p.Y);
                placed.Add(p);
            }
            Raylib.UnloadImage(picture); // a picture that did not load or has another size keeps a texture of its own
        }
        // On the processor: a software GL makes them on the window's thread, one page after another.
        Raylib.ImageMipmaps(ref canvas);
        return new ComposedPage(canvas, height, placed);
    }

    private void Upload(ComposedPage page)
    {
        var (canvas, height, placed) = page;
        var texture = Raylib.LoadTextureFromImage(canvas);
        Raylib.UnloadImage(canvas);
        if (texture.Id == 0)
        {
            Log.WarningOnce("The picture atlas could not be made into a texture; pictures load one by one.");
            return;
        }
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _pages.Add(texture);
        var size = new Vector2(PageSize, height);
        foreach (var p in placed)
            _regions[p.Name] = new TextureRegion(texture.Id, new Vector2(p.X, p.Y) / size, new Vector2(p.Width, p.Height) / size);
    }

    /// <summary>Copies the picture and repeats its edge pixels over the gutter (straight copies, no blending).</summary>
    private static unsafe void Blit(ref Image canvas, Image picture, int x0, int y0)
    {
        var dst = (uint*)canvas.Data;
        var src = (uint*)picture.Data;
        int w = picture.Width, h = picture.Height, stride = canvas.Width;
        for (var y = -Gutter; y < h + Gutter; y++)
        {
            var sy = Math.Clamp(y, 0, h - 1);
            var ty = y0 + y;
            if (ty < 0 || ty >= canvas.Height) continue;
            for (var x = -Gutter; x < w + Gutter; x++)
            {
                var tx = x0 + x;
                if (tx < 0 || tx >= stride) continue;
                dst[ty * stride + tx] = src[sy * w + Math.Clamp(x, 0, w - 1)];
            }
        }
    }

    public void Dispose()
    {
        for (var i = _pages.Count - 1; i >= 0; i--) Raylib.UnloadTexture(_pages[i]);
        _pages.Clear();
        _regions.Clear();
    }
}
