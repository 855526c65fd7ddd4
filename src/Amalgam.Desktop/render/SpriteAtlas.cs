using System.Numerics;
using Amalgam.Platform;
using Raylib_cs;

namespace Amalgam.Desktop;

/// <summary>
/// The generated pictures as textures: those small enough (up to <see cref="MaxSide"/> pixels a side) packed onto a
/// few 2048-wide pages, so a screen full of different pictures draws in a handful of draw calls instead of one per
/// picture (each texture change starts a new one), and the larger ones a texture each. Every texture is mipmapped
/// with trilinear filtering, like single textures. The pixels come ready made (<see cref="ArtTextures"/>).
/// <para>A software GL uploads slowly (some 2.5 ms for a 512 x 512 picture), so only the pages and the pictures the
/// first frame needs go up at once; the rest go up a few a frame after it (<see cref="UploadSome"/>), or in the
/// frame that first draws one.</para>
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = 2048;
    public const int Gutter = 8;
    public const int MaxSide = 384;

    /// <summary>What a frame's idle moment uploads at most (one texture at least).</summary>
    public const int BytesPerFrame = 2 << 20;

    private readonly Dictionary<string, TextureRegion> _regions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _waiting = new(StringComparer.Ordinal);
    private readonly Queue<int> _queue = new();
    private readonly uint[] _ids;
    private readonly List<Texture2D> _loaded = new();
    private TextureSet? _set;

    private SpriteAtlas(TextureSet set)
    {
        _set = set;
        _ids = new uint[set.Textures.Count];
    }

    public int PageCount => _loaded.Count;
    public int PictureCount => _regions.Count + _waiting.Count;

    /// <summary>Textures not uploaded yet.</summary>
    public int Waiting => _queue.Count;

    /// <summary>Whether the picture is here, uploaded or waiting.</summary>
    public bool Holds(string name) => _regions.ContainsKey(name) || _waiting.ContainsKey(name);

    /// <summary>The picture's box; a picture still waiting is uploaded now.</summary>
    public bool TryGet(string name, out TextureRegion region)
    {
        if (_waiting.TryGetValue(name, out var texture)) UploadTexture(texture);
        return _regions.TryGetValue(name, out region);
    }

    /// <summary>Takes <paramref name="set"/> over (disposing it once every texture is up) and uploads, on the window's
    /// thread, the atlas pages and the textures of the pictures in <paramref name="now"/>.</summary>
    public static SpriteAtlas Upload(TextureSet set, IReadOnlyCollection<string> now)
    {
        var atlas = new SpriteAtlas(set);
        var count = new int[set.Textures.Count];
        foreach (var box in set.Boxes) count[box.Texture]++;
        foreach (var box in set.Boxes) atlas._waiting[box.Name] = box.Texture;
        for (var i = 0; i < count.Length; i++) atlas._queue.Enqueue(i);
        for (var i = 0; i < count.Length; i++)
            if (count[i] > 1) atlas.UploadTexture(i);
        foreach (var name in now) atlas.TryGet(name, out _);
        atlas.ReleaseIfDone();
        return atlas;
    }

    /// <summary>Uploads waiting textures, about <see cref="BytesPerFrame"/> of them; call when a frame is shown.</summary>
    public void UploadSome()
    {
        var sent = 0L;
        while (sent < BytesPerFrame && _queue.TryPeek(out var next))
        {
            if (_ids[next] == 0 && _set is { } set)
            {
                sent += set.Textures[next].Length;
                UploadTexture(next);
            }
            else _queue.Dequeue();
        }
        ReleaseIfDone();
    }

    private void UploadTexture(int index)
    {
        if (_set is not { } set || _ids[index] != 0) return;
        var pixels = set.Textures[index];
        var texture = Raylib.LoadTextureFromImage(pixels.AsImage());
        _ids[index] = texture.Id == 0 ? uint.MaxValue : texture.Id;
        var boxes = set.Boxes.Where(b => b.Texture == index);
        if (texture.Id == 0)
        {
            // Its pictures keep textures of their own.
            Log.WarningOnce("The picture atlas could not be made into a texture; pictures load one by one.");
            foreach (var box in boxes) _waiting.Remove(box.Name);
            return;
        }
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _loaded.Add(texture);
        var size = new Vector2(pixels.Width, pixels.Height);
        foreach (var box in boxes)
        {
            _waiting.Remove(box.Name);
            _regions[box.Name] = new TextureRegion(texture.Id, new Vector2(box.X, box.Y) / size, new Vector2(box.Width, box.Height) / size);
        }
    }

    private void ReleaseIfDone()
    {
        while (_queue.TryPeek(out var next) && _ids[next] != 0) _queue.Dequeue();
        if (_queue.Count > 0) return;
        _set?.Dispose();
        _set = null;
    }

    public void Dispose()
    {
        for (var i = _loaded.Count - 1; i >= 0; i--) Raylib.UnloadTexture(_loaded[i]);
        _loaded.Clear();
        _regions.Clear();
        _waiting.Clear();
        _queue.Clear();
        _set?.Dispose();
        _set = null;
    }
}
