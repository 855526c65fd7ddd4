using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Desktop.Window;

/// <summary>The board and the store played with the keys alone, or a scripted controller alone, in the real window, judged by the save they leave.</summary>
public sealed class FocusWindowTests : WindowScratch
{
    public FocusWindowTests() : base("focus") { }

    /// <summary>Both tutorials done; monument 2 on cells 1 and 5, monument 5 on cell 2, so monuments 0 to 2 are on sale; coins to spare.</summary>
    private static void WriteProfile(string folder)
    {
        Directory.CreateDirectory(folder);
        using var store = new SqliteKeyValueStore(Path.Combine(folder, SqliteKeyValueStore.DefaultFileName));
        store.SetInt(TutorialManager.Tut1Key, 1);
        store.SetInt(TutorialManager.Tut2Key, 1);
        store.SetInt(QVUtilities.UserConsentKey, 1);
        store.SetInt("highestUnitUnlocked" + CoreBuilder.PlayerRecordName, 5);
        store.SetDouble("playerCoins" + CoreBuilder.PlayerRecordName, 100_000d);
        for (var id = 0; id <= 5; id++) store.SetInt("unitStatus" + id, 0);
        for (var n = 1; n <= 6; n++) store.SetInt("slotTypeGridSlot" + n, 0);
        foreach (var (n, unit) in new[] { (1, 2), (2, 5), (5, 2) })
        {
            store.SetInt("slotTypeGridSlot" + n, 1);
            store.SetInt("slotUnitIDGridSlot" + n, unit);
        }
    }

    /// <summary>The keys, or the pad's buttons, by <paramref name="script"/>, whose screenshots start with <paramref name="shots"/>.</summary>
    [SkippableTheory]
    [InlineData("keyboard-store.txt", "focus", "English")]
    [InlineData("keyboard-store.txt", "focus", "Arabic")]
    [InlineData("pad-store.txt", "pad-focus", "English")]
    public void Keys_alone_merge_then_buy_in_the_store_and_close_it(string script, string shots, string language)
    {
        var why = DesktopProcess.WhyNot();
        Skip.If(why is not null, why);

        var profile = Path.Combine(Dir, "profile");
        WriteProfile(profile);
        var run = DesktopProcess.Run(
            ["--size", "540x960", "--seed", "7", "--data-dir", profile, "--language", language, "--script", ScriptFile(script)],
            window: true, TimeSpan.FromSeconds(120), workingDirectory: Dir);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        var save = SaveFile.Read(Path.Combine(profile, SqliteKeyValueStore.DefaultFileName));
        var saved = SaveFile.Show(save);
        Assert.True(SaveFile.Int(save, "slotTypeGridSlot5") == 1 && SaveFile.Int(save, "slotUnitIDGridSlot5") == 3,
            "the twins did not merge into monument 3 on cell 5: " + saved);
        Assert.True(save.ContainsKey("unitPrice2") && !save.ContainsKey("unitPrice1") && !save.ContainsKey("unitPrice0"),
            "monument 2, the newest on sale, was not the one bought: " + saved);
        Assert.True(Convert.ToDouble(save["playerCoins" + CoreBuilder.PlayerRecordName]) < 100_000d, "no coins were spent: " + saved);
        var filled = Enumerable.Range(1, 40).Where(n => n is not (2 or 5) && SaveFile.Int(save, "slotTypeGridSlot" + n) is > 0).ToList();
        Assert.True(filled.Count == 1, "the purchase's crate is not on one free cell: " + saved);
        foreach (var shot in new[] { "merged", "store", "bought", "closed" })
            Assert.True(File.Exists(Path.Combine(Dir, $"{shots}-{shot}.png")), $"no screenshot {shots}-{shot}.png");
    }
}
