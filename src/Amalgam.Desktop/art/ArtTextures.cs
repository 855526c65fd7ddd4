using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Raylib_cs;
using SkiaSharp;
using Image = Raylib_cs.Image;
using RColor = Raylib_cs.Color;

namespace Amalgam.Desktop;

/// <summary>
/// The generated pictures as the textures the window uploads: the small ones packed onto atlas pages (see
/// <see cref="SpriteAtlas"/>), each larger one a texture of its own, all mipmapped on the processor. They are kept in a
/// <see cref="TextureFile"/> beside the art; its key names everything they are made from (the format, the
/// generator's and the packer's versions, the page's shape, every picture's name and size and its file's length and
/// time of change), so any change makes them anew. At a first start the pictures are drawn straight into the
/// textures and their files written afterwards, off the way to the first frame. Only the textures read before the
/// first frame are kept: the others would take ten times their pictures' files on disk and buy no start-up time, so
/// they are made from those files after the first frame.
/// </summary>
public static class ArtTextures
{
    /// <summary>Raise when what is kept changes shape (the levels, the gutters' filling, the file's layout).</summary>
    public const int Version = 2;

    public const string FileName = "textures.bin";

    /// <summary>A prepared set; <paramref name="Made"/> when it was made now (and is to be kept), with the pictures that
    /// were drawn for it and have no file yet, and the <paramref name="Rest"/> still to be made or read, if any. A rest
    /// made now comes with two holds, one for the window's atlas and one for <see cref="Keep"/>; a rest read, one.</summary>
    public sealed record Prepared(TextureSet Set, bool Made, IReadOnlyList<ArtNames.Picture> Pictures, IReadOnlySet<string> Drawn,
        Lazy<Task<TextureSet>>? Rest = null);

    /// <summary>The textures of <paramref name="pictures"/>: read from <paramref name="file"/> (the art folder's
    /// <see cref="FileName"/> when null) when it counts, otherwise made from the picture files; a picture whose file
    /// is missing or damaged is drawn straight into the textures, its file written by <see cref="Keep"/>. The large
    /// pictures <paramref name="later"/> picks are read or made after the others, on a worker of their own once
    /// <see cref="Prepared.Rest"/> is first asked for. Needs no window.</summary>
    public static Prepared Prepare(ArtCache art, IReadOnlyList<ArtNames.Picture> pictures, string? file = null, Action<int>? beforeDrawing = null,
        CancellationToken cancel = default, Func<ArtNames.Picture, bool>? later = null)
    {
        file ??= Path.Combine(art.Folder, FileName);
        bool Later(ArtNames.Picture p) => later is not null && Math.Max(p.Width, p.Height) > SpriteAtlas.MaxSide && later(p);
        // The textures the first frame does not show are made after it, from the pictures' files.
        if (TextureFile.TryRead(file, KeyOf(art, pictures)) is { } kept)
        {
            if (Covers(kept, pictures.Where(p => !Later(p))))
                return new Prepared(kept, false, pictures, new HashSet<string>(), LaterFromFiles(art, pictures.Where(Later).ToList(), cancel));
            kept.Dispose();
        }
        // Checking a picture reads the whole file; the files are checked side by side.
        var drawn = pictures.AsParallel().Where(p => !art.IsCachedOrCopied(p.Name)).Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        if (drawn.Count > 0) beforeDrawing?.Invoke(drawn.Count);
        cancel.ThrowIfCancellationRequested();
        Image Load(string name) => drawn.Contains(name) ? Drawn(name) : Decoded(art.FileOf(name));
        var made = Build(pictures.Where(p => !Later(p)).ToList(), Load, out var complete, cancel);
        var rest = pictures.Where(Later).ToList();
        if (rest.Count == 0) return new Prepared(made, complete, pictures, drawn);
        // Started by its first use, so the window can let the first frame have the processor.
        var restMade = new Lazy<Task<TextureSet>>(() => Task.Run(() =>
        {
            var set = Build(rest, Load, out var whole, cancel);
            return whole ? set.Retain() : set; // a set with a picture missing is shown but not kept
        }, cancel));
        // A picture that did not load is tried again next start rather than kept missing.
        return new Prepared(made, complete, pictures, drawn, restMade);
    }

    // Kept textures count only when they hold every picture they are to hold, each once.
    private static bool Covers(TextureSet kept, IEnumerable<ArtNames.Picture> pictures) =>
        kept.Boxes.Select(b => b.Name).Order(StringComparer.Ordinal).SequenceEqual(pictures.Select(p => p.Name).Order(StringComparer.Ordinal));

    // A picture file found missing or damaged is drawn again, as the first start does.
    private static Lazy<Task<TextureSet>>? LaterFromFiles(ArtCache art, IReadOnlyList<ArtNames.Picture> later, CancellationToken cancel) =>
        later.Count == 0 ? null : new Lazy<Task<TextureSet>>(() => Task.Run(() => Build(later, name => Decoded(art.PathOf(name)), out _, cancel), cancel));

    /// <summary>Keeps a set made by <see cref="Prepare"/>: the files of the pictures drawn for it (encoded from its own
    /// pixels, so decoding them gives exactly those), then the textures under the key those files make; releases the
    /// rest's hold. Nothing to do for a set that was read.</summary>
    public static void Keep(ArtCache art, Prepared prepared, string? file = null)
    {
        if (!prepared.Made) return; // a rest read from the file carries no hold for keeping
        var rest = prepared.Rest?.Value.Result;
        // The rest carries the keeper's hold only when it is whole (see Prepare).
        var restWhole = rest is not null && rest.Boxes.Count == prepared.Pictures.Count - prepared.Set.Boxes.Count;
        var whole = prepared.Made && (rest is null || restWhole);
        try
        {
            if (!whole) return;
            var textures = prepared.Set.Textures.Concat(rest?.Textures ?? []).ToList();
            var boxes = prepared.Set.Boxes
                .Concat(rest?.Boxes.Select(b => b with { Texture = b.Texture + prepared.Set.Textures.Count }) ?? []).ToList();
            Parallel.ForEach(boxes.Where(b => prepared.Drawn.Contains(b.Name)), box => art.Keep(box.Name, Encoded(textures[box.Texture], box)));
            art.PruneOldVersions();
            // Under the key the files make now, which counts the rest's files too.
            TextureFile.TryWrite(file ?? Path.Combine(art.Folder, FileName), KeyOf(art, prepared.Pictures), prepared.Set);
        }
        finally
        {
            if (restWhole) rest!.Dispose();
        }
    }

    private static unsafe byte[] Encoded(TexturePixels texture, PictureBox box)
    {
        fixed (byte* level0 = texture.Bytes)
        {
            var info = new SKImageInfo(box.Width, box.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var pixmap = new SKPixmap(info, (nint)(level0 + (box.Y * (long)texture.Width + box.X) * 4), texture.Width * 4);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new InvalidOperationException($"Could not encode \"{box.Name}\" as PNG.");
            return data.ToArray();
        }
    }

    // Drawn by the generator into memory raylib owns, unpremultiplied as a decoded PNG is.
    private static unsafe Image Drawn(string name)
    {
        using var drawn = ArtGenerator.Render(name);
        var image = new Image { Width = drawn.Width, Height = drawn.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        image.Data = Raylib.MemAlloc((uint)(drawn.Width * drawn.Height * 4));
        var info = new SKImageInfo(drawn.Width, drawn.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (!drawn.ReadPixels(info, (nint)image.Data, drawn.Width * 4, 0, 0))
        {
            Raylib.MemFree(image.Data);
            throw new InvalidOperationException($"Could not read the pixels of \"{name}\".");
        }
        return image;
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
    public static TextureSet Build(IReadOnlyList<ArtNames.Picture> pictures, Func<string, string> pathOf, out bool complete) =>
        Build(pictures, name => Decoded(pathOf(name)), out complete, CancellationToken.None);

    private static TextureSet Build(IReadOnlyList<ArtNames.Picture> pictures, Func<string, Image> load, out bool complete, CancellationToken cancel)
    {
        var small = pictures.Where(p => Math.Max(p.Width, p.Height) <= SpriteAtlas.MaxSide).Select(p => new AtlasPacker.Item(p.Name, p.Width, p.Height)).ToList();
        var placements = AtlasPacker.Pack(small, SpriteAtlas.PageSize, SpriteAtlas.Gutter);
        var pageCount = placements.Count == 0 ? 0 : placements.Max(p => p.Page) + 1;
        var large = pictures.Where(p => Math.Max(p.Width, p.Height) > SpriteAtlas.MaxSide).ToArray();
        // Pages and large pictures are made side by side, mipmaps included; only the uploads need the window's thread.
        var made = Enumerable.Range(0, pageCount + large.Length).AsParallel().AsOrdered().WithCancellation(cancel)
            .Select(i => i < pageCount ? Compose(i, placements, load) : Single(large[i - pageCount], load))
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

    private static (TexturePixels? Pixels, List<AtlasPacker.Placement> Placed) Single(ArtNames.Picture picture, Func<string, Image> load)
    {
        var image = load(picture.Name);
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

    private static (TexturePixels? Pixels, List<AtlasPacker.Placement> Placed) Compose(int page, List<AtlasPacker.Placement> placements, Func<string, Image> load)
    {
        var onPage = placements.Where(p => p.Page == page).ToArray();
        var height = onPage.Max(p => p.Y + p.Height + SpriteAtlas.Gutter);
        var canvas = Raylib.GenImageColor(SpriteAtlas.PageSize, height, RColor.Blank);
        var placed = new List<AtlasPacker.Placement>();
        // Decoding is the slow part and each picture stands alone, so they are decoded side by side; the copies
        // into the page stay in order, as neighbouring gutters touch.
        var pictures = new Image[onPage.Length];
        Parallel.For(0, onPage.Length, i => pictures[i] = load(onPage[i].Name));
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
