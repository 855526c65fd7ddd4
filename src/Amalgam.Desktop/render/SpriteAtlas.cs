using System.Numerics;
using Raylib_cs;
using Amalgam.Platform.Engine;

namespace Amalgam.Desktop;

/// <summary>
/// The generated pictures as textures: those small enough (up to <see cref="MaxSide"/> pixels a side) packed onto a
/// few 2048-wide pages, so a screen full of different pictures draws in a handful of draw calls instead of one per
/// picture (each texture change starts a new one), and the larger ones a texture each. Every texture is mipmapped
/// with trilinear filtering, like single textures. The pixels come ready made (<see cref="ArtTextures"/>).
/// <para>A software GL uploads slowly (some 2.5 ms for a 512 x 512 picture), so only the pages and the pictures the
/// first frame needs go up at once; the rest go up a few a frame after it (<see cref="UploadSome"/>), or in the
/// frame that first draws one. Sets made later (<see cref="Add"/>) wait the same way.</para>
/// <para>A large picture goes up from the level it is drawn at in the window (see <see cref="MipChoice"/>), taken to
/// be its own size on the canvas; the first frame's pictures go up whole, and pictures seldom shown (the advert
/// cards) not at all: they are loaded from their files when first drawn.</para>
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = 2048;
    public const int Gutter = 8;
    public const int MaxSide = 384;

    /// <summary>What a frame's idle moment uploads at most (one texture at least).</summary>
    public const int BytesPerFrame = 2 << 20;

    private sealed class Entry(TextureSet set, int index)
    {
        public TextureSet Set { get; } = set;
        public int Index { get; } = index;
        public bool Done { get; set; }
    }

    private readonly Dictionary<string, TextureRegion> _regions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _waiting = new(StringComparer.Ordinal);
    private readonly List<Entry> _entries = new();
    private readonly Queue<int> _queue = new();
    private readonly Dictionary<TextureSet, int> _left = new();
    private readonly List<Texture2D> _loaded = new();
    private readonly Dictionary<string, int> _levels = new(StringComparer.Ordinal);
    private readonly HashSet<string> _whole = new(StringComparer.Ordinal);
    private Func<string, bool> _onFirstDraw = _ => false;

    public int PageCount => _loaded.Count;
    public int PictureCount => _regions.Count + _waiting.Count;

    /// <summary>Textures not uploaded yet.</summary>
    public int Waiting => _entries.Count(e => !e.Done);

    /// <summary>Whether the picture is here, uploaded or waiting.</summary>
    public bool Holds(string name) => _regions.ContainsKey(name) || _waiting.ContainsKey(name);

    /// <summary>Window pixels per canvas unit, which the level of a large picture uploaded from now on follows; not
    /// positive while the window's size is not known, which uploads every level.</summary>
    public float Scale { get; set; } = 1;

    /// <summary>The level the picture's texture starts from (0: whole).</summary>
    public int LevelOf(string name) => _levels.GetValueOrDefault(name);

    /// <summary>The picture's box; a picture still waiting is uploaded now.</summary>
    public bool TryGet(string name, out TextureRegion region)
    {
        if (_waiting.TryGetValue(name, out var entry)) UploadTexture(entry);
        return _regions.TryGetValue(name, out region);
    }

    /// <summary>Takes <paramref name="set"/> over (see <see cref="Add"/>) and uploads, on the window's thread, the atlas
    /// pages and the textures of the pictures in <paramref name="now"/>, whole; the pictures
    /// <paramref name="onFirstDraw"/> picks are left to their files.</summary>
    public static SpriteAtlas Upload(TextureSet set, IReadOnlyCollection<string> now, float scale = 1, Func<string, bool>? onFirstDraw = null)
    {
        var atlas = new SpriteAtlas { Scale = scale };
        atlas._onFirstDraw = onFirstDraw ?? atlas._onFirstDraw;
        atlas._whole.UnionWith(now);
        var first = atlas._entries.Count;
        atlas.Add(set);
        for (var i = first; i < atlas._entries.Count; i++)
        {
            var entry = atlas._entries[i];
            if (entry.Set.Boxes.Count(b => b.Texture == entry.Index) > 1) atlas.UploadTexture(i);
        }
        foreach (var name in now) atlas.TryGet(name, out _);
        return atlas;
    }

    /// <summary>Takes one hold on <paramref name="set"/>, disposed once its every texture is up (or with the atlas);
    /// its textures wait for <see cref="UploadSome"/> or their first use. A picture already here keeps its texture.</summary>
    public void Add(TextureSet set)
    {
        var first = _entries.Count;
        for (var i = 0; i < set.Textures.Count; i++)
        {
            _queue.Enqueue(_entries.Count);
            _entries.Add(new Entry(set, i));
        }
        foreach (var box in set.Boxes)
            if (!Holds(box.Name) && !_onFirstDraw(box.Name)) _waiting[box.Name] = first + box.Texture;
        _left[set] = set.Textures.Count;
        if (set.Textures.Count == 0) Release(set);
    }

    /// <summary>Uploads waiting textures, about <see cref="BytesPerFrame"/> of them; call when a frame is shown.</summary>
    public void UploadSome()
    {
        var sent = 0L;
        while (sent < BytesPerFrame && _queue.TryDequeue(out var next))
        {
            var entry = _entries[next];
            if (entry.Done) continue;
            sent += entry.Set.Textures[entry.Index].Length;
            UploadTexture(next);
        }
    }

    private void UploadTexture(int index)
    {
        var entry = _entries[index];
        if (entry.Done) return;
        entry.Done = true;
        var pixels = entry.Set.Textures[entry.Index];
        var boxes = entry.Set.Boxes.Where(b => b.Texture == entry.Index && _waiting.TryGetValue(b.Name, out var e) && e == index).ToList();
        var level = boxes.Count == 1 ? LevelFor(pixels, boxes[0]) : 0;
        var texture = boxes.Count == 0 ? default : Raylib.LoadTextureFromImage(pixels.AsImage(level));
        foreach (var box in boxes) _waiting.Remove(box.Name);
        if (boxes.Count == 0) { }
        else if (texture.Id == 0)
        {
            // Its pictures keep textures of their own.
            Log.WarningOnce("The picture atlas could not be made into a texture; pictures load one by one.");
        }
        else
        {
            Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            _loaded.Add(texture);
            var size = new Vector2(pixels.Width, pixels.Height);
            if (level > 0) _levels[boxes[0].Name] = level;
            foreach (var box in boxes)
                _regions[box.Name] = new TextureRegion(texture.Id, new Vector2(box.X, box.Y) / size, new Vector2(box.Width, box.Height) / size);
        }
        if (--_left[entry.Set] == 0) Release(entry.Set);
    }

    // A picture alone on its texture, drawn at its own size on the canvas.
    private int LevelFor(TexturePixels pixels, PictureBox box) =>
        Scale > 0 && !_whole.Contains(box.Name) && box.Width == pixels.Width && box.Height == pixels.Height
            ? MipChoice.FirstLevel(pixels.Width, pixels.Height, pixels.Mipmaps, new Vector2(box.Width, box.Height) * Scale)
            : 0;

    /// <summary>Unloads the texture a picture of its own had, now that it has another.</summary>
    public void Unload(uint id)
    {
        var at = _loaded.FindIndex(t => t.Id == id);
        if (at < 0) return;
        Raylib.UnloadTexture(_loaded[at]);
        _loaded.RemoveAt(at);
    }

    private void Release(TextureSet set)
    {
        _left.Remove(set);
        set.Dispose();
    }

    public void Dispose()
    {
        for (var i = _loaded.Count - 1; i >= 0; i--) Raylib.UnloadTexture(_loaded[i]);
        _loaded.Clear();
        _regions.Clear();
        _waiting.Clear();
        _queue.Clear();
        foreach (var set in _left.Keys.ToList()) Release(set);
    }
}
