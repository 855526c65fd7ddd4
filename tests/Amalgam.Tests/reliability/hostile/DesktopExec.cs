using System.Text;

namespace Amalgam.Tests.Reliability;

/// <summary>
/// A desktop entry read as a launcher reads it: the Exec lines of its main group, and one Exec value split into the
/// arguments it starts (the string escapes \s \n \t \r \\ first, then double quotes with \" \` \$ \\ inside, then
/// %% for a plain percent sign).
/// </summary>
internal static class DesktopExec
{
    public static List<string> ExecLines(string entry)
    {
        var lines = new List<string>();
        bool main = false;
        foreach (var line in entry.Split('\n'))
        {
            if (line.StartsWith('[')) main = line.TrimEnd('\r') == "[Desktop Entry]";
            else if (main && line.StartsWith("Exec=", StringComparison.Ordinal)) lines.Add(line["Exec=".Length..].TrimEnd('\r'));
        }
        return lines;
    }

    /// <summary>The arguments <paramref name="value"/> starts; null when its quoting is broken.</summary>
    public static List<string>? Arguments(string value)
    {
        var text = Unescape(value);
        var args = new List<string>();
        var current = new StringBuilder();
        bool quoted = false, any = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted)
            {
                if (c == '"') quoted = false;
                else if (c == '\\' && i + 1 < text.Length && text[i + 1] is '"' or '`' or '$' or '\\') current.Append(text[++i]);
                else current.Append(c);
            }
            else if (c == '"') quoted = any = true;
            else if (c == ' ')
            {
                if (any) args.Add(current.ToString());
                current.Clear();
                any = false;
            }
            else
            {
                current.Append(c);
                any = true;
            }
        }
        if (quoted) return null;
        if (any) args.Add(current.ToString());
        return args.Select(a => a.Replace("%%", "%", StringComparison.Ordinal)).ToList();
    }

    private static string Unescape(string value)
    {
        var text = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] != '\\' || i + 1 == value.Length)
            {
                text.Append(value[i]);
                continue;
            }
            char next = value[++i];
            text.Append(next switch { 's' => " ", 'n' => "\n", 't' => "\t", 'r' => "\r", '\\' => "\\", _ => "\\" + next });
        }
        return text.ToString();
    }
}
