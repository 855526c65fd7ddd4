namespace Amalgam.Desktop;

/// <summary>
/// Textures in memory and the box of every picture on them: what the window uploads as the picture atlas. Several
/// may hold it at once (the upload, the writing of the cache): each <see cref="Retain"/> is matched by a
/// <see cref="Dispose"/>, and the last one frees the pixels.
/// </summary>
public sealed class TextureSet(List<TexturePixels> textures, List<PictureBox> boxes) : IDisposable
{
    private int _holders = 1;

    public List<TexturePixels> Textures { get; } = textures;
    public List<PictureBox> Boxes { get; } = boxes;

    public TextureSet Retain()
    {
        if (Interlocked.Increment(ref _holders) <= 1) throw new ObjectDisposedException(nameof(TextureSet));
        return this;
    }

    public void Dispose()
    {
        if (Interlocked.Decrement(ref _holders) != 0) return;
        foreach (var t in Textures) t.Dispose();
    }
}
