/*
 * Produces damaged variants of a valid XML answer for feeding to a parser. One entry point picks,
 * with equal chance, between edits that replace whole elements and edits that cut, overwrite or
 * move raw characters. All randomness comes from the caller's generator, so the same seed and
 * input give the same mutation.
 */
using System.Text;

namespace Amalgam.Tests.GameServices;

/// <summary>Mutations of a valid answer: cut, flipped, dropped, doubled, swapped or foreign bytes and tags.</summary>
internal static class AnswerFuzz
{
    private static readonly string[] Pieces =
    [
        "<", ">", "</", "&", "&amp;", "<!DOCTYPE x>", "<![CDATA[", "]]>", "\0", "\uFFFF", "-1", "99999999999", ",", "QVIronSource",
        "<showCrossPromo>1</showCrossPromo>", "<interstitialRateGameOver>0</interstitialRateGameOver>", "../", "\\", "<?xml version=\"1.0\"?>",
    ];

    /// <summary>
    /// Matches leaf elements only: the text may hold no "&lt;", and the back-reference demands a
    /// closing tag of the same name. An element with children is therefore not picked itself.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex Element = new("<(\\w+)>([^<]*)</\\1>");

    /// <summary>Half the time the XML stays well-formed and only elements change (their text, or whether they are there).</summary>
    public static string Mutate(string valid, Random random) => random.Next(2) == 0 ? MutateElements(valid, random) : MutateBytes(valid, random);

    private static string MutateElements(string valid, Random random)
    {
        // Taken from the untouched input, so text can still be borrowed from an element that an
        // earlier edit removed.
        var matches = Element.Matches(valid);
        var text = valid;
        for (var e = random.Next(1, 4); e > 0; e--)
        {
            // Matched afresh in each round, since the previous replacement shifted the positions.
            var m = Element.Matches(text);
            if (m.Count == 0) break;
            var pick = m[random.Next(m.Count)];
            var name = pick.Groups[1].Value;
            // Drops the element, or keeps its name and gives it a foreign piece, a number from -3
            // to 2, or another element's text. Escaping keeps markup in the pieces from becoming
            // tags, and NUL is removed because XML cannot carry it even escaped.
            var replacement = random.Next(4) switch
            {
                0 => "",
                1 => $"<{name}>{System.Security.SecurityElement.Escape(Pieces[random.Next(Pieces.Length)].Replace("\0", "", StringComparison.Ordinal))}</{name}>",
                2 => $"<{name}>{random.Next(-3, 3)}</{name}>",
                _ => $"<{name}>{System.Security.SecurityElement.Escape(matches[random.Next(matches.Count)].Groups[2].Value)}</{name}>",
            };
            text = text.Remove(pick.Index, pick.Length).Insert(pick.Index, replacement);
        }
        return text;
    }

    private static string MutateBytes(string valid, Random random)
    {
        var text = new StringBuilder(valid);
        var edits = random.Next(1, 6);
        // One to five edits; the length check ends the loop early once a cut at position 0 or a
        // removal has emptied the text, as there is no position left to pick.
        for (var e = 0; e < edits && text.Length > 0; e++)
        {
            var at = random.Next(text.Length);
            switch (random.Next(6))
            {
                case 0: text.Length = at; break;
                case 1: text[at] = (char)random.Next(0, 0x3000); break;
                case 2: text.Remove(at, Math.Min(text.Length - at, random.Next(1, 40))); break;
                case 3: text.Insert(at, Pieces[random.Next(Pieces.Length)]); break;
                case 4:
                    var from = random.Next(text.Length);
                    // Clamped to the end of the text, so a block of at most 59 characters is
                    // copied.
                    var len = Math.Min(text.Length - from, random.Next(1, 60));
                    text.Insert(at, text.ToString(from, len));
                    break;
                default:
                    var other = random.Next(text.Length);
                    (text[at], text[other]) = (text[other], text[at]);
                    break;
            }
        }
        return text.ToString();
    }
}
