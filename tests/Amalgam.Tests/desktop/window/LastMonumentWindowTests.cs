using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Desktop.Window;

/// <summary>
/// The last monument made in the real window, in a left-to-right, a Chinese and a right-to-left language: the
/// scripted player merges the two monuments before it, closes the new-monument pop-up and then the finale; judged
/// by the save and the frames the script takes.
/// </summary>
public sealed class LastMonumentWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "amalgam-last-monument-" + Guid.NewGuid().ToString("N"));

    public LastMonumentWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private static string ScriptFile(string name) => Path.Combine(AppContext.BaseDirectory, "desktop", "window", "scripts", name);

    /// <summary>
    /// Both tutorials done, the last level full on a 40-slot board, every monument but the last made, two of the
    /// one before it on cells 1 and 2, and the merges one short of the first merge achievement.
    /// </summary>
    internal static void WriteProfile(string folder)
    {
        var content = GameContent.Load(ContentFiles.Default());
        var last = content.Units.CreateUnits().Count - 1;
        var record = CoreBuilder.PlayerRecordName;
        Directory.CreateDirectory(folder);
        using var store = new SqliteKeyValueStore(Path.Combine(folder, SqliteKeyValueStore.DefaultFileName));
        store.SetInt(TutorialManager.Tut1Key, 1);
        store.SetInt(TutorialManager.Tut2Key, 1);
        store.SetInt(QVUtilities.UserConsentKey, 1);
        store.SetInt(LevelManager.AutoFillTutorialShownKey, 1);
        store.SetInt("currentPlayerLevelIndex" + record, content.Levels.CreateLevels().Length - 1);
        store.SetInt("playerLevelValue" + record, int.MaxValue / 2);
        store.SetInt("maxGridSlots" + record, GameData.MaxGridSlots);
        store.SetInt("highestUnitUnlocked" + record, last - 1);
        store.SetDouble("playerCoins" + record, 3.4e15);
        for (var id = 0; id < last; id++) store.SetInt("unitStatus" + id, 0);
        for (var n = 1; n <= GameData.MaxGridSlots; n++) store.SetInt("slotTypeGridSlot" + n, 0);
        foreach (var n in new[] { 1, 2 })
        {
            store.SetInt("slotTypeGridSlot" + n, 1);
            store.SetInt("slotUnitIDGridSlot" + n, last - 1);
        }
        var merges = content.Achievements.sets.Single(s => s.TYPE == AchievementType.MERGE).tiers[0].TARGET;
        store.SetInt(AchievementsManager.MergesKey, (int)merges - 1);
    }

    [SkippableTheory]
    [InlineData("english")]
    [InlineData("chinese")]
    [InlineData("arabic")]
    public void The_last_monument_brings_its_pop_up_then_the_finale_then_the_banner(string language)
    {
        var why = DesktopProcess.WhyNot();
        Skip.If(why is not null, why);

        var profile = Path.Combine(_dir, "profile");
        WriteProfile(profile);
        var run = DesktopProcess.Run(
            ["--size", "540x960", "--seed", "7", "--language", language, "--data-dir", profile, "--script", ScriptFile("last-monument.txt")],
            window: true, TimeSpan.FromSeconds(120), workingDirectory: _dir);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        var save = SaveFile.Read(Path.Combine(profile, SqliteKeyValueStore.DefaultFileName));
        var saved = SaveFile.Show(save);
        var last = GameContent.Load(ContentFiles.Default()).Units.CreateUnits().Count - 1;
        Assert.True(SaveFile.Int(save, "highestUnitUnlocked" + CoreBuilder.PlayerRecordName) == last, "the last monument was not made: " + saved);
        Assert.True(SaveFile.Int(save, Quorvix.UI.CollectionFinale.ShownKey) == 1, "the finale did not open: " + saved);
        foreach (var shot in new[] { "before.png", "new-monument.png", "finale.png", "banner.png", "after.png" })
            Assert.True(File.Exists(Path.Combine(_dir, shot)), $"no screenshot {shot}");
    }
}
