using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Amalgam.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RColor = Raylib_cs.Color;

namespace Amalgam.Desktop;

/// <summary>
/// The generated pictures as the textures the window uploads: the small ones packed onto atlas pages (see
/// <see cref="SpriteAtlas"/>), each larger one a texture of its own, all mipmapped on the processor. They are kept in a
/// <see cref="TextureFile"/> beside the art; its key names everything they are made from (the format, the
/// generator's and the packer's versions, the page's shape, every picture's name and size and its file's length and
/// time of change), so any change makes them anew.
/// </summary>
public static class ArtTextures
{
    /// <summary>Raise when what is kept changes shape (the levels, the gutters' filling, the file's layout).</summary>
    public const int Version = 1;

    public const string FileName = "textures.bin";

    /// <summary>A prepared set and, when it was made now, the key to keep it under.</summary>
    public sealed record Prepared(TextureSet Set, byte[]? KeepUnder);

    /// <summary>The textures of <paramref name="pictures"/>: read from <paramref name="file"/> (the art folder's
    /// <see cref="FileName"/> when null) when it counts, otherwise made from the picture files, which are drawn first
    /// where missing or damaged. Needs no window.</summary>
    public static Prepared Prepare(ArtCache art, IReadOnlyList<ArtNames.Picture> pictures, string? file = null, Action<int>? beforeDrawing = null,
        CancellationToken cancel = default)
    {
        file ??= Path.Combine(art.Folder, FileName);
        if (TextureFile.TryRead(file, KeyOf(art, pictures)) is { } kept) return new Prepared(kept, null);
        art.EnsureAll(beforeDrawing, cancel);
        cancel.ThrowIfCancellationRequested();
        var made = Build(pictures, art.FileOf, out var complete);
        // A picture that did not load is tried again next start rather than kept missing.
        return new Prepared(made, complete ? KeyOf(art, pictures) : null);
    }

    /// <summary>Keeps a set made by <see cref="Prepare"/>; nothing to do for one that was read.</summary>
    public static void Keep(ArtCache art, Prepared prepared, string? file = null)
    {
        if (prepared.KeepUnder is { } key) TextureFile.TryWrite(file ?? Path.Combine(art.Folder, FileName), key, prepared.Set);
    }

    public static byte[] KeyOf(ArtCache art, IReadOnlyList<ArtNames.Picture> pictures) =>
        KeyOf(art, pictures, (Version, ArtGenerator.Version, AtlasPacker.Version));

    /// <summary>The key as it would be with other versions of the format, the generator and the packer.</summary>
    public static byte[] KeyOf(ArtCache art, IReadOnlyList<ArtNames.Picture> pictures, (int Textures, int Art, int Packer) versions)
    {
        var key = new StringBuilder().Append(CultureInfo.InvariantCulture,
            $"textures {versions.Textures} art {versions.Art} packer {versions.Packer} page {SpriteAtlas.PageSize} gutter {SpriteAtlas.Gutter} max {SpriteAtlas.MaxSide}");
        foreach (var p in pictures)
        {
            var source = new FileInfo(art.FileOf(p.Name));
            key.Append(CultureInfo.InvariantCulture, $"\n{p.Name} {p.Width}x{p.Height} ")
                .Append(CultureInfo.InvariantCulture, $"{(source.Exists ? source.Length : -1)} {(source.Exists ? source.LastWriteTimeUtc.Ticks : 0)}");
        }
        return SHA256.HashData(Encoding.UTF8.GetBytes(key.ToString()));
    }

    /// <summary>Makes the textures from the picture files <paramref name="pathOf"/> gives; <paramref name="complete"/>
    /// is false when a picture did not load (or had another size) and was left out.</summary>
    public static TextureSet Build(IReadOnlyList<ArtNames.Picture> pictures, Func<string, string> pathOf, out bool complete)
    {
        var small = pictures.Where(p => Math.Max(p.Width, p.Height) <= SpriteAtlas.MaxSide).Select(p => new AtlasPacker.Item(p.Name, p.Width, p.Height)).ToList();
        var placements = AtlasPacker.Pack(small, SpriteAtlas.PageSize, SpriteAtlas.Gutter);
        var pageCount = placements.Count == 0 ? 0 : placements.Max(p => p.Page) + 1;
        var large = pictures.Where(p => Math.Max(p.Width, p.Height) > SpriteAtlas.MaxSide).ToArray();
        // Pages and large pictures are made side by side, mipmaps included; only the uploads need the window's thread.
        var made = Enumerable.Range(0, pageCount + large.Length).AsParallel().AsOrdered()
            .Select(i => i < pageCount ? Compose(i, placements, pathOf) : Single(large[i - pageCount], pathOf(large[i - pageCount].Name)))
            .ToArray();
        var textures = new List<TexturePixels>();
        var boxes = new List<PictureBox>();
        complete = true;
        foreach (var (pixels, placed) in made)
        {
            complete &= pixels is not null;
            if (pixels is null) continue;
            foreach (var p in placed) boxes.Add(new PictureBox(p.Name, textures.Count, p.X, p.Y, p.Width, p.Height));
            textures.Add(pixels);
        }
        complete &= boxes.Count == pictures.Count;
        return new TextureSet(textures, boxes);
    }

    private static (TexturePixels? Pixels, List<AtlasPacker.Placement> Placed) Single(ArtNames.Picture picture, string path)
    {
        var image = Decoded(path);
        if (!Raylib.IsImageValid(image) || image.Width != picture.Width || image.Height != picture.Height)
        {
            Raylib.UnloadImage(image);
            return (null, []);
        }
        Raylib.ImageMipmaps(ref image);
        return (TexturePixels.Adopt(image), [new AtlasPacker.Placement(picture.Name, 0, 0, 0, picture.Width, picture.Height)]);
    }

    private static Image Decoded(string path)
    {
        var image = Raylib.LoadImage(path);
        if (Raylib.IsImageValid(image) && image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    private static (TexturePixels? Pixels, List<AtlasPacker.Placement> Placed) Compose(int page, List<AtlasPacker.Placement> placements, Func<string, string> pathOf)
    {
        var onPage = placements.Where(p => p.Page == page).ToArray();
        var height = onPage.Max(p => p.Y + p.Height + SpriteAtlas.Gutter);
        var canvas = Raylib.GenImageColor(SpriteAtlas.PageSize, height, RColor.Blank);
        var placed = new List<AtlasPacker.Placement>();
        // Decoding is the slow part and each picture stands alone, so they are decoded side by side; the copies
        // into the page stay in order, as neighbouring gutters touch.
        var pictures = new Image[onPage.Length];
        Parallel.For(0, onPage.Length, i => pictures[i] = Decoded(pathOf(onPage[i].Name)));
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
        Raylib.ImageMipmaps(ref canvas);
        return (TexturePixels.Adopt(canvas), placed);
    }

    /// <summary>Copies the picture and repeats its edge pixels over the gutter (straight copies, no blending).</summary>
    private static unsafe void Blit(ref Image canvas, Image picture, int x0, int y0)
    {
        var dst = (uint*)canvas.Data;
        var src = (uint*)picture.Data;
        int w = picture.Width, h = picture.Height, stride = canvas.Width, gutter = SpriteAtlas.Gutter;
        for (var y = -gutter; y < h + gutter; y++)
        {
            var sy = Math.Clamp(y, 0, h - 1);
            var ty = y0 + y;
            if (ty < 0 || ty >= canvas.Height) continue;
            for (var x = -gutter; x < w + gutter; x++)
            {
                var tx = x0 + x;
                if (tx < 0 || tx >= stride) continue;
                dst[ty * stride + tx] = src[sy * w + Math.Clamp(x, 0, w - 1)];
            }
        }
    }
}
