/*
 * Starts a headless game on a save file that is no database and follows the news to the player:
 * the store moves the file aside and keeps its new path, and after a few frames the message panel
 * shows that path.
 */
using Amalgam.Desktop;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Desktop.Host;

/// <summary>A save the store could not read reaches the player: the host hands the store's report to the game.</summary>
public sealed class DamagedSaveTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "amalgam-damaged-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never made raises DirectoryNotFoundException, which is an IOException
        // too, so cleaning up cannot fail the test for that.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_damaged_save_is_told_once_with_where_it_was_kept()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, SqliteKeyValueStore.DefaultFileName), "not a save at all, just words");
        using var session = GameSession.Open(LaunchOptions.Parse(["--headless", "--data-dir", _dir]), TextWriter.Null);
        var kept = session.Store.MovedAsidePath;
        Assert.NotNull(kept);
        Assert.True(File.Exists(kept));

        session.LoadFirstScene(gallery: false);
        // The panel is looked for after a few frames, not straight after loading.
        for (var i = 0; i < 3; i++) session.Engine.Step(1f / 60f);
        var gui = GUIManager.Instance!;
        Assert.Equal(ScreenName.MessagePanel, gui.CURRENTSCREENNAME);
        var panel = gui.CURRENTPANEL.GetComponent<MessagePanel>()!;
        Assert.Equal(SaveTexts.DamagedTitle, panel.title_Text!.Content);
        // The path stands on a line of its own at the end of the message.
        Assert.EndsWith("\n" + kept, panel.message_Text!.Content);
    }
}
