/*
 * Lets the player export the save to a typed path or import one from it. Both buttons take the
 * same route: get the file-backed store, resolve the typed text to a path, check that path against
 * the save's own, then either tell the fault, ask, or go on to Export or Import. Store and path
 * are captured when the button is pressed, so editing the field while a question is open changes
 * nothing. An export ends in a notice, a successful import in a scene reload.
 */
using System.Globalization;
using Amalgam;
using Amalgam.Platform.Clock;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;
using T = Quorvix.UI.SaveCopyTexts;

namespace Quorvix.UI;

/// <summary>
/// The settings screen's "your save": shows the save's folder, copies the save to the file the player names and
/// puts a copy back. A name already taken is replaced only when the player agrees, an import asks first, and
/// what cannot be done is said, with the path as it stands.
/// </summary>
public sealed class SaveCopies : Component
{
    public Text? folder_Text;
    public InputField? fileName;

    /// <summary>Where a bare name goes; tests put their own.</summary>
    public string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    protected internal override void OnEnable()
    {
        if (folder_Text is not null)
            folder_Text.Content = Save is { } save ? Path.GetDirectoryName(save.FilePath) ?? save.FilePath : "";
        // Filled only when empty, so a name the player typed survives closing and reopening the
        // screen.
        if (fileName is not null && fileName.Value.Length == 0)
            fileName.SetValueWithoutNotify("~/amalgam-" + GameClock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + ".db");
    }

    /// <summary>
    /// Null before the preferences are ready and also when their store is not the SQLite one; both
    /// buttons then answer that there is no save file.
    /// </summary>
    private static SqliteKeyValueStore? Save => Prefs.IsReady ? Prefs.Store as SqliteKeyValueStore : null;

    private string Typed => fileName?.Value ?? "";

    public void Button_Export()
    {
        if (Save is not { } save)
        {
            Tell(T.CannotExport, T.NoSaveFile, null);
            return;
        }
        var path = SaveCopyPath.Resolve(Typed, home);
        // The path! uses below rely on an unresolved path coming back as a fault; the notice then
        // shows the typed text instead.
        var fault = SaveCopyPath.ForExport(path, save.FilePath, out var exists);
        if (fault != SaveCopyFault.None) Tell(T.CannotExport, FaultText(fault), path ?? Typed);
        else if (exists) Ask(T.ReplaceTitle, T.ReplaceMessage, path!, () => Export(save, path!, replace: true));
        else Export(save, path!, replace: false);
    }

    public void Button_Import()
    {
        if (Save is not { } save)
        {
            Tell(T.CannotImport, T.NoSaveFile, null);
            return;
        }
        var path = SaveCopyPath.Resolve(Typed, home);
        var fault = SaveCopyPath.ForImport(path, save.FilePath);
        if (fault != SaveCopyFault.None) Tell(T.CannotImport, FaultText(fault), path ?? Typed);
        else Ask(T.ImportTitle, T.ImportMessage, path!, () => Import(save, path!));
    }

    private static void Export(SqliteKeyValueStore save, string path, bool replace)
    {
        try
        {
            // Here replace is true only after the player agreed to overwrite; a name that was free
            // passes false.
            save.ExportTo(path, replace);
            Tell(T.Exported, T.CopiedTo, path);
        }
        catch (IOException e)
        {
            Log.Warning(e.Message);
            Tell(T.CannotExport, T.CouldNotWrite, path);
        }
    }

    private void Import(SqliteKeyValueStore save, string path)
    {
        // Appended to the save's full path, so the kept file lies beside the save; the time to the
        // second keeps names of separate imports apart.
        var kept = save.FilePath + ".before-import-" + GameClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        // Either failure returns before the reload below, so the open scene goes on after the
        // notice.
        try
        {
            var count = save.ImportFrom(path, kept);
            Log.Info($"Imported {count} values from {path}; the save it replaced is kept as {kept}.");
        }
        catch (StoreDamagedException e)
        {
            Log.Warning($"The file {path} was not imported: {e.Message}");
            Tell(T.CannotImport, T.NotASave, path);
            return;
        }
        catch (IOException e)
        {
            Log.Warning(e.Message);
            Tell(T.CannotImport, T.CouldNotRead, path);
            return;
        }
        // Every part of the game reads the new save from the start.
        Engine.ReloadScene();
    }

    /// <summary>
    /// Called only for a real fault, so None never reaches the default arm.
    /// </summary>
    private static string FaultText(SaveCopyFault fault) => fault switch
    {
        SaveCopyFault.NoName => T.NoName,
        SaveCopyFault.NoFolder => T.NoFolder,
        SaveCopyFault.IsTheSave => T.IsTheSave,
        SaveCopyFault.Missing => T.Missing,
        _ => T.NotPlainFile,
    };

    private static void Tell(string title, string message, string? path)
    {
        // Notices and questions share one panel, so a message on top is closed first to make room
        // for this one.
        if (GUIManager.Instance?.CURRENTSCREENNAME == ScreenName.MessagePanel) GUIManager.Instance.Back();
        MessagePanel.TryShowNotice(title, message, path);
    }

    private static void Ask(string title, string message, string path, Action yes)
    {
        var gui = GUIManager.Instance;
        if (gui is null) return;
        gui.OpenScreenExplicitly(ScreenName.MessagePanel);
        if (gui.CURRENTPANEL.GetComponent<MessagePanel>() is not { } panel) return;
        panel.ShowMessage(title, message, T.Yes, () =>
        {
            // Closes the question before acting: yes may open a result notice in the same panel,
            // and a later Back would close that notice instead.
            gui.Back();
            yes();
        }, () => gui.Back());
        // Added after ShowMessage has set the text, so the path follows the message on its own
        // line.
        if (panel.message_Text is { } text) text.Content += "\n" + path;
    }
}
