/*
 * Starts the built game as a child process on a prepared profile, lets a script play a merge and a
 * purchase, and then reads the database the game left. The game must have ended with exit code 0
 * before its save is judged.
 */
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Desktop.Window;

/// <summary>The board and the store played with the keys alone, or a scripted controller alone, in the real window, judged by the save they leave.</summary>
public sealed class FocusWindowTests : WindowScratch
{
    public FocusWindowTests() : base("focus") { }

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
        // The known purse is what lets the check below tell that coins were spent.
        TwinsProfile.Write(profile, coins: 100_000d);
        var run = DesktopProcess.Run(
            ["--size", "540x960", "--seed", "7", "--data-dir", profile, "--language", language, "--script", ScriptFile(script)],
            window: true, TimeSpan.FromSeconds(120), workingDirectory: Dir);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        var save = SaveFile.Read(Path.Combine(profile, SqliteKeyValueStore.DefaultFileName));
        var saved = SaveFile.Show(save);
        Assert.True(SaveFile.Int(save, "slotTypeGridSlot5") == 1 && SaveFile.Int(save, "slotUnitIDGridSlot5") == 3,
            "the twins did not merge into monument 3 on cell 5: " + saved);
        // A price saved for unit 2 and for neither 0 nor 1 shows which entry had the focus when
        // the purchase was made.
        Assert.True(save.ContainsKey("unitPrice2") && !save.ContainsKey("unitPrice1") && !save.ContainsKey("unitPrice0"),
            "monument 2, the newest on sale, was not the one bought: " + saved);
        Assert.True(Convert.ToDouble(save["playerCoins" + CoreBuilder.PlayerRecordName]) < 100_000d, "no coins were spent: " + saved);
        // Cells 2 and 5 are left out because monuments already stand there. A cell with no saved
        // type compares as not above 0, so it counts as empty, and a twin left behind on cell 1
        // would be counted too.
        var filled = Enumerable.Range(1, 40).Where(n => n is not (2 or 5) && SaveFile.Int(save, "slotTypeGridSlot" + n) is > 0).ToList();
        Assert.True(filled.Count == 1, "the purchase's crate is not on one free cell: " + saved);
        foreach (var shot in new[] { "merged", "store", "bought", "closed" })
            Assert.True(File.Exists(Path.Combine(Dir, $"{shots}-{shot}.png")), $"no screenshot {shots}-{shot}.png");
    }
}
