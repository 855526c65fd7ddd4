using Amalgam.Platform.Storage;

namespace Amalgam.Desktop;

/// <summary>
/// Where the window was and how big, and whether it filled the screen, kept in the save under its own keys so
/// the next run opens the same way. <see cref="OnScreen"/> moves a remembered place back onto a monitor that is
/// there now, so a window last seen on an unplugged screen never opens out of reach.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string XKey = "windowX";
    public const string YKey = "windowY";
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";
    public const string FullScreenKey = "windowFullScreen";

    /// <summary>How much of the window must lie on a monitor for its remembered place to stand: enough to grab it.</summary>
    public const int Grip = 64;

    /// <summary>The remembered placement, or null when none was kept or it is not a usable size.</summary>
    public static WindowPlacement? Load()
    {
        if (!Prefs.HasKey(WidthKey) || !Prefs.HasKey(HeightKey) || !Prefs.HasKey(XKey) || !Prefs.HasKey(YKey)) return null;
        var placement = new WindowPlacement(Prefs.GetInt(XKey), Prefs.GetInt(YKey), Prefs.GetInt(WidthKey), Prefs.GetInt(HeightKey),
            Prefs.GetInt(FullScreenKey) == 1);
        return placement.Width >= WindowSettings.MinWidth && placement.Height >= WindowSettings.MinHeight ? placement : null;
    }

    public void Save()
    {
        Prefs.SetInt(XKey, X);
        Prefs.SetInt(YKey, Y);
        Prefs.SetInt(WidthKey, Width);
        Prefs.SetInt(HeightKey, Height);
        Prefs.SetInt(FullScreenKey, FullScreen ? 1 : 0);
    }

    /// <summary>
    /// This placement where it can be reached on <paramref name="monitors"/> (position and size of each, the first
    /// the primary): kept when at least <see cref="Grip"/> pixels of its top edge lie on one; otherwise centred on
    /// the primary. The size shrinks to fit that monitor, never below the window's minimum.
    /// </summary>
    public WindowPlacement OnScreen(IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        if (monitors.Count == 0) return this;
        foreach (var m in monitors)
        {
            int visible = Math.Min(X + Width, m.X + m.Width) - Math.Max(X, m.X);
            bool topOn = Y >= m.Y && Y < m.Y + m.Height - Grip;
            if (visible >= Grip && topOn) return this with { Width = Math.Min(Width, m.Width), Height = Math.Min(Height, m.Height) };
        }
        var primary = monitors[0];
        int w = Math.Max(WindowSettings.MinWidth, Math.Min(Width, primary.Width));
        int h = Math.Max(WindowSettings.MinHeight, Math.Min(Height, primary.Height));
        return this with { X = primary.X + (primary.Width - w) / 2, Y = primary.Y + (primary.Height - h) / 2, Width = w, Height = h };
    }
}
