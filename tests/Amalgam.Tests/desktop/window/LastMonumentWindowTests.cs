using Amalgam.Platform.Storage;
using Amalgam.Tests.UI;

namespace Amalgam.Tests.Desktop.Window;

/// <summary>
/// The last monument made in the real window, in a left-to-right, a Chinese and a right-to-left language: the
/// scripted player merges the two monuments before it, closes the new-monument pop-up and then the finale; judged
/// by the save and the frames the script takes.
/// </summary>
public sealed class LastMonumentWindowTests : WindowScratch
{
    public LastMonumentWindowTests() : base("last-monument") { }

    [SkippableTheory]
    [InlineData("english")]
    [InlineData("chinese")]
    [InlineData("arabic")]
    public void The_last_monument_brings_its_pop_up_then_the_finale_then_the_banner(string language)
    {
        var why = DesktopProcess.WhyNot();
        Skip.If(why is not null, why);

        var profile = Path.Combine(Dir, "profile");
        Directory.CreateDirectory(profile);
        var content = GameContent.Load(ContentFiles.Default());
        using (var store = new SqliteKeyValueStore(Path.Combine(profile, SqliteKeyValueStore.DefaultFileName)))
            LastMonumentSave.Write(store, content);
        var run = DesktopProcess.Run(
            ["--size", "540x960", "--seed", "7", "--language", language, "--data-dir", profile, "--script", ScriptFile("last-monument.txt")],
            window: true, TimeSpan.FromSeconds(120), workingDirectory: Dir);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        var save = SaveFile.Read(Path.Combine(profile, SqliteKeyValueStore.DefaultFileName));
        var saved = SaveFile.Show(save);
        var last = LastMonumentSave.LastUnit(content);
        Assert.True(SaveFile.Int(save, "highestUnitUnlocked" + CoreBuilder.PlayerRecordName) == last, "the last monument was not made: " + saved);
        Assert.True(SaveFile.Int(save, Quorvix.UI.CollectionFinale.ShownKey) == 1, "the finale did not open: " + saved);
        foreach (var shot in new[] { "before.png", "new-monument.png", "finale.png", "banner.png", "after.png" })
            Assert.True(File.Exists(Path.Combine(Dir, shot)), $"no screenshot {shot}");
    }
}
