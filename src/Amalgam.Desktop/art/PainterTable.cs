using SkiaSharp;

namespace Amalgam.Desktop;

/// <summary>
/// Which painter draws each picture of a list. The table is refused unless it covers the list exactly, so a
/// picture named on one side only stops the first start and the tests, instead of failing when first drawn.
/// </summary>
public sealed class PainterTable(IEnumerable<ArtNames.Picture> pictures)
{
    /// <summary>Draws in its own design box, which is scaled to the picture's native size.</summary>
    public readonly record struct Painter(float DesignWidth, float DesignHeight, Action<SKCanvas> Draw);

    private readonly Dictionary<string, ArtNames.Picture> pictures = pictures.ToDictionary(p => p.Name, StringComparer.Ordinal);
    private readonly Dictionary<string, Painter> painters = new(StringComparer.Ordinal);
    private readonly List<string> problems = [];

    /// <summary>Paints <paramref name="name"/> in a design box of its native size.</summary>
    public void Add(string name, Action<SKCanvas> draw)
    {
        if (Known(name, out var picture)) Put(name, new Painter(picture.Width, picture.Height, draw));
    }

    /// <summary>Paints <paramref name="name"/> in a square design box of side <paramref name="design"/>.</summary>
    public void Add(string name, float design, Action<SKCanvas> draw)
    {
        if (!Known(name, out var picture)) return;
        // A design box of another shape would squash the drawing.
        if (Math.Abs(picture.Height - picture.Width) > 0.01f * picture.Height)
            problems.Add($"the square design box {design} of \"{name}\" does not have the shape of its {picture.Width}x{picture.Height} picture");
        else
            Put(name, new Painter(design, design, draw));
    }

    /// <summary>The painters by picture name; throws naming every picture left unpainted, unknown or painted twice.</summary>
    public IReadOnlyDictionary<string, Painter> Complete()
    {
        var unpainted = pictures.Keys.Where(name => !painters.ContainsKey(name)).Select(name => $"nothing draws \"{name}\"");
        var all = problems.Concat(unpainted).ToList();
        return all.Count == 0
            ? painters
            : throw new InvalidOperationException("The pictures and their painters do not match: " + string.Join("; ", all) + ".");
    }

    private bool Known(string name, out ArtNames.Picture picture)
    {
        if (pictures.TryGetValue(name, out picture)) return true;
        problems.Add($"a painter for the unknown picture \"{name}\"");
        return false;
    }

    private void Put(string name, Painter painter)
    {
        if (!painters.TryAdd(name, painter)) problems.Add($"two painters for \"{name}\"");
    }
}
