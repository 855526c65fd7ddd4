using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Raylib_cs;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Desktop;

using Image = Raylib_cs.Image;

/// <summary>
/// Finished distance-field glyphs of one face kept on disk, so a start with the same fonts and texts skips the
/// rasteriser (most of the fonts' start-up). A file's name is a hash of everything its glyphs depend on: the face's
/// file (path, size and time of change), the glyph ids in order, the pixel size and <see cref="Version"/>; a changed
/// font, a new text or a new rasteriser therefore just misses. A file that cannot be read is a miss, never an error.
/// </summary>
public static unsafe class GlyphCache
{
    /// <summary>Raise when the rasteriser's output changes.</summary>
    public const int Version = 2;

    private const uint Magic = 0x32594C47; // "GLY2"

    /// <summary>The face's glyphs for the glyph ids, from the cache or made (and kept) by <paramref name="make"/>.</summary>
    public static GlyphInfo* Load(string? directory, FontFace face, int[] glyphIds, int size, Func<nint> make)
    {
        if (directory is null) return (GlyphInfo*)make();
        var path = Path.Combine(directory, KeyOf(face, glyphIds, size) + ".glyphs");
        var cached = TryRead(path, glyphIds);
        if (cached != null) return cached;
        var made = (GlyphInfo*)make();
        if (made != null) TryWrite(path, made, glyphIds.Length);
        return made;
    }

    private static string KeyOf(FontFace face, int[] glyphIds, int size)
    {
        var file = new FileInfo(face.Path);
        var key = new StringBuilder()
            .Append(CultureInfo.InvariantCulture, $"v{Version} size {size} face {face.Path}#{face.Index} ")
            .Append(CultureInfo.InvariantCulture, $"{(file.Exists ? file.Length : -1)} {(file.Exists ? file.LastWriteTimeUtc.Ticks : 0)} cp");
        foreach (var id in glyphIds) key.Append(' ').Append(id.ToString(CultureInfo.InvariantCulture));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key.ToString())))[..32];
    }

    private static GlyphInfo* TryRead(string path, int[] glyphIds)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(glyphIds.Length * sizeof(GlyphInfo)));
        int made = 0;
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes));
            if (reader.ReadUInt32() != Magic || reader.ReadInt32() != glyphIds.Length) throw new InvalidDataException();
            for (; made < glyphIds.Length; made++)
            {
                var g = new GlyphInfo { Value = reader.ReadInt32(), OffsetX = reader.ReadInt32(), OffsetY = reader.ReadInt32(), AdvanceX = reader.ReadInt32() };
                if (g.Value != glyphIds[made]) throw new InvalidDataException();
                int w = reader.ReadInt32(), h = reader.ReadInt32(), format = reader.ReadInt32(), length = reader.ReadInt32();
                if (w < 0 || h < 0 || length < 0 || length > bytes.Length) throw new InvalidDataException();
                var pixels = length == 0 ? null : (byte*)Raylib.MemAlloc((uint)length);
                if (length > 0 && reader.Read(new Span<byte>(pixels, length)) != length)
                {
                    Raylib.MemFree(pixels);
                    throw new InvalidDataException();
                }
                g.Image = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = (PixelFormat)format };
                glyphs[made] = g;
            }
            return glyphs;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
        {
            for (int i = 0; i < made; i++)
                if (glyphs[i].Image.Data != null) Raylib.MemFree(glyphs[i].Image.Data);
            Raylib.MemFree(glyphs);
            return null;
        }
    }

    private static int PixelsOf(Image image) => image.Data == null ? 0 : Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);

    // The file's length: its head, then each glyph's eight numbers and pixels.
    private static long LengthOf(GlyphInfo* glyphs, int count)
    {
        long length = 8;
        for (var i = 0; i < count; i++) length += 32 + PixelsOf(glyphs[i].Image);
        return length;
    }

    private static void TryWrite(string path, GlyphInfo* glyphs, int count)
    {
        var temporary = path + ".tmp";
        try
        {
            if (!CacheRoom.HasRoomFor(path, LengthOf(glyphs, count))) return;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var writer = new BinaryWriter(File.Create(temporary)))
            {
                writer.Write(Magic);
                writer.Write(count);
                for (int i = 0; i < count; i++)
                {
                    var g = glyphs[i];
                    writer.Write(g.Value);
                    writer.Write(g.OffsetX);
                    writer.Write(g.OffsetY);
                    writer.Write(g.AdvanceX);
                    var image = g.Image;
                    var length = PixelsOf(image);
                    writer.Write(image.Width);
                    writer.Write(image.Height);
                    writer.Write((int)image.Format);
                    writer.Write(length);
                    if (length > 0) writer.Write(new ReadOnlySpan<byte>(image.Data, length));
                }
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the next start's speed is lost.
            Log.Info($"text: the glyph cache {path} could not be written: {e.Message}");
            try { File.Delete(temporary); } catch (IOException) { }
        }
    }
}
