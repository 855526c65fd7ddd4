using Amalgam.Desktop;

namespace Amalgam.Tests.Desktop.Text;

/// <summary>The system's Arabic-capable face, as the game finds it; the shaping tests need one installed.</summary>
public sealed class ArabicFontFixture : IDisposable
{
    public FontFile File { get; }

    public ArabicFontFixture()
    {
        var face = FontDiscovery.Match("ar")
            ?? throw new InvalidOperationException("no Arabic font found through fc-match: install fontconfig and fonts-dejavu-core");
        File = FontFile.Open(face);
        if (!ArabicShaper.CanShape(File))
            throw new InvalidOperationException($"{face} has no joined Arabic forms: install fonts-dejavu-core");
    }

    public void Dispose() => File.Dispose();
}
