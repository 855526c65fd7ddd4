/*
 * Runs the skin export and check commands against a temporary folder and reads their exit codes
 * and printed text. The first test makes a round trip: export a skin, check it, then load the game
 * content with it and compare which pictures it replaced. The second checks that a faulty skin
 * gives exit code 1 and a message with the file and line.
 */
using Amalgam.Desktop;

namespace Amalgam.Tests.Desktop.Host;

public sealed class SkinKitTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("amalgam-export-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void An_exported_skin_checks_clean_and_plays_with_every_one_of_its_pictures()
    {
        var output = new StringWriter();
        Assert.Equal(0, SkinKit.Export(_folder, output));
        Assert.DoesNotContain("Saving XML", output.ToString());
        var skin = Path.Combine(_folder, SkinKit.SkinFileName);
        Assert.Equal(0, SkinKit.Check(skin, new StringWriter()));

        var content = GameContent.Load(ContentFiles.Default(), skin);
        // Every unit number from 0 to UnitCount - 1 must have a picture; the keys are sorted
        // because their order in the collection does not matter.
        Assert.Equal(Enumerable.Range(0, ArtNames.UnitCount), content.ItemPictures.Keys.Order());
        // Every picture but the monuments' (their one picture is the item's) is replaced by its file.
        var others = ArtNames.All.Select(p => p.Name).Where(n => !n.StartsWith("unit_", StringComparison.Ordinal) || n == ArtNames.UnitUnknown);
        Assert.Equal(others.Order(), content.PictureReplacements.Keys.Order());
        // 0x89 is the first byte of every PNG file; three pictures are sampled.
        Assert.All(content.PictureReplacements.Values.Take(3), png => Assert.Equal(0x89, png[0]));
    }

    [Fact]
    public void Checking_a_broken_skin_prints_its_faults_and_exits_with_1()
    {
        var skin = Path.Combine(_folder, "skin.xml");
        File.WriteAllText(skin, "<xml><colors><text_title>blue-ish</text_title></colors>");
        var output = new StringWriter();
        Assert.Equal(1, SkinKit.Check(skin, output));
        Assert.Contains(skin + ":1:", output.ToString());
    }
}
