using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Amalgam.Desktop;

/// <summary>
/// Finds the faces for the scripts the game shows: first the ones it carries in content/fonts, then the
/// system's sans-serif faces through fontconfig's fc-match (started directly, no shell), which are only
/// asked for characters the carried ones lack. Every query that answers adds one face; faces named twice count once.
/// </summary>
public static class FontDiscovery
{
    /// <summary>The scripts the game's languages are written in, in the order their faces are tried.</summary>
    private static IEnumerable<WritingScript> Scripts => WritingScript.All.Where(s => Amalgam.Languages.All.Any(l => l.Script == s));

    /// <summary>The faces the game carries, one per script, in the order they are tried.</summary>
    public static readonly IReadOnlyList<string> CarriedFiles = [.. Scripts.Select(s => s.CarriedFont)];

    /// <summary>Where the carried faces sit beside the executable.</summary>
    public static string CarriedDirectory => Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    /// <summary>The carried faces found in <paramref name="directory"/>, in <see cref="CarriedFiles"/> order; absent ones are left out.</summary>
    public static IReadOnlyList<FontFace> CarriedFaces(string directory)
    {
        var found = new List<FontFace>();
        foreach (var name in CarriedFiles)
        {
            var path = Path.Combine(directory, name);
            if (File.Exists(path)) found.Add(new FontFace(path, 0));
        }
        return found;
    }

    /// <summary>fontconfig language tags, in the order their faces are tried for a codepoint no script claims.</summary>
    public static readonly IReadOnlyList<string> Languages = [.. Scripts.Select(s => s.FontSearchTag).Distinct()];

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    /// <summary>The face fontconfig picks for a language, or null when fc-match is missing or answers nothing usable.</summary>
    public static FontFace? Match(string language)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}\n%{index}");
        start.ArgumentList.Add("sans-serif:lang=" + language);

        string output;
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            var read = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                // A first run may rebuild fontconfig's cache, which takes a while, but not this long.
                process.Kill();
                Amalgam.Platform.Engine.Log.Warning($"text: fc-match did not answer for '{language}' within {Timeout.TotalSeconds} s");
                return null;
            }
            output = read.Result;
            if (process.ExitCode != 0) return null;
        }
        catch (Win32Exception) { return null; } // fontconfig is not installed

        return Parse(output);
    }

    /// <summary>Reads fc-match's "file\nindex" answer; null when the file is absent on disk.</summary>
    public static FontFace? Parse(string output)
    {
        var parts = output.Split('\n', 2);
        string path = parts[0].Trim();
        if (path.Length == 0 || !File.Exists(path)) return null;
        int index = 0;
        if (parts.Length > 1 && !int.TryParse(parts[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out index)) index = 0;
        return new FontFace(path, index);
    }

    /// <summary>The faces for <see cref="Languages"/>, in that order, each once.</summary>
    public static IReadOnlyList<FontFace> SystemFaces()
    {
        var found = new List<FontFace>();
        foreach (var language in Languages)
        {
            if (Match(language) is { } face && !found.Contains(face)) found.Add(face);
        }
        return found;
    }
}
