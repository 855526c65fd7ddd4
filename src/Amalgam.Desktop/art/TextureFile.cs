using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Amalgam.Platform.Engine;

namespace Amalgam.Desktop;

/// <summary>
/// The finished picture textures on disk (atlas pages and pictures of their own, mipmaps included) with the box of
/// every picture, so a start with the same art uploads them as they are, with nothing decoded, packed or mipmapped.
/// <para>The file: a header (magic, the key, each texture's size, levels, place, stored length and checksum, the
/// boxes) with a checksum of its own, then the textures' bytes: the full-size level raw, so it goes to the window as it
/// is, and the smaller levels deflated (a quarter of the pixels, a tenth of their bytes on disk) unless that is no
/// smaller. It counts only when everything holds: magic, key, checksums,
/// lengths and shapes, and boxes inside their textures with their pictures' sizes. Anything else (an older key, a
/// file cut short or damaged) is a miss, never an error; the file is written beside and renamed into place.</para>
/// </summary>
public static class TextureFile
{
    private const uint Magic = 0x32585441; // "ATX2"
    private const int MaxHeader = 1 << 20;
    private const int MaxTextures = 4096;

    /// <summary>Reads the set kept at <paramref name="path"/> for <paramref name="key"/>; null when it is not there or does not count.</summary>
    public static TextureSet? TryRead(string path, byte[] key) => TryRead(path, key, later: null)?.First;

    /// <summary>What <see cref="TryRead(string, byte[], Func{PictureBox, bool}?)"/> found: the textures read now, and
    /// a function that reads the ones left for later.</summary>
    public sealed record Kept(TextureSet First, Func<TextureSet>? Rest);

    /// <summary>
    /// As <see cref="TryRead(string, byte[])"/>, leaving for <see cref="Kept.Rest"/> the textures whose every picture
    /// <paramref name="later"/> picks. The rest is checked as it is read: a texture found damaged then is left out of
    /// it (its pictures load from their own files) and the file is removed, so the next start makes it anew.
    /// </summary>
    public static Kept? TryRead(string path, byte[] key, Func<PictureBox, bool>? later)
    {
        try
        {
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.None);
            var length = RandomAccess.GetLength(file);
            Span<byte> start = stackalloc byte[8];
            if (RandomAccess.Read(file, start, 0) != 8 || BinaryPrimitives.ReadUInt32LittleEndian(start) != Magic) return null;
            var headerLength = BinaryPrimitives.ReadInt32LittleEndian(start[4..]);
            if (headerLength <= 0 || headerLength > MaxHeader || 16L + headerLength > length) return null;
            var header = new byte[headerLength + 8];
            if (RandomAccess.Read(file, header, 8) != header.Length) return null;
            if (XxHash3.HashToUInt64(header.AsSpan(0, headerLength)) != BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(headerLength))) return null;
            if (ParseHeader(header.AsSpan(0, headerLength).ToArray(), key, 16L + headerLength, length) is not var (entries, boxes)) return null;
            var dataStart = 16L + headerLength;
            var isLater = new bool[entries.Count];
            for (var i = 0; i < entries.Count; i++)
                isLater[i] = later is not null && boxes.Any(b => b.Texture == i) && boxes.Where(b => b.Texture == i).All(later);
            var first = ReadTextures(file, dataStart, entries, boxes, i => !isLater[i], whole: true);
            if (first is null) return null;
            if (!isLater.Contains(true)) return new Kept(first, null);
            return new Kept(first, () => ReadRest(path, dataStart, entries, boxes, isLater));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static TextureSet ReadRest(string path, long dataStart, List<Entry> entries, List<PictureBox> boxes, bool[] isLater)
    {
        TextureSet? rest = null;
        try
        {
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.None);
            rest = ReadTextures(file, dataStart, entries, boxes, i => isLater[i], whole: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (rest is null || rest.Textures.Count < isLater.Count(l => l))
        {
            Log.Info($"art: the kept picture textures in {path} are damaged; they are made again at the next start");
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return rest ?? new TextureSet([], []);
    }

    private readonly record struct Entry(int Width, int Height, int Mipmaps, long Offset, int Length, int Stored, ulong Checksum)
    {
        public int FullSize => Width * Height * 4;
    }

    private static (List<Entry> Textures, List<PictureBox> Boxes)? ParseHeader(byte[] header, byte[] key, long dataStart, long fileLength)
    {
        try
        {
            using var reader = new BinaryReader(new MemoryStream(header), Encoding.UTF8);
            if (!reader.ReadBytes(key.Length).AsSpan().SequenceEqual(key)) return null;
            var count = reader.ReadInt32();
            if (count < 0 || count > MaxTextures) return null;
            var textures = new List<Entry>(count);
            var at = 0L;
            for (var i = 0; i < count; i++)
            {
                var e = new Entry(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt64(), reader.ReadInt32(),
                    reader.ReadInt32(), reader.ReadUInt64());
                if (!TexturePixels.IsValidShape(e.Width, e.Height, e.Mipmaps) || e.Offset != at
                    || e.Length != TexturePixels.LengthOf(e.Width, e.Height, e.Mipmaps) || e.Stored < e.FullSize || e.Stored > e.Length) return null;
                at += e.Stored;
                textures.Add(e);
            }
            if (dataStart + at != fileLength) return null;
            var boxCount = reader.ReadInt32();
            if (boxCount < 0 || boxCount > MaxHeader) return null;
            var boxes = new List<PictureBox>(boxCount);
            for (var i = 0; i < boxCount; i++)
            {
                var box = new PictureBox(reader.ReadString(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
                if (!Fits(box, textures)) return null;
                boxes.Add(box);
            }
            return reader.BaseStream.Position == header.Length ? (textures, boxes) : null;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException or FormatException)
        {
            return null;
        }
    }

    // A box of a known picture, of that picture's size, inside its texture.
    private static bool Fits(PictureBox box, List<Entry> textures) =>
        ArtNames.TryGet(box.Name, out var picture) && picture.Width == box.Width && picture.Height == box.Height
        && box.Texture >= 0 && box.Texture < textures.Count && box.X >= 0 && box.Y >= 0
        && box.X + box.Width <= textures[box.Texture].Width && box.Y + box.Height <= textures[box.Texture].Height;

    /// <summary>The textures <paramref name="wanted"/> picks, with their boxes (numbered among them). With
    /// <paramref name="whole"/> one that does not check out makes it null; otherwise it is left out.</summary>
    private static TextureSet? ReadTextures(Microsoft.Win32.SafeHandles.SafeFileHandle file, long dataStart, List<Entry> entries, List<PictureBox> boxes,
        Func<int, bool> wanted, bool whole)
    {
        var textures = new List<TexturePixels>();
        var numbers = new Dictionary<int, int>();
        try
        {
            // One after another on one thread: this runs while the window opens, which wants the processor.
            for (var i = 0; i < entries.Count; i++)
            {
                if (!wanted(i)) continue;
                var e = entries[i];
                var pixels = TexturePixels.Allocate(e.Width, e.Height, e.Mipmaps);
                if (ReadPixels(file, dataStart + e.Offset, e, pixels.Bytes) && XxHash3.HashToUInt64(pixels.Bytes) == e.Checksum)
                {
                    numbers[i] = textures.Count;
                    textures.Add(pixels);
                    continue;
                }
                pixels.Dispose();
                if (whole) throw new InvalidDataException("a texture does not match its checksum");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // A texture that cannot be read, or a damaged one in a set that must be whole.
            foreach (var t in textures) t.Dispose();
            return null;
        }
        var kept = boxes.Where(b => numbers.ContainsKey(b.Texture)).Select(b => b with { Texture = numbers[b.Texture] }).ToList();
        return new TextureSet(textures, kept);
    }

    // The full-size level as it lies; the smaller ones inflated, exactly filling their place.
    private static bool ReadPixels(Microsoft.Win32.SafeHandles.SafeFileHandle file, long at, Entry e, Span<byte> bytes)
    {
        if (e.Stored == e.Length) return RandomAccess.Read(file, bytes, at) == e.Length;
        if (RandomAccess.Read(file, bytes[..e.FullSize], at) != e.FullSize) return false;
        var packed = new byte[e.Stored - e.FullSize];
        if (RandomAccess.Read(file, packed, at + e.FullSize) != packed.Length) return false;
        try
        {
            using var inflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
            inflate.ReadExactly(bytes[e.FullSize..]);
            return inflate.ReadByte() < 0;
        }
        catch (Exception x) when (x is InvalidDataException or EndOfStreamException)
        {
            return false; // damaged: the checksum would not hold either
        }
    }

    // The smaller levels deflated, or null when that saves nothing.
    private static byte[]? Packed(TexturePixels texture)
    {
        var levels = texture.Bytes[(texture.Width * texture.Height * 4)..];
        if (levels.IsEmpty) return null;
        using var memory = new MemoryStream();
        using (var deflate = new DeflateStream(memory, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(levels);
        return memory.Length < levels.Length ? memory.ToArray() : null;
    }

    /// <summary>Keeps <paramref name="set"/> at <paramref name="path"/> for <paramref name="key"/>; a failure costs only the next start's speed.</summary>
    public static bool TryWrite(string path, byte[] key, TextureSet set) => TryWrite(path, key, set.Textures, set.Boxes);

    /// <summary>As <see cref="TryWrite(string, byte[], TextureSet)"/>, for textures and boxes gathered from several sets.</summary>
    public static bool TryWrite(string path, byte[] key, IReadOnlyList<TexturePixels> textures, IReadOnlyList<PictureBox> boxes)
    {
        var temporary = path + ".tmp";
        try
        {
            var packed = textures.AsParallel().AsOrdered().Select(Packed).ToArray();
            var stored = textures.Select((t, i) => packed[i] is { } p ? t.Width * t.Height * 4 + p.Length : t.Length).ToArray();
            var header = Header(key, textures, stored, boxes);
            if (!CacheRoom.HasRoomFor(path, 16L + header.Length + stored.Sum(n => (long)n))) return false;
            // One writer at a time: a second game writing the same cache finds the temporary file locked and leaves it.
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                Span<byte> start = stackalloc byte[8];
                BinaryPrimitives.WriteUInt32LittleEndian(start, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(start[4..], header.Length);
                file.Write(start);
                file.Write(header);
                BinaryPrimitives.WriteUInt64LittleEndian(start, XxHash3.HashToUInt64(header));
                file.Write(start);
                for (var i = 0; i < textures.Count; i++)
                {
                    if (packed[i] is not { } levels) { file.Write(textures[i].Bytes); continue; }
                    file.Write(textures[i].Bytes[..(textures[i].Width * textures[i].Height * 4)]);
                    file.Write(levels);
                }
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"art: the picture textures could not be kept in {path}: {e.Message}");
            try { File.Delete(temporary); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    private static byte[] Header(byte[] key, IReadOnlyList<TexturePixels> textures, int[] stored, IReadOnlyList<PictureBox> boxes)
    {
        using var memory = new MemoryStream();
        using var writer = new BinaryWriter(memory, Encoding.UTF8);
        writer.Write(key);
        writer.Write(textures.Count);
        long offset = 0; // from the end of the header
        for (var i = 0; i < textures.Count; i++)
        {
            var t = textures[i];
            writer.Write(t.Width);
            writer.Write(t.Height);
            writer.Write(t.Mipmaps);
            writer.Write(offset);
            writer.Write(t.Length);
            writer.Write(stored[i]);
            writer.Write(XxHash3.HashToUInt64(t.Bytes));
            offset += stored[i];
        }
        writer.Write(boxes.Count);
        foreach (var b in boxes)
        {
            writer.Write(b.Name);
            writer.Write(b.Texture);
            writer.Write(b.X);
            writer.Write(b.Y);
            writer.Write(b.Width);
            writer.Write(b.Height);
        }
        writer.Flush();
        return memory.ToArray();
    }
}
