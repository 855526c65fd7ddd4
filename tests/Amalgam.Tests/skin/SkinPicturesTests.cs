/*
 * Follows a skin's pictures from files on disk, through SkinPictures and GameContent, to the
 * sprites of the running scene. Usable pictures are carried as their encoded bytes; unusable ones
 * are left out with a warning, while a missing skin file stops the load. The tests share static
 * state: the constructor points Log.Sink at this instance's warning list, and the scene tests set
 * Prefs.Store and register the scene before loading it by name.
 */
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Skin;

public class SkinPicturesTests : IDisposable
{
    /// <summary>
    /// Accepted as a picture by the loading tested here, though no image data follows. The tests
    /// compare these bytes and never need them decoded.
    /// </summary>
    private static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0x0D];
    private readonly string _folder = Directory.CreateTempSubdirectory("amalgam-skin-").FullName;
    private readonly List<string> _warnings = new();

    public SkinPicturesTests() => Log.Sink = (level, text) => { if (level == LogLevel.Warning) _warnings.Add(text); };

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The order of the paths matters: an item's position in gameItems, from 0, is the key its
    /// picture is loaded under.
    /// </summary>
    private static ORBProject ProjectWith(params string[] paths)
    {
        var project = new ORBProject();
        foreach (var path in paths) project.gameItems.Add(new ORBProject.GameItem { filePath = path });
        return project;
    }

    [Fact]
    public void Items_with_a_usable_picture_bring_it_and_the_others_keep_the_generated_one()
    {
        File.WriteAllBytes(Path.Combine(_folder, "eiffel.png"), Png);
        var absolute = Path.Combine(_folder, "abs.png");
        File.WriteAllBytes(absolute, Png);
        File.WriteAllText(Path.Combine(_folder, "notes.png"), "not a picture");

        var pictures = SkinPictures.Load(_folder, ProjectWith("", "eiffel.png", absolute, "notes.png", "missing.png"));

        // The five paths have positions 0 to 4. The relative and the absolute path, 1 and 2, load;
        // the empty one, the text file and the missing one bring no entry.
        Assert.Equal(new[] { 1, 2 }, pictures.Keys.Order());
        Assert.Equal(Png, pictures[1]);
        // Two warnings for three items without a picture: an empty path is a normal choice and
        // stays silent.
        Assert.Equal(2, _warnings.Count);
        Assert.Contains(_warnings, w => w.Contains("notes.png") && w.Contains("neither a PNG nor a JPEG"));
        Assert.Contains(_warnings, w => w.Contains("missing.png") && w.Contains("does not exist"));
    }

    [Fact]
    public void The_scene_gives_a_skin_picture_to_the_board_and_the_large_version()
    {
        var content = GameContent.Load(ContentFiles.Default());
        // Takes over the loaded content and sets just the item pictures, so the scene can be
        // tested without a skin folder. Key 3 is the position in the unit list.
        var withPicture = new GameContent
        {
            Units = content.Units, Board = content.Board, Levels = content.Levels, Crates = content.Crates, Economy = content.Economy,
            Achievements = content.Achievements, Settings = content.Settings, Skin = content.Skin,
            ItemPictures = new() { [3] = Png },
        };
        var engine = new Engine();
        // An in-memory store keeps saved preferences from outside the test out of the scene.
        Prefs.Store = new MemoryKeyValueStore();
        GameScene.Register(engine, withPicture);
        engine.LoadSceneNow(GameScene.Name);

        Assert.Equal(Png, UnitManager.instance!.units[3].sprite!.EncodedImage);
        Assert.Equal(Png, UnitManager.instance.itemUnlockedSprites[3].EncodedImage);
        // A unit without a skin picture has no encoded bytes, which shows that the picture went to
        // unit 3 and did not spread to its neighbour.
        Assert.Null(UnitManager.instance.units[4].sprite!.EncodedImage);
    }

    [Fact]
    public void A_skin_played_from_its_own_folder_brings_its_item_pictures_and_replaces_generated_ones_by_name()
    {
        File.Copy(ContentFiles.Default().PathOf(SkinBuilder.FileName), Path.Combine(_folder, "skin.xml"));
        var text = File.ReadAllText(Path.Combine(_folder, "skin.xml"));
        var at = text.IndexOf("<filePath></filePath>", StringComparison.Ordinal);
        // 21 is the length of the searched fragment, 10 for the opening tag and 11 for the closing
        // one, so the tail resumes right after it. The new path is relative to the skin's own
        // folder.
        File.WriteAllText(Path.Combine(_folder, "skin.xml"), text[..at] + "<filePath>pics/first.png</filePath>" + text[(at + 21)..]);
        Directory.CreateDirectory(Path.Combine(_folder, "pics"));
        File.WriteAllBytes(Path.Combine(_folder, "pics", "first.png"), Png);
        // Replacement goes by file name alone; the skin text has no entry for it. The background
        // below has a matching name too but no picture content, so it must be warned about and
        // left out.
        File.WriteAllBytes(Path.Combine(_folder, ArtNames.ButtonGreen + ".png"), Png);
        File.WriteAllText(Path.Combine(_folder, ArtNames.Background + ".png"), "not a picture");

        var content = GameContent.Load(ContentFiles.Default(), Path.Combine(_folder, "skin.xml"));
        Assert.Equal(_folder, content.Skin.Folder);
        Assert.Equal(Png, content.ItemPictures[0]);
        Assert.Equal([ArtNames.ButtonGreen], content.PictureReplacements.Keys);
        Assert.Contains(_warnings, w => w.Contains(ArtNames.Background + ".png") && w.Contains("neither a PNG nor a JPEG"));

        var engine = new Engine();
        Prefs.Store = new MemoryKeyValueStore();
        GameScene.Register(engine, content);
        engine.LoadSceneNow(GameScene.Name);
        // Inactive objects count as well, since a button may sit on a closed panel. OfType drops
        // images without a sprite, and the name is matched by its end, so a prefix before the art
        // name does no harm.
        var green = engine.FindAll<Image>(includeInactive: true).Select(i => i.Sprite).OfType<Sprite>().Where(s => s.Name.EndsWith(ArtNames.ButtonGreen, StringComparison.Ordinal)).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(green);
        Assert.All(green, s => Assert.Equal(Png, s.EncodedImage));
        Assert.Equal(Png, UnitManager.instance!.units[0].sprite!.EncodedImage);
    }

    [Fact]
    public void A_skin_file_that_is_missing_stops_the_start_naming_it()
    {
        // A skin file asked for by path is required, so its absence throws, whereas a missing
        // picture inside a skin costs a warning.
        var e = Assert.Throws<ContentException>(() => GameContent.Load(ContentFiles.Default(), Path.Combine(_folder, "none.xml")));
        Assert.Contains("none.xml", e.Message);
    }
}
