using System.Globalization;

namespace Amalgam.Desktop;

/// <summary>
/// A reduced bidirectional algorithm for one paragraph without explicit embeddings, used when ICU cannot be
/// loaded: the paragraph takes the given direction or that of its first strong letter (left to right when
/// there is none); digits resolve as numbers (Arabic-Indic and European, with signs, separators and percent
/// between or beside them); combining marks follow their base; neutrals between two runs of one direction
/// take it, other neutrals the paragraph's; twelve bracket-like characters mirror. Not covered: embedding
/// and isolate controls, bracket pairing, the full mirroring table.
/// </summary>
public sealed class ReducedBidi : IBidiAlgorithm
{
    public static readonly ReducedBidi Instance = new();

    public static BidiClass Classify(int c)
    {
        switch (c)
        {
            case >= '0' and <= '9': return BidiClass.EN;
            case >= 0x06F0 and <= 0x06F9: return BidiClass.EN;
            case >= 0x0660 and <= 0x0669 or 0x066B or 0x066C: return BidiClass.AN;
            case '+' or '-' or 0x2212: return BidiClass.ES;
            case '#' or '$' or '%' or (>= 0xA2 and <= 0xA5) or 0xB0 or 0xB1 or 0x066A or 0x2030 or (>= 0x20A0 and <= 0x20CF):
                return BidiClass.ET;
            case ',' or '.' or '/' or ':' or 0xA0 or 0x060C or 0x202F or 0x2044: return BidiClass.CS;
            case ' ' or 0x3000 or (>= 0x2000 and <= 0x200A): return BidiClass.WS;
            case 0x200E: return BidiClass.L;
            case 0x200F: return BidiClass.R;
        }
        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return BidiClass.NSM;
        if (c is (>= 0x0590 and <= 0x05FF) or (>= 0x07C0 and <= 0x085F) or (>= 0xFB1D and <= 0xFB4F)
            or (>= 0x10800 and <= 0x10FFF) or (>= 0x1E800 and <= 0x1EFFF))
            return BidiClass.R;
        if (c is (>= 0x0600 and <= 0x074F) or (>= 0x0750 and <= 0x077F) or (>= 0x0860 and <= 0x08FF)
            or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF))
            return BidiClass.AL;
        return category switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber => BidiClass.L,
            _ => BidiClass.ON,
        };
    }

    /// <summary>Whether the paragraph's first strong letter runs right to left.</summary>
    public static bool IsRightToLeft(ReadOnlySpan<int> paragraph)
    {
        foreach (int c in paragraph)
        {
            var t = Classify(c);
            if (t == BidiClass.L) return false;
            if (t is BidiClass.R or BidiClass.AL) return true;
        }
        return false;
    }

    public byte ResolveLevels(ReadOnlySpan<int> paragraph, bool? rightToLeft, Span<byte> levels)
    {
        int n = paragraph.Length;
        if (levels.Length < n) throw new ArgumentException("level buffer shorter than the text", nameof(levels));
        bool rtl = rightToLeft ?? IsRightToLeft(paragraph);
        var types = new BidiClass[n];
        for (int i = 0; i < n; i++) types[i] = Classify(paragraph[i]);
        Resolve(types, rtl, levels);
        return (byte)(rtl ? 1 : 0);
    }

    public LineEndReset ResetAtLineEnd(int codepoint) => codepoint switch
    {
        '\t' => LineEndReset.Separator,
        _ => Classify(codepoint) == BidiClass.WS ? LineEndReset.Whitespace : LineEndReset.None,
    };

    private static void Resolve(BidiClass[] t, bool rtl, Span<byte> levels)
    {
        int n = t.Length;
        var e = rtl ? BidiClass.R : BidiClass.L;

        // W1: marks take the type before them.
        for (int i = 0; i < n; i++)
            if (t[i] == BidiClass.NSM) t[i] = i == 0 ? e : t[i - 1];

        // W2: European digits after an Arabic letter are Arabic numbers. W3: Arabic letters are R.
        var lastStrong = e;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R or BidiClass.AL) lastStrong = t[i];
            else if (t[i] == BidiClass.EN && lastStrong == BidiClass.AL) t[i] = BidiClass.AN;
        }
        for (int i = 0; i < n; i++) if (t[i] == BidiClass.AL) t[i] = BidiClass.R;

        // W4: one separator between two numbers of a kind joins them.
        for (int i = 1; i + 1 < n; i++)
        {
            if (t[i] == BidiClass.ES && t[i - 1] == BidiClass.EN && t[i + 1] == BidiClass.EN) t[i] = BidiClass.EN;
            else if (t[i] == BidiClass.CS && t[i - 1] == t[i + 1] && t[i - 1] is BidiClass.EN or BidiClass.AN) t[i] = t[i - 1];
        }

        // W5: currency and percent signs next to European digits belong to the number.
        for (int i = 0; i < n; i++)
        {
            if (t[i] != BidiClass.ET) continue;
            int j = i;
            while (j < n && t[j] == BidiClass.ET) j++;
            bool touches = (i > 0 && t[i - 1] == BidiClass.EN) || (j < n && t[j] == BidiClass.EN);
            if (touches) for (int k = i; k < j; k++) t[k] = BidiClass.EN;
            i = j - 1;
        }

        // W6: leftover separators are plain neutrals. W7: European digits after a left-to-right letter are L.
        for (int i = 0; i < n; i++) if (t[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS) t[i] = BidiClass.ON;
        lastStrong = e;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R) lastStrong = t[i];
            else if (t[i] == BidiClass.EN && lastStrong == BidiClass.L) t[i] = BidiClass.L;
        }

        // N1, N2: neutrals between two sides of one direction take it (numbers count as R), else the paragraph's.
        for (int i = 0; i < n; i++)
        {
            if (t[i] is not (BidiClass.ON or BidiClass.WS)) continue;
            int j = i;
            while (j < n && t[j] is BidiClass.ON or BidiClass.WS) j++;
            var before = i == 0 ? e : Side(t[i - 1]);
            var after = j == n ? e : Side(t[j]);
            var resolved = before == after ? before : e;
            for (int k = i; k < j; k++) t[k] = resolved;
            i = j - 1;
        }

        // I1, I2: implicit levels.
        for (int i = 0; i < n; i++)
        {
            levels[i] = (rtl, t[i]) switch
            {
                (false, BidiClass.L) => 0,
                (false, BidiClass.R) => 1,
                (false, _) => 2,          // numbers
                (true, BidiClass.R) => 1,
                (true, _) => 2,           // left-to-right letters and numbers
            };
        }

    }

    private static BidiClass Side(BidiClass t) => t == BidiClass.L ? BidiClass.L : BidiClass.R;

    /// <summary>Brackets and similar pairs point the other way inside right-to-left runs.</summary>
    public int Mirror(int c) => c switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        0xAB => 0xBB, 0xBB => 0xAB,
        0x2039 => 0x203A, 0x203A => 0x2039,
        _ => c,
    };
}
