namespace Amalgam;

/// <summary>How a written project text is laid out in lines; both read the same.</summary>
public enum ProjectTextLayout
{
    /// <summary>The whole text on one line, as the kit has always written it.</summary>
    OneLine,

    /// <summary>Each section, and each string, item, achievement and sound, on a line of its own, so a file kept
    /// under version control changes by one line per translation.</summary>
    LinePerEntry,
}
