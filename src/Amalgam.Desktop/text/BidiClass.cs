namespace Amalgam.Desktop;

/// <summary>The bidirectional character types the reordering tells apart.</summary>
public enum BidiClass : byte
{
    /// <summary>Left-to-right letter.</summary>
    L,
    /// <summary>Right-to-left letter (Hebrew and the like).</summary>
    R,
    /// <summary>Arabic letter: right to left, and turns European digits after it into Arabic numbers.</summary>
    AL,
    /// <summary>European digit.</summary>
    EN,
    /// <summary>Plus and minus between digits.</summary>
    ES,
    /// <summary>Currency, percent and degree signs next to digits.</summary>
    ET,
    /// <summary>Arabic-Indic digit.</summary>
    AN,
    /// <summary>Comma, full stop, colon, slash between digits.</summary>
    CS,
    /// <summary>Combining mark: takes the type of the character it sits on.</summary>
    NSM,
    /// <summary>White space.</summary>
    WS,
    /// <summary>Other neutral: punctuation and symbols.</summary>
    ON,
}
