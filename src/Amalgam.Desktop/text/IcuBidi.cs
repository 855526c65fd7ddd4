using System.Text;
using Icu;

namespace Amalgam.Desktop;

/// <summary>
/// The Unicode bidirectional algorithm as ICU implements it (through icu.net, over the ICU the runtime
/// already loads): bracket pairs, isolates and embeddings, the full character classes and mirroring table.
/// Only the paragraph's levels come from ICU; the line rule is <see cref="Bidi"/>'s.
/// </summary>
public sealed class IcuBidi : IBidiAlgorithm
{
    private readonly Dictionary<int, int> mirrors = new();
    private readonly StringBuilder utf16 = new();
    private readonly object gate = new();

    private IcuBidi() { }

    /// <summary>ICU ready to use, or null with the reason when it cannot be loaded here.</summary>
    public static IcuBidi? TryLoad(out string? failure)
    {
        try
        {
            Wrapper.Init();
            var bidi = new IcuBidi();
            // One real call, so a library that loads but lacks the functions fails here and not mid-frame.
            Span<byte> levels = stackalloc byte[2];
            bidi.ResolveLevels(['a', 0x05D0], null, levels);
            failure = null;
            return bidi;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException
            or BadImageFormatException or InvalidOperationException or FileLoadException || e.GetType() == typeof(Exception))
        {
            // icu.net reports a missing library with a plain Exception.
            failure = e.Message;
            return null;
        }
    }

    public byte ResolveLevels(ReadOnlySpan<int> paragraph, bool? rightToLeft, Span<byte> levels)
    {
        if (levels.Length < paragraph.Length) throw new ArgumentException("level buffer shorter than the text", nameof(levels));
        if (paragraph.IsEmpty) return (byte)(rightToLeft == true ? 1 : 0);
        string text;
        lock (gate)
        {
            utf16.Clear();
            foreach (int c in paragraph) utf16.Append(char.ConvertFromUtf32(c));
            text = utf16.ToString();
        }
        using var bidi = new BiDi();
        bidi.SetPara(text, rightToLeft switch { true => 1, false => 0, null => BiDi.DEFAULT_LTR }, null!);
        byte paragraphLevel = bidi.GetParaLevel();
        var units = bidi.GetLevels() as byte[] ?? bidi.GetLevels().ToArray();
        // Levels come per UTF-16 unit; a codepoint takes the level of its first unit.
        int u = 0;
        for (int i = 0; i < paragraph.Length; i++)
        {
            levels[i] = u < units.Length ? units[u] : paragraphLevel;
            u += paragraph[i] > 0xFFFF ? 2 : 1;
        }
        return paragraphLevel;
    }

    public LineEndReset ResetAtLineEnd(int codepoint) => Character.CharDirection(codepoint) switch
    {
        Character.UCharDirection.SEGMENT_SEPARATOR => LineEndReset.Separator,
        Character.UCharDirection.WHITE_SPACE_NEUTRAL or Character.UCharDirection.BOUNDARY_NEUTRAL
            or Character.UCharDirection.FIRST_STRONG_ISOLATE or Character.UCharDirection.LEFT_TO_RIGHT_ISOLATE
            or Character.UCharDirection.RIGHT_TO_LEFT_ISOLATE or Character.UCharDirection.POP_DIRECTIONAL_ISOLATE => LineEndReset.Whitespace,
        _ => LineEndReset.None,
    };

    public int Mirror(int codepoint)
    {
        if (!Character.IsMirrored(codepoint)) return codepoint;
        lock (gate)
        {
            if (mirrors.TryGetValue(codepoint, out int known)) return known;
            // Writing one character reversed with mirroring on gives its mirror image from ICU's table.
            var mirrored = BiDi.ReverseString(char.ConvertFromUtf32(codepoint), BiDi.CallReorderingOptions.DO_MIRRORING);
            int value = mirrored.Length > 0 ? char.ConvertToUtf32(mirrored, 0) : codepoint;
            mirrors[codepoint] = value;
            return value;
        }
    }
}
