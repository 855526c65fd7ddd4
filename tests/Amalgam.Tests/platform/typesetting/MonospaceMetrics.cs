using Amalgam.Platform.Typesetting;

namespace Amalgam.Tests.Platform.Typesetting;

/// <summary>Every glyph is half the font size wide and a line is one font size tall, so positions are easy to reckon.</summary>
internal sealed class MonospaceMetrics : IGlyphMetrics
{
    public int AdvanceCalls { get; private set; }

    public float Advance(int codepoint, float fontSize)
    {
        AdvanceCalls++;
        return fontSize / 2;
    }

    public float LineHeight(float fontSize) => fontSize;
}
