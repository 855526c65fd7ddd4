using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Desktop.Window;

/// <summary>The game played from the keyboard in the real window, judged by the save it leaves.</summary>
public sealed class KeyboardWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "amalgam-keys-" + Guid.NewGuid().ToString("N"));

    public KeyboardWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private static string ScriptFile(string name) => Path.Combine(AppContext.BaseDirectory, "desktop", "window", "scripts", name);

    /// <summary>Both tutorials done; monument 2 on cells 1 and 3, monument 5 between them.</summary>
    private static void WriteProfile(string folder)
    {
        Directory.CreateDirectory(folder);
        using var store = new SqliteKeyValueStore(Path.Combine(folder, SqliteKeyValueStore.DefaultFileName));
        store.SetInt(TutorialManager.Tut1Key, 1);
        store.SetInt(TutorialManager.Tut2Key, 1);
        store.SetInt(QVUtilities.UserConsentKey, 1);
        store.SetInt("highestUnitUnlocked" + CoreBuilder.PlayerRecordName, 5);
        for (var id = 0; id <= 5; id++) store.SetInt("unitStatus" + id, 0);
        for (var n = 1; n <= 6; n++) store.SetInt("slotTypeGridSlot" + n, 0);
        foreach (var (n, unit) in new[] { (1, 2), (2, 5), (3, 2) })
        {
            store.SetInt("slotTypeGridSlot" + n, 1);
            store.SetInt("slotUnitIDGridSlot" + n, unit);
        }
    }

    [SkippableFact]
    public void Keys_alone_carry_a_monument_onto_its_twin_and_the_save_shows_the_merge()
    {
        var why = DesktopProcess.WhyNot();
        Skip.If(why is not null, why);

        var profile = Path.Combine(_dir, "profile");
        WriteProfile(profile);
        var run = DesktopProcess.Run(
            ["--size", "540x960", "--seed", "7", "--data-dir", profile, "--script", ScriptFile("keyboard-merge.txt")],
            window: true, TimeSpan.FromSeconds(120), workingDirectory: _dir);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        var save = SaveFile.Read(Path.Combine(profile, SqliteKeyValueStore.DefaultFileName));
        var saved = SaveFile.Show(save);
        Assert.True(SaveFile.Int(save, "slotTypeGridSlot1") == 0, "cell 1 is not empty after the carry: " + saved);
        Assert.True(SaveFile.Int(save, "slotTypeGridSlot3") == 1 && SaveFile.Int(save, "slotUnitIDGridSlot3") == 3,
            "the twins did not merge into monument 3 on cell 3: " + saved);
        Assert.True(SaveFile.Int(save, "slotUnitIDGridSlot2") == 5, "the monument between them moved: " + saved);
        foreach (var shot in new[] { "keys-start.png", "keys-carried.png", "keys-merged.png", "keys-help.png" })
            Assert.True(File.Exists(Path.Combine(_dir, shot)), $"no screenshot {shot}");
    }
}
