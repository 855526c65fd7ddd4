using System.Xml;

namespace Amalgam.Platform.Net;

/// <summary>
/// Reads XML that came over the network: no DTD, no resolver (so no outside entity is ever fetched), a
/// bounded size and nesting depth. Anything else is not an answer: null, with the reason.
/// </summary>
public static class SafeXml
{
    public const int MaxDepth = 32;

    private static XmlReaderSettings Settings(long maxChars) => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = maxChars,
        MaxCharactersFromEntities = 1024,
        IgnoreProcessingInstructions = true,
        IgnoreComments = true,
    };

    /// <summary>The document in <paramref name="text"/>, or null with <paramref name="fault"/> saying why.</summary>
    public static XmlDocument? Parse(string text, long maxChars, out string? fault)
    {
        fault = null;
        try
        {
            using (var check = XmlReader.Create(new StringReader(text), Settings(maxChars)))
                while (check.Read())
                    if (check.Depth > MaxDepth) { fault = $"nested deeper than {MaxDepth} levels"; return null; }
            var document = new XmlDocument { XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(text), Settings(maxChars));
            document.Load(reader);
            return document;
        }
        catch (XmlException e)
        {
            fault = e.Message;
            return null;
        }
    }
}
