/*
 * Holds the wording of the settings screen and of its save export and import messages as
 * constants, and gathers them into lists. SettingsTexts.All places the entries of
 * SaveCopyTexts.All and the captions of Amalgam.Languages.All after its own constants, so a reader
 * of that one list gets all three sources. Both lists are written by hand and filled once, when
 * their class is initialised. A constant added without a place in its list still compiles but
 * stays out of All.
 */
namespace Quorvix.UI;

/// <summary>The fixed texts of the settings screen, as source texts of the string table.</summary>
public static class SettingsTexts
{
    /// <summary>
    /// The wording is itself the source text looked up in the string table, so a change here has to
    /// be made there too, or the lookup no longer matches. As a constant it is also compiled into
    /// each assembly that uses it, which must then be rebuilt.
    /// </summary>
    public const string Title = "SETTINGS";
    public const string Sound = "SOUND";
    public const string Music = "MUSIC";
    public const string SoundVolume = "SOUND VOLUME";
    public const string MusicVolume = "MUSIC VOLUME";
    public const string Notifications = "NOTIFICATIONS";
    public const string MuteInBackground = "MUTE IN THE BACKGROUND";
    public const string FullScreen = "FULL SCREEN";
    public const string TextSize = "TEXT SIZE";
    public const string CalmMotion = "CALM MOTION";
    public const string Language = "LANGUAGE";
    public const string YourSave = "YOUR SAVE";
    public const string Export = "EXPORT";
    public const string Import = "IMPORT";
    public const string FollowUs = "FOLLOW US";

    /// <summary>With the language buttons' captions, which the language table holds.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Title, Sound, Music, SoundVolume, MusicVolume, Notifications, MuteInBackground, FullScreen, TextSize, CalmMotion,
        Language, YourSave, Export, Import, FollowUs, .. SaveCopyTexts.All, .. Amalgam.Languages.All.Select(l => l.Caption),
    ];
}

/// <summary>What the settings screen says about copies of the save, as source texts of the string table.</summary>
public static class SaveCopyTexts
{
    public const string Exported = "SAVE EXPORTED";
    /// <summary>
    /// The colon ends the source text; the place itself is not part of it, which keeps the text
    /// fixed and so usable for the lookup.
    /// </summary>
    public const string CopiedTo = "YOUR SAVE WAS COPIED TO:";
    public const string ReplaceTitle = "REPLACE FILE?";
    public const string ReplaceMessage = "A FILE OF THIS NAME IS ALREADY THERE. DO YOU WANT TO REPLACE IT?";
    public const string ImportTitle = "IMPORT SAVE?";
    public const string ImportMessage = "YOUR GAME IS REPLACED BY THIS SAVE AND KEPT AS A COPY BESIDE IT.";
    public const string Yes = "YES";
    public const string CannotExport = "CANNOT EXPORT";
    public const string CannotImport = "CANNOT IMPORT";
    public const string NotASave = "THIS FILE IS NOT A SAVE OF THIS GAME, OR IT IS DAMAGED. NOTHING WAS CHANGED.";
    public const string NoName = "TYPE A FILE NAME FIRST.";
    public const string NoFolder = "THERE IS NO FOLDER OF THIS NAME:";
    public const string NotPlainFile = "THIS IS NOT A PLAIN FILE (A LINK, A FOLDER OR A DEVICE):";
    public const string IsTheSave = "THAT IS THE SAVE THE GAME PLAYS ON. CHOOSE ANOTHER NAME.";
    public const string Missing = "THERE IS NO FILE OF THIS NAME:";
    public const string CouldNotWrite = "THE FILE COULD NOT BE WRITTEN:";
    public const string CouldNotRead = "THE FILE COULD NOT BE READ. NOTHING WAS CHANGED.";
    public const string NoSaveFile = "THIS GAME KEEPS NO SAVE FILE.";

    public static IReadOnlyList<string> All { get; } =
    [
        Exported, CopiedTo, ReplaceTitle, ReplaceMessage, ImportTitle, ImportMessage, CannotExport, CannotImport,
        NotASave, NoName, NoFolder, NotPlainFile, IsTheSave, Missing, CouldNotWrite, CouldNotRead, NoSaveFile,
    ];
}
