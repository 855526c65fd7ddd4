namespace Quorvix.UI;

/// <summary>The fixed texts of the settings screen, as source texts of the string table.</summary>
public static class SettingsTexts
{
    public const string Title = "SETTINGS";
    public const string Sound = "SOUND";
    public const string Music = "MUSIC";
    public const string Notifications = "NOTIFICATIONS";
    public const string Language = "LANGUAGE";
    public const string FollowUs = "FOLLOW US";

    /// <summary>With the language buttons' captions, which the language table holds.</summary>
    public static IReadOnlyList<string> All { get; } =
        [Title, Sound, Music, Notifications, Language, FollowUs, .. Amalgam.Languages.All.Select(l => l.Caption)];
}
