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
        Arabic = Files.FirstOrDefault(ArabicShaper.CanShape)
            ?? throw new InvalidOperationException("no carried face joins Arabic letters");
    }

    public void Dispose()
    {
        foreach (var f in Files) f.Dispose();
    }
}
