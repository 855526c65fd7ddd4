namespace Amalgam.Desktop;

/// <summary>The window's title: the skin's game name once a skin names one, else the game's own.</summary>
public static class WindowTitle
{
    public const string Default = "Amalgam";

    /// <summary>The title for a skin whose name is <paramref name="skinName"/> (null or blank: no skin name).</summary>
    public static string For(string? skinName) => string.IsNullOrWhiteSpace(skinName) ? Default : skinName.Trim();
}
