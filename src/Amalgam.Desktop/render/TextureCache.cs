using Raylib_cs;
using Image = Raylib_cs.Image;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Desktop;

/// <summary>
/// The textures of sprites, loaded the first time a sprite is drawn and kept until the window closes: a named
/// picture from the PNG file the art cache gives for its name, a picture made at run time (a skin's or a
/// downloaded one) from its encoded bytes. The texture rides on <see cref="Sprite.HostData"/>, so a frame costs one
/// type check per sprite; sprites of the same name share one texture, and pictures on the <see cref="SpriteAtlas"/>
/// use their box on its page. A picture made at run time is decoded on a worker (see <see cref="PictureDecoder"/>) and
/// drawn from the first frame after it is ready; until then it is not drawn at all. A picture that cannot be loaded
/// is said once and drawn as a plain white rect (tinted by its image's colour), and never tried again.
/// Textures are mipmapped with trilinear filtering: pictures are mostly drawn well below their own size. A picture
/// the atlas uploaded without its larger levels that is drawn larger than they allow (the window grew) is loaded
/// again from its file, from the level it is drawn at now.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Func<string, string?> _pathOf;
    private readonly SpriteAtlas? _atlas;
    private readonly Func<byte[], DecodedPicture> _decode;
    private readonly Dictionary<string, Slot> _byName = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _loaded = new();
    private readonly List<Slot> _decoding = new();
    private readonly int _generation = ++_generations;
    private static int _generations;
    private bool _disposed;

    /// <param name="pathOf">The PNG file of a picture name, or null when there is none.</param>
    /// <param name="atlas">Where the small generated pictures already are; the cache disposes it with its textures.</param>
    /// <param name="decode">Decodes a run-time picture's bytes, on a worker; <see cref="PictureDecoder.Decode"/> when null.</param>
    public TextureCache(Func<string, string?> pathOf, SpriteAtlas? atlas = null, Func<byte[], DecodedPicture>? decode = null)
    {
        _pathOf = pathOf;
        _atlas = atlas;
        _decode = decode ?? PictureDecoder.Decode;
    }

    /// <summary>Textures loaded so far.</summary>
    public int Count => _loaded.Count;

    /// <summary>The texture of <paramref name="sprite"/>; not loaded (id 0) when the picture could not be loaded, and
    /// <see cref="TextureRegion.Waiting"/> while its bytes are being decoded.</summary>
    public TextureRegion Get(Sprite sprite)
    {
        if (sprite.HostData is Slot slot && slot.Generation == _generation) return slot.Decoding is null ? slot.Region : Finish(slot);
        slot = sprite.EncodedImage is { } bytes ? Load(sprite.Name, bytes) : Named(sprite.Name);
        sprite.HostData = slot;
        return slot.Decoding is null ? slot.Region : TextureRegion.Waiting;
    }

    /// <summary>As <see cref="Get(Sprite)"/>, for drawing the picture as <paramref name="vertices"/> do.</summary>
    public TextureRegion Get(Sprite sprite, ReadOnlySpan<DrawVertex> vertices)
    {
        var region = Get(sprite);
        if (sprite.HostData is Slot { Level: > 0 } slot)
        {
            var (w, h) = (slot.Width, slot.Height);
            var level = MipChoice.FirstLevel(w, h, TexturePixels.LevelsOf(w, h), MipChoice.DrawnSize(vertices));
            if (level < slot.Level) return Reload(slot, level);
        }
        return region;
    }

    /// <summary>
    /// Loads the named pictures now, decoded and mipmapped side by side on the processor, so the frame that first
    /// shows one (the backdrop, the light rays of the first crate) uploads nothing. Pictures on the atlas are skipped.
    /// </summary>
    public void Preload(IEnumerable<string> names)
    {
        var wanted = names.Distinct(StringComparer.Ordinal)
            .Where(n => !_byName.ContainsKey(n) && !(_atlas?.TryGet(n, out _) ?? false))
            .Select(n => (Name: n, Path: _pathOf(n)))
            .Where(p => p.Path is not null && File.Exists(p.Path))
            .ToArray();
        var images = new Image[wanted.Length];
        Parallel.For(0, wanted.Length, i => images[i] = Decoded(wanted[i].Path!));
        for (var i = 0; i < wanted.Length; i++)
        {
            _byName[wanted[i].Name] = new Slot(_generation, Upload(images[i], wanted[i].Name, wanted[i].Path!));
            Raylib.UnloadImage(images[i]);
        }
    }

    // Mipmaps made on the processor: a software GL makes them on the window's thread, in the frame.
    private static Image Decoded(string path)
    {
        var image = Raylib.LoadImage(path);
        if (Raylib.IsImageValid(image)) Raylib.ImageMipmaps(ref image);
        return image;
    }

    private Slot Named(string name)
    {
        if (_byName.TryGetValue(name, out var known)) return known;
        Slot slot;
        if (_atlas is not null && _atlas.TryGet(name, out var region))
        {
            slot = new Slot(_generation, region) { Name = name, Level = _atlas.LevelOf(name) };
            if (slot.Level > 0 && ArtNames.TryGet(name, out var picture)) (slot.Width, slot.Height) = (picture.Width, picture.Height);
            else slot.Level = 0; // not a picture whose size is known: kept as it is
        }
        else if (_pathOf(name) is not { } path || !File.Exists(path))
        {
            var said = _pathOf(name);
            Log.WarningOnce($"No picture file for sprite '{name}'" + (said is null ? "." : $" ({said} is missing)."));
            slot = new Slot(_generation, default);
        }
        else
        {
            var image = Decoded(path);
            slot = new Slot(_generation, Upload(image, name, path));
            Raylib.UnloadImage(image);
        }
        _byName[name] = slot;
        return slot;
    }

    // Run-time pictures are decoded by Skia (raylib's own loaders leave out JPEG), off the frame: a large one takes
    // longer than a frame has.
    private Slot Load(string name, byte[] bytes)
    {
        var slot = new Slot(_generation, default) { Name = name, Decoding = Task.Run(() => _decode(bytes)) };
        _decoding.Add(slot);
        return slot;
    }

    private TextureRegion Finish(Slot slot)
    {
        if (!slot.Decoding!.IsCompleted) return TextureRegion.Waiting;
        var decoded = slot.Decoding.IsCompletedSuccessfully ? slot.Decoding.Result : DecodedPicture.Refused("could not be decoded");
        slot.Decoding = null;
        _decoding.Remove(slot);
        if (!decoded.Ok)
        {
            Log.WarningOnce($"The picture of sprite '{slot.Name}' {decoded.Fault}; a placeholder is drawn in its place.");
            return slot.Region;
        }
        slot.Region = Upload(decoded.Image, slot.Name, "its image bytes");
        Raylib.UnloadImage(decoded.Image);
        return slot.Region;
    }

    // The picture's file, from the level it is drawn at; the smaller texture goes.
    private TextureRegion Reload(Slot slot, int level)
    {
        var old = slot.Region;
        slot.Level = 0; // tried once: a file that fails keeps the smaller texture, drawn as it was
        if (_pathOf(slot.Name) is not { } path || !File.Exists(path)) return old;
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image) || image.Width != slot.Width || image.Height != slot.Height)
        {
            Raylib.UnloadImage(image);
            Log.WarningOnce($"The picture of sprite '{slot.Name}' could not be read again from {path}; it is drawn smaller.");
            return old;
        }
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageMipmaps(ref image);
        using var pixels = TexturePixels.Adopt(image);
        var region = Upload(pixels.AsImage(level), slot.Name, path);
        if (!region.IsLoaded) return old;
        Log.Info($"art: '{slot.Name}' is drawn larger now; uploaded again from its {pixels.Width >> level} x {pixels.Height >> level} level");
        _atlas?.Unload(old.Id);
        (slot.Region, slot.Level) = (region, level);
        return region;
    }

    private TextureRegion Upload(Image image, string name, string source)
    {
        if (!Raylib.IsImageValid(image))
        {
            Log.WarningOnce($"The picture of sprite '{name}' could not be read from {source}.");
            return default;
        }
        var texture = Raylib.LoadTextureFromImage(image);
        if (texture.Id == 0)
        {
            Log.WarningOnce($"The picture of sprite '{name}' could not be made into a texture.");
            return default;
        }
        if (texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _loaded.Add(texture);
        return TextureRegion.Whole(texture.Id);
    }

    /// <summary>Unloads the textures, the last loaded first.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (var i = _loaded.Count - 1; i >= 0; i--) Raylib.UnloadTexture(_loaded[i]);
        _loaded.Clear();
        _byName.Clear();
        // A decode still running hands its pixels to no one: they are freed when it ends.
        foreach (var slot in _decoding) slot.Decoding!.ContinueWith(done => { if (done.IsCompletedSuccessfully && done.Result.Ok) Raylib.UnloadImage(done.Result.Image); });
        _decoding.Clear();
        _atlas?.Dispose();
    }

    private sealed class Slot(int generation, TextureRegion region)
    {
        public int Generation { get; } = generation;
        public TextureRegion Region { get; set; } = region;
        public string Name { get; init; } = "";

        /// <summary>The level its texture starts from, and the picture's own size, while the larger levels are left out.</summary>
        public int Level { get; set; }
        public int Width { get; set; }
        public int Height { get; set; }

        /// <summary>The run-time picture's decode, until the frame that takes its result.</summary>
        public Task<DecodedPicture>? Decoding { get; set; }
    }
}
