using Amalgam.Desktop;

namespace Amalgam.Tests.Desktop.Text;

/// <summary>The faces the game carries in content/fonts, copied beside the tests as beside the game.</summary>
public sealed class CarriedFontsFixture : IDisposable
{
    public IReadOnlyList<FontFile> Files { get; }

    /// <summary>The carried face that joins Arabic letters.</summary>
    public FontFile Arabic { get; }

    public CarriedFontsFixture()
    {
        var faces = FontDiscovery.CarriedFaces(FontDiscovery.CarriedDirectory);
        if (faces.Count != FontDiscovery.CarriedFiles.Count)
            throw new InvalidOperationException($"the carried fonts are incomplete in {FontDiscovery.CarriedDirectory}: {string.Join(", ", faces)}");
        Files = faces.Select(FontFile.Open).ToList();
        Arabic = Files.FirstOrDefault(f => f.JoinsArabic)
            ?? throw new InvalidOperationException("no carried face joins Arabic letters");
    }

    /// <summary>A shaper over the carried faces as the window builds it, in the language given.</summary>
    public TextShaper Shaper(string? language = null, IBidiAlgorithm? bidi = null) => new(Files.ToArray(), Arabic, bidi, () => language);

    public void Dispose()
    {
        foreach (var f in Files) f.Dispose();
    }
}
