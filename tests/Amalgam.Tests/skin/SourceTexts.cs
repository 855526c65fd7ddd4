using System.Text;
using System.Text.RegularExpressions;

namespace Amalgam.Tests.Skin;

/// <summary>
/// The fixed source texts the game's code hands to the string table, read from the sources in src/Amalgam.
/// What counts as a fixed text:
/// <list type="number">
/// <item>an argument of <c>GetText(…)</c>, <c>ShowMessage(…)</c> or <c>ShowGift(…)</c> (the message pop-up and the
///   gift panel look their title, message and button texts up), or of <c>ORBDefaultText.Mark(…)</c> and <c>Fill(…)</c>
///   (a marked text's key), that is a whole string literal or a constant;</item>
/// <item>the right side of <c>.key = …</c> (the key of a label translated when its panel shows), literal or constant;</item>
/// <item>every <c>const string</c> of a class of fixed texts, a file named <c>*Texts.cs</c> (such as <c>DialogTexts</c>);
///   other literals there are pieces of built keys.</item>
/// </list>
/// A constant is a <c>const string</c>: <c>Owner.Name</c> is looked up in Owner.cs (one class per file), a bare
/// <c>Name</c> in the file that uses it. Comments and empty texts (an empty button text means the default button)
/// are ignored. Texts built while the game runs (joined pieces, interpolations, variables, parameters) are not
/// fixed texts; they are checked where they are built.
/// </summary>
internal static partial class SourceTexts
{
    /// <summary>The folder holding Amalgam.slnx, above the running tests.</summary>
    public static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Amalgam.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"No folder above {AppContext.BaseDirectory} holds Amalgam.slnx.");
    }

    /// <summary>Every fixed text with the file and line it was found at, from the game's sources under <paramref name="sourceFolder"/>.</summary>
    public static List<(string text, string where)> Find(string sourceFolder)
    {
        var files = Directory.EnumerateFiles(sourceFolder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .Order(StringComparer.Ordinal)
            .Select(f => (path: f, owner: Path.GetFileNameWithoutExtension(f), code: WithoutComments(File.ReadAllText(f))))
            .ToList();

        var constants = new Dictionary<(string owner, string name), string>();
        foreach (var (_, owner, code) in files)
            foreach (Match m in ConstString().Matches(code))
                if (Literal(m.Groups[2].Value) is { } value) constants[(owner, m.Groups[1].Value)] = value;

        var found = new List<(string, string)>();
        foreach (var (path, owner, code) in files)
        {
            string Where(int index) => $"{Path.GetRelativePath(sourceFolder, path)}:{code.AsSpan(0, index).Count('\n') + 1}";
            void Add(string argument, int index)
            {
                var text = Literal(argument) ?? Constant(argument, owner, constants);
                if (!string.IsNullOrWhiteSpace(text)) found.Add((text, Where(index)));
            }

            foreach (Match call in TextCall().Matches(code))
                foreach (var argument in Arguments(code, call.Index + call.Length))
                    Add(NamedArgument().Replace(argument, ""), call.Index);

            foreach (Match key in KeyAssignment().Matches(code)) Add(key.Groups[1].Value.Trim(), key.Index);

            if (owner.EndsWith("Texts", StringComparison.Ordinal))
                foreach (Match m in ConstString().Matches(code))
                    if (Literal(m.Groups[2].Value) is { } text) found.Add((text, Where(m.Index)));
        }
        return found;
    }

    // ---- C# text ----

    /// <summary>The value of a whole regular or verbatim string literal; null for anything else (interpolations included).</summary>
    private static string? Literal(string code)
    {
        if (RegularLiteral().Match(code) is { Success: true } regular) return Regex.Unescape(regular.Groups[1].Value);
        if (VerbatimLiteral().Match(code) is { Success: true } verbatim) return verbatim.Groups[1].Value.Replace("\"\"", "\"");
        return null;
    }

    private static string? Constant(string code, string owner, Dictionary<(string, string), string> constants)
    {
        var m = ConstantName().Match(code);
        if (!m.Success) return null;
        var key = (m.Groups[1].Success ? m.Groups[1].Value : owner, m.Groups[2].Value);
        return constants.GetValueOrDefault(key);
    }

    /// <summary>The top-level arguments of the call whose "(" ends just before <paramref name="start"/>, trimmed.</summary>
    private static List<string> Arguments(string code, int start)
    {
        var arguments = new List<string>();
        var depth = 0;
        var from = start;
        for (var i = start; i < code.Length;)
        {
            var c = code[i];
            if (StringStart(code, i)) { i = SkipString(code, i); continue; }
            if (c == '\'') { i = SkipChar(code, i); continue; }
            if (c is '(' or '[' or '{') depth++;
            else if (c is ')' or ']' or '}')
            {
                if (depth == 0)
                {
                    arguments.Add(code[from..i].Trim());
                    return arguments;
                }
                depth--;
            }
            else if (c == ',' && depth == 0)
            {
                arguments.Add(code[from..i].Trim());
                from = i + 1;
            }
            i++;
        }
        return arguments;
    }

    /// <summary>The code with every comment blanked out (line breaks kept, so line numbers stay right).</summary>
    private static string WithoutComments(string code)
    {
        var result = new StringBuilder(code.Length);
        for (var i = 0; i < code.Length;)
        {
            if (StringStart(code, i))
            {
                var end = SkipString(code, i);
                result.Append(code, i, end - i);
                i = end;
            }
            else if (code[i] == '\'')
            {
                var end = SkipChar(code, i);
                result.Append(code, i, end - i);
                i = end;
            }
            else if (code.AsSpan(i).StartsWith("//"))
            {
                while (i < code.Length && code[i] != '\n') { result.Append(' '); i++; }
            }
            else if (code.AsSpan(i).StartsWith("/*"))
            {
                var end = code.IndexOf("*/", i + 2, StringComparison.Ordinal);
                end = end < 0 ? code.Length : end + 2;
                for (; i < end; i++) result.Append(code[i] == '\n' ? '\n' : ' ');
            }
            else result.Append(code[i++]);
        }
        return result.ToString();
    }

    private static bool StringStart(string code, int i)
    {
        var j = i;
        while (j < code.Length && code[j] is '$' or '@' && j - i < 4) j++;
        return j < code.Length && code[j] == '"';
    }

    /// <summary>The index past the string literal starting at <paramref name="i"/>: regular, verbatim, raw or interpolated.</summary>
    private static int SkipString(string code, int i)
    {
        var verbatim = false;
        var interpolated = false;
        for (; code[i] != '"'; i++)
        {
            verbatim |= code[i] == '@';
            interpolated |= code[i] == '$';
        }
        var quotes = 0;
        while (i + quotes < code.Length && code[i + quotes] == '"') quotes++;
        if (quotes >= 3 && !verbatim)
        {
            var close = code.IndexOf(new string('"', quotes), i + quotes, StringComparison.Ordinal);
            return close < 0 ? code.Length : close + quotes;
        }
        if (quotes == 2 && !verbatim) return i + 2; // ""

        for (i++; i < code.Length; i++)
        {
            var c = code[i];
            if (c == '\\' && !verbatim) { i++; continue; }
            if (c == '"')
            {
                if (verbatim && i + 1 < code.Length && code[i + 1] == '"') { i++; continue; }
                return i + 1;
            }
            if (interpolated && c == '{')
            {
                if (i + 1 < code.Length && code[i + 1] == '{') { i++; continue; }
                i = SkipHole(code, i + 1) - 1;
            }
        }
        return code.Length;
    }

    /// <summary>The index past the "}" that closes an interpolation hole starting at <paramref name="i"/>.</summary>
    private static int SkipHole(string code, int i)
    {
        var depth = 0;
        while (i < code.Length)
        {
            if (StringStart(code, i)) { i = SkipString(code, i); continue; }
            if (code[i] == '\'') { i = SkipChar(code, i); continue; }
            if (code[i] == '{') depth++;
            else if (code[i] == '}' && depth-- == 0) return i + 1;
            i++;
        }
        return code.Length;
    }

    private static int SkipChar(string code, int i)
    {
        var j = i + 1;
        if (j < code.Length && code[j] == '\\') j += 2;
        else j++;
        while (j < code.Length && code[j] != '\'' && code[j] != '\n') j++;
        return Math.Min(j + 1, code.Length);
    }

    [GeneratedRegex(@"\bconst\s+string\s+(\w+)\s*=\s*(@?""(?:[^""\\\n]|\\.|"""")*"")\s*;")]
    private static partial Regex ConstString();

    [GeneratedRegex(@"\b(?:GetText|ShowMessage|ShowGift|ORBDefaultText\.Mark|ORBDefaultText\.Fill)\s*\(")]
    private static partial Regex TextCall();

    [GeneratedRegex(@"\.key\s*=(?!=)\s*([^;]+);")]
    private static partial Regex KeyAssignment();

    [GeneratedRegex(@"^[A-Za-z_]\w*\s*:(?!:)\s*")]
    private static partial Regex NamedArgument();

    [GeneratedRegex(@"^""((?:[^""\\]|\\.)*)""$", RegexOptions.Singleline)]
    private static partial Regex RegularLiteral();

    [GeneratedRegex(@"^@""((?:[^""]|"""")*)""$", RegexOptions.Singleline)]
    private static partial Regex VerbatimLiteral();

    [GeneratedRegex(@"^(?:(?:\w+\.)*(\w+)\.)?(\w+)$")]
    private static partial Regex ConstantName();
}
