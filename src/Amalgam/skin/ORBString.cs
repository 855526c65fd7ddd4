using Amalgam.Platform.Engine;

namespace Amalgam;

/// <summary>One entry of the localised string table: a source text and its text in each language.</summary>
public sealed class ORBString
{
    /// <summary>The source text, the primary lookup key.</summary>
    public string actualString;
    /// <summary>The English text shown for the entry, also the second lookup key.</summary>
    public string newString = "";
    public string chinese = "";
    public string arabic = "";
    public string german = "";
    public string portuguese = "";
    public string spanish = "";
    /// <summary>Texts in the languages beyond these six, and in any language a skin holds that the game does not
    /// show, by their element in the project text; kept in the order read, so they are written back as they were.</summary>
    public readonly OrderedDictionary<string, string> moreLanguages = new(StringComparer.Ordinal);
    /// <summary>Used by the editing tools only.</summary>
    public DisplayObject? inputObject;
    /// <summary>Grouping label for the editing tools.</summary>
    public string category;
    /// <summary>Marks a finished translation for the editing tools.</summary>
    public bool isFinal;

    public ORBString(string actualString, string category)
    {
        this.actualString = actualString;
        this.category = category;
    }

    public ORBString(string actualString, string newString, string chinese, string arabic, string german,
        string portuguese, string spanish, string category)
    {
        this.actualString = actualString;
        this.newString = newString;
        this.chinese = chinese;
        this.arabic = arabic;
        this.german = german;
        this.portuguese = portuguese;
        this.spanish = spanish;
        this.category = category;
    }
}
