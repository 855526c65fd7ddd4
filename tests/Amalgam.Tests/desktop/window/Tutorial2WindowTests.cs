using System.Globalization;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Desktop.Window;

/// <summary>
/// Tutorial 2 in the real window on a save as tutorial 1 leaves it: the scripted player opens the store, buys
/// the Moai, closes the store, opens the bought crate and long-presses a monument; judged by the save.
/// </summary>
public sealed class Tutorial2WindowTests : WindowScratch
{
    public Tutorial2WindowTests() : base("tutorial-2") { }

    /// <summary>The save tutorial2-profile.py writes: tutorial 1 done, unit 1 made, 1200 coins, three monuments.</summary>
    private static void WriteProfile(string folder)
    {
        Directory.CreateDirectory(folder);
        using var store = new SqliteKeyValueStore(Path.Combine(folder, SqliteKeyValueStore.DefaultFileName));
        store.SetInt(TutorialManager.Tut1Key, 1);
        store.SetInt(QVUtilities.UserConsentKey, 1);
        store.SetDouble("playerCoins" + CoreBuilder.PlayerRecordName, 1200d);
        store.SetInt("highestUnitUnlocked" + CoreBuilder.PlayerRecordName, 1);
        store.SetInt("unitStatus0", 0);
        store.SetInt("unitStatus1", 0);
        for (var n = 1; n <= 6; n++) store.SetInt("slotTypeGridSlot" + n, 0);
        foreach (var (n, unit) in new[] { (1, 1), (2, 0), (3, 0) })
        {
            store.SetInt("slotTypeGridSlot" + n, 1);
            store.SetInt("slotUnitIDGridSlot" + n, unit);
        }
    }

    [SkippableFact]
    public void Tutorial_2_played_in_the_window_buys_a_monument_and_opens_its_crate()
    {
        var why = DesktopProcess.WhyNot();
        Skip.If(why is not null, why);

        var profile = Path.Combine(Dir, "profile");
        WriteProfile(profile);
        // Seeded: the bought crate falls on the cell the script taps.
        var run = DesktopProcess.Run(
            ["--size", "540x960", "--seed", "7", "--data-dir", profile, "--script", ScriptFile("tutorial2.txt")],
            window: true, TimeSpan.FromSeconds(120), workingDirectory: Dir);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        var save = SaveFile.Read(Path.Combine(profile, SqliteKeyValueStore.DefaultFileName));
        var saved = SaveFile.Show(save);
        Assert.True(save.ContainsKey(TutorialManager.Tut2Key), "tutorial 2 is not recorded as complete: " + saved);
        Assert.True(save.TryGetValue("unitPrice1", out var price) && Convert.ToDouble(price, CultureInfo.InvariantCulture) == 110d * 5180d / 4500d,
            "the Moai's price did not rise once: " + saved);
        // The crate fell on cell 4 and opened into the Moai bought.
        Assert.True(SaveFile.Int(save, "slotTypeGridSlot4") == 1 && SaveFile.Int(save, "slotUnitIDGridSlot4") == 1,
            "the bought crate did not become the Moai: " + saved);
        foreach (var shot in new[] { "tut2-step1.png", "tut2-step2.png", "tut2-step3.png", "tut2-step4.png", "info-long-press.png" })
            Assert.True(File.Exists(Path.Combine(Dir, shot)), $"no screenshot {shot}");
    }
}
