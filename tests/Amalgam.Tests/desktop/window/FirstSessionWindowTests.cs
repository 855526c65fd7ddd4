using System.Globalization;

namespace Amalgam.Tests.Desktop.Window;

/// <summary>
/// A new player in the real window (a virtual screen where there is no display): a scripted run from a fresh
/// profile through tutorial 1 and a first merge session, judged by the save it leaves behind.
/// </summary>
public sealed class FirstSessionWindowTests : WindowScratch
{
    public FirstSessionWindowTests() : base("first-session") { }

    [SkippableFact]
    public void A_fresh_install_played_through_tutorial_1_and_some_merges_saves_the_progress()
    {
        var why = DesktopProcess.WhyNot();
        Skip.If(why is not null, why);

        // No seed: the script finds the crates wherever they fall.
        var profile = Path.Combine(Dir, "profile");
        var run = DesktopProcess.Run(
            ["--size", "540x960", "--data-dir", profile, "--script", ScriptFile("tutorial-and-merges.txt")],
            window: true, TimeSpan.FromSeconds(120), workingDirectory: Dir);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        var save = SaveFile.Read(Path.Combine(profile, "amalgam.db"));
        string Saved() => SaveFile.Show(save);
        Assert.True(save.ContainsKey("TUT_1_COMPLETE"), "tutorial 1 is not recorded as complete: " + Saved());
        // Unit 1 comes from the tutorial's merge, unit 2 from the session's own merges after it.
        Assert.True(SaveFile.Int(save, "unitStatus1") == (int)UnitStatus.unlocked, "unit 1 is not unlocked: " + Saved());
        Assert.True(SaveFile.Int(save, "unitStatus2") == (int)UnitStatus.unlocked, "unit 2 is not unlocked: " + Saved());
        Assert.True(SaveFile.Int(save, "highestUnitUnlockedGameData") >= 2, "the best unit is below 2: " + Saved());
        Assert.True(save.TryGetValue("playerCoinsGameData", out var coins) && Convert.ToDouble(coins, CultureInfo.InvariantCulture) > 0,
            "the monuments earned nothing: " + Saved());
    }
}
