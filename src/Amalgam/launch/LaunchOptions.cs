using System.Globalization;
using Quorvix.UI;

namespace Amalgam;

/// <summary>The command line of the game. Unknown or malformed options are refused with a clear message.</summary>
public sealed class LaunchOptions
{
    public string? DataDir { get; private set; }
    public int WindowWidth { get; private set; } = 540;
    public int WindowHeight { get; private set; } = 960;
    /// <summary>Whether --size was given: then the window does not take the size it had last time.</summary>
    public bool SizeGiven { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int? Frames { get; private set; }
    public string? ScriptPath { get; private set; }
    public int? Seed { get; private set; }
    public bool Gallery { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>A screen to open over the home screen after start (for screenshots of pop-ups); one with a sample.</summary>
    public ScreenName? ShowScreen => ShowScreens.Count > 0 ? ShowScreens[0] : null;

    /// <summary>Every --show in order: each opens over the one before (a pop-up under the settings, say).</summary>
    public List<ScreenName> ShowScreens { get; } = new();

    /// <summary>The name of <see cref="ShowScreen"/>.</summary>
    public string? Show => ShowScreen?.ToString();
    /// <summary>Shows the game in this language for this run, without changing the saved choice.</summary>
    public string? Language { get; private set; }
    /// <summary>A skin project to play with instead of content/skin.xml.</summary>
    public string? SkinPath { get; private set; }
    /// <summary>Writes the default skin and every generated picture into this folder, then exits.</summary>
    public string? SkinExportDir { get; private set; }
    /// <summary>Checks this skin project, prints its faults, then exits.</summary>
    public string? SkinCheckPath { get; private set; }
    /// <summary>Shows the developer's test controls on the settings screen.</summary>
    public bool Developer { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Prints the game's version, then exits.</summary>
    public bool Version { get; private set; }
    /// <summary>The console shows the debug lines too (the services' own, say), not only information and above.</summary>
    public bool Verbose { get; private set; }
    /// <summary>Prints how long each step of the start took, once the first frame is shown.</summary>
    public bool StartupTimes { get; private set; }
    /// <summary>The configuration server's base address (ending in "GSrvrsControl/"); none: the game plays on its defaults.</summary>
    public string? ConfigServer { get; private set; }
    /// <summary>Writes the configuration server's promotion banner and video into this folder, then exits.</summary>
    public string? ExportPromo { get; private set; }
    /// <summary>Draws the pictures a published build carries into this folder, with their list, then exits (for the build).</summary>
    public string? ExportArt { get; private set; }
    /// <summary>Shows an advert of this kind as soon as one is loaded (for screenshots).</summary>
    public AdPreview.Kind? ShowAd { get; private set; }

    public static readonly string Usage = $"""
        Usage: Amalgam.Desktop [options]
          --data-dir DIR       keep the save (and settings) in DIR instead of the user's data folder
          --size WxH           window size in pixels (default 540x960)
          --screenshot FILE    save a PNG of the window after the last frame, then exit
          --frames N           run N frames, then exit (with --screenshot: the frame that is saved)
          --script FILE        play a timed list of pointer and key actions (see README)
          --seed N             seed the game's random numbers
          --gallery            show every generated picture with its name
          --headless           run without a window: start, open the save, load the content, exit
          --show SCREEN        open a pop-up with sample content after start (MessagePanel, NewUnit, RateUs, ...);
                               given again, the next opens over it
          --language NAME      show this language for this run only; the saved choice is kept. One of
                               {string.Join(", ", Languages.Names)}
          --skin FILE          play with the skin project FILE instead of content/skin.xml
          --skin-export DIR    write the default skin and every picture as PNG files into DIR (new or empty), ready to edit
          --skin-check FILE    print every fault of the skin project FILE with its line and column (exit 1 if any)
          --developer          show the developer's test controls on the settings screen
          --install-desktop-entry  put the game in the desktop's application menu (Linux; alone on the line)
          --remove-desktop-entry   take it out again
          --startup-times      print how long each step of the start took, at the first frame, and the
                               frames of the first 30 s: the longest, the median one's phases and each
                               frame past 16.7 ms with what it was spent on
          --config-server URL  ask this configuration server for the ad set-up (http or https, ending in
                               GSrvrsControl/); without it the game plays on its defaults after 6 s
          --show-ad KIND       show an advert (interstitial or video) as soon as one is loaded
          --export-promo DIR   draw the server's promotion banner and video into DIR, then exit
          --export-art DIR     draw the pictures a published build carries into DIR, then exit
          --verbose            show the debug lines on the console and in the log too
          --version            print the game's version
          --help               this text
        Every option that takes a value takes it as --option VALUE or --option=VALUE.
        """;

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var (arg, joined) = Split(args[i]);
            var taken = false;
            string Value()
            {
                taken = true;
                if (joined is not null) return joined;
                if (i + 1 >= args.Count) throw new ArgumentException($"Option {arg} needs a value.");
                return args[++i];
            }
            switch (arg)
            {
                case "--data-dir": o.DataDir = Value(); break;
                case "--size": (o.WindowWidth, o.WindowHeight) = ParseSize(Value()); o.SizeGiven = true; break;
                case "--screenshot": o.ScreenshotPath = Value(); break;
                case "--frames": o.Frames = ParsePositive(arg, Value()); break;
                case "--script": o.ScriptPath = Value(); break;
                case "--seed": o.Seed = ParseInt(arg, Value()); break;
                case "--gallery": o.Gallery = true; break;
                case "--headless": o.Headless = true; break;
                case "--show": o.ShowScreens.Add(ParseScreen(Value())); break;
                case "--language": o.Language = ParseLanguage(Value()); break;
                case "--startup-times": o.StartupTimes = true; break;
                case "--skin": o.SkinPath = Value(); break;
                case "--skin-export": o.SkinExportDir = Value(); break;
                case "--skin-check": o.SkinCheckPath = Value(); break;
                case "--developer": o.Developer = true; break;
                case "--config-server": o.ConfigServer = ParseServer(Value()); break;
                case "--export-promo": o.ExportPromo = Value(); break;
                case "--export-art": o.ExportArt = Value(); break;
                case "--show-ad": o.ShowAd = ParseAd(Value()); break;
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--verbose": o.Verbose = true; break;
                default: throw new ArgumentException($"Unknown option '{arg}'. Try --help.");
            }
            // A switch takes no value: --headless=1 is as wrong as an unknown option.
            if (joined is not null && !taken) throw new ArgumentException($"Option {arg} takes no value, not '{joined}'.");
        }
        return o;
    }

    // "--opt=value" is "--opt" with its value joined on; the first '=' parts them, so a value may hold more.
    private static (string Option, string? Value) Split(string arg)
    {
        var at = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=', StringComparison.Ordinal) : -1;
        return at < 0 ? (arg, null) : (arg[..at], arg[(at + 1)..]);
    }

    private static AdPreview.Kind ParseAd(string text) =>
        Enum.GetNames<AdPreview.Kind>().Contains(text, StringComparer.Ordinal)
            ? Enum.Parse<AdPreview.Kind>(text)
            : throw new ArgumentException($"--show-ad knows {string.Join(" and ", Enum.GetNames<AdPreview.Kind>())}, not '{text}'.");

    private static string ParseServer(string text)
    {
        if (!Amalgam.Platform.Net.HttpFetcher.IsAllowed(text, out var uri)) throw new ArgumentException($"--config-server needs an http or https address, not '{text}'.");
        var address = uri!.AbsoluteUri;
        return address.EndsWith('/') ? address : address + "/";
    }

    private static ScreenName ParseScreen(string text) =>
        Enum.TryParse<ScreenName>(text, ignoreCase: true, out var screen) && ScreenPreview.Screens.Contains(screen)
            ? screen
            : throw new ArgumentException($"--show knows {string.Join(", ", ScreenPreview.Screens)}, not '{text}'.");

    private static string ParseLanguage(string text)
    {
        var name = text.Trim().ToLowerInvariant();
        return Languages.Named(name) is not null
            ? name
            : throw new ArgumentException($"--language wants one of {string.Join(", ", Languages.Names)}, not '{text}'.");
    }

    /// <summary>The longest window side the options and the host's scripts take, in pixels.</summary>
    public const int MaxWindowPixels = 16384;

    /// <summary>A window side: a plain whole number of pixels from 1 to <see cref="MaxWindowPixels"/>.</summary>
    public static bool TryParsePixels(string text, out int pixels) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out pixels) && pixels >= 1 && pixels <= MaxWindowPixels;

    private static (int, int) ParseSize(string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2 && TryParsePixels(parts[0], out var w) && TryParsePixels(parts[1], out var h))
            return (w, h);
        throw new ArgumentException($"--size wants WIDTHxHEIGHT in pixels, such as 540x960, not '{text}'.");
    }

    private static int ParseInt(string option, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new ArgumentException($"{option} wants a whole number, not '{text}'.");

    private static int ParsePositive(string option, string text)
    {
        var n = ParseInt(option, text);
        return n >= 1 ? n : throw new ArgumentException($"{option} wants a number of 1 or more, not '{text}'.");
    }
}
