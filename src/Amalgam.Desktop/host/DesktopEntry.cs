using Amalgam.Platform.Notifications;
using Amalgam.Platform.Systems.Linux;

namespace Amalgam.Desktop;

/// <summary>
/// Puts the game into the Linux desktop's application menu: a freedesktop entry that starts this game, and
/// its icon (the generator's Eiffel Tower) in the user's icon theme, both under $XDG_DATA_HOME
/// (~/.local/share by default). Run again after moving the build; <see cref="Remove"/> takes both away.
/// </summary>
public static class DesktopEntry
{
    public const string Option = "--install-desktop-entry";
    public const string RemoveOption = "--remove-desktop-entry";
    public const string FileName = "amalgam.desktop";
    public const string IconName = DBusNotifier.IconName;
    private const int IconUnit = 10;

    public static string EntryPath(string dataHome) => Path.Combine(dataHome, "applications", FileName);

    public static string IconPath(string dataHome) => Path.Combine(dataHome, "icons", "hicolor", "512x512", "apps", IconName + ".png");

    /// <summary>$XDG_DATA_HOME, or ~/.local/share when it is unset or not absolute.</summary>
    public static string DataHome()
    {
        var set = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(set) && Path.IsPathRooted(set)) return set;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
    }

    /// <summary>The entry's text: starts the game as <paramref name="command"/> does, by absolute paths, with the icon by name.</summary>
    /// <exception cref="ArgumentException">A path holds a line break or another control character, which no entry can carry.</exception>
    public static string Text(GameCommand command, string title) => string.Join('\n',
        "[Desktop Entry]",
        "Type=Application",
        "Version=1.5",
        "Name=" + title,
        "Comment=Merge monuments of the world on your own land",
        "Exec=" + ExecLine(command),
        "Icon=" + IconName,
        "Terminal=false",
        "Categories=Game;Simulation;",
        "StartupWMClass=" + title,
        "") ;

    /// <summary>The Exec value: every argument quoted, as the desktop reads it back.</summary>
    public static string ExecLine(GameCommand command) => string.Join(' ', new[] { command.File }.Concat(command.Prefix).Select(ExecArgument));

    // Two layers: inside the quotes ", `, $ and \ take a backslash and % is doubled (a lone one starts a field code);
    // then the value as a whole is a string, whose backslashes are doubled again.
    private static string ExecArgument(string argument)
    {
        if (argument.Any(char.IsControl))
            throw new ArgumentException($"the path '{new string(argument.Select(c => char.IsControl(c) ? '?' : c).ToArray())}' holds a line break or another control character; move the game to a folder whose name has none");
        var quoted = new System.Text.StringBuilder("\"");
        foreach (var ch in argument)
        {
            if (ch is '"' or '`' or '$' or '\\') quoted.Append('\\');
            quoted.Append(ch == '%' ? "%%" : ch.ToString());
        }
        return quoted.Append('"').ToString().Replace("\\", "\\\\", StringComparison.Ordinal);
    }

    /// <summary>Writes the entry and the icon; returns the two paths written. A path no entry can carry writes nothing.</summary>
    public static (string Entry, string Icon) Install(GameCommand command, string title, string dataHome)
    {
        var text = Text(command, title);
        var entry = EntryPath(dataHome);
        var icon = IconPath(dataHome);
        Directory.CreateDirectory(Path.GetDirectoryName(entry)!);
        Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
        File.WriteAllBytes(icon, ArtGenerator.RenderPng(ArtNames.UnitLarge(IconUnit)));
        File.WriteAllText(entry, text);
        return (entry, icon);
    }

    /// <summary>Deletes what <see cref="Install"/> wrote; returns how many files were there.</summary>
    public static int Remove(string dataHome)
    {
        int removed = 0;
        foreach (var path in new[] { EntryPath(dataHome), IconPath(dataHome) })
        {
            if (!File.Exists(path)) continue;
            File.Delete(path);
            removed++;
        }
        return removed;
    }

    /// <summary>The command itself: installs or removes, says where, returns the exit code.</summary>
    public static int Run(bool remove, TextWriter console)
    {
        var home = DataHome();
        try
        {
            if (remove)
            {
                console.WriteLine($"Removed {Remove(home)} file(s) of the desktop entry from {home}.");
                return 0;
            }
            if (Environment.ProcessPath is null) throw new IOException("the running executable's path is unknown");
            // Under dotnet the entry starts dotnet with the game's assembly, as the call-backs do.
            var command = SelfCommand.Current();
            var (entry, icon) = Install(command, WindowTitle.Default, home);
            console.WriteLine($"Wrote {entry} (starts {string.Join(' ', new[] { command.File }.Concat(command.Prefix))}) and {icon}.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine("The desktop entry could not be written: " + e.Message);
            return 1;
        }
    }
}
