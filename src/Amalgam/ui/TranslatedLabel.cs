using Amalgam;

namespace Quorvix.UI;

/// <summary>
/// A fixed text that keeps the colour its builder gave it: translated like every marked text, but left alone by
/// the skin's colours. Texts that should follow the skin are marked with <see cref="ORBDefaultText.Mark"/>.
/// </summary>
public sealed class TranslatedLabel : ORBDefaultText
{
    public TranslatedLabel() => takesSkinColor = false;

    /// <summary>The source text, looked up in the string table.</summary>
    public string key
    {
        get => text;
        set => text = value;
    }
}
