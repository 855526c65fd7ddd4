namespace Amalgam;

/// <summary>How far a configuration answer was applied.</summary>
public enum AnswerOutcome
{
    /// <summary>Every element was read; the networks may start from it.</summary>
    Applied,
    /// <summary>Not well-formed (or unsafe) XML: nothing applied.</summary>
    NotXml,
    /// <summary>A required element was missing or malformed: what came before it stays applied, the rest is skipped.</summary>
    Stopped,
}
