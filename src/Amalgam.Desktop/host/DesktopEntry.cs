namespace Amalgam.Desktop;

/// <summary>
/// Puts the game into the Linux desktop's application menu: a freedesktop entry that starts this executable, and
/// its icon (the generator's Eiffel Tower) in the user's icon theme, both under $XDG_DATA_HOME
/// (~/.local/share by default). Run again after moving the build; <see cref="Remove"/> takes both away.
/// </summary>
public static class DesktopEntry
{
    public const string Option = "--install-desktop-entry";
    public const string RemoveOption = "--remove-desktop-entry";
    public const string FileName = "amalgam.desktop";
    public const string IconName = "amalgam";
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

    /// <summary>The entry's text: starts <paramref name="executable"/> by its absolute path, with the icon by name.</summary>
    public static string Text(string executable, string title) => string.Join('\n',
        "[Desktop Entry]",
        "Type=Application",
        "Version=1.5",
        "Name=" + title,
        "Comment=Merge monuments of the world on your own land",
        "Exec=" + Quote(executable),
        "Icon=" + IconName,
        "Terminal=false",
        "Categories=Game;Simulation;",
        "StartupWMClass=" + title,
        "") ;

    // The entry's Exec key takes a quoted argument with \, ", ` and $ escaped.
    private static string Quote(string path) =>
        "\"" + path.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("`", "\\`").Replace("$", "\\$") + "\"";

    /// <summary>Writes the entry and the icon; returns the two paths written.</summary>
    public static (string Entry, string Icon) Install(string executable, string title, string dataHome)
    {
        var entry = EntryPath(dataHome);
        var icon = IconPath(dataHome);
        Directory.CreateDirectory(Path.GetDirectoryName(entry)!);
        Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
        File.WriteAllBytes(icon, ArtGenerator.RenderPng(ArtNames.UnitLarge(IconUnit)));
        File.WriteAllText(entry, Text(executable, title));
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
            var executable = Environment.ProcessPath ?? throw new IOException("the running executable's path is unknown");
            var (entry, icon) = Install(executable, WindowTitle.Default, home);
            console.WriteLine($"Wrote {entry} (starts {executable}) and {icon}.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("The desktop entry could not be written: " + e.Message);
            return 1;
        }
    }
}
