namespace Amalgam.Desktop;

/// <summary>What the line rule of the bidirectional algorithm does with a character.</summary>
public enum LineEndReset : byte
{
    /// <summary>Keeps its resolved level.</summary>
    None,
    /// <summary>White space, isolate controls and boundary neutrals: reset when they end the line or precede a separator.</summary>
    Whitespace,
    /// <summary>A segment separator such as a tab: always reset, with the white space before it.</summary>
    Separator,
}
