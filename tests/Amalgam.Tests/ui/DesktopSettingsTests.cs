/*
 * Drives the settings screen through its own rows and buttons, and checks each change both in the
 * store and in what it acts on: audio sources, window, texts, rays, particles or files. Most tests
 * build a SceneFixture on a store past the tutorials, call Open for the panel and Press its
 * buttons. The save tests go through SaveRow, which swaps in an SQLite store inside a scratch
 * folder, and then use ShownTitle and Answer to deal with the message panels. Managers are reached
 * through static instances, so they belong to the scene built last.
 */
using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;
using Amalgam.Tests.Platform.Storage;
using Amalgam.Tests.Scene;
using Quorvix.UI;

namespace Amalgam.Tests.UI;

/// <summary>The settings a desktop player expects, on the real scene: volumes, quiet in the background, full screen,
/// text size, calm motion and the save's copies.</summary>
public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share a folder
    /// and Dispose runs after each.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static SettingsManager Settings => SettingsManager.instance!;

    private static DisplayObject Open(SceneFixture f)
    {
        GUIManager.Instance!.OpenScreenExplicitly(ScreenName.Settings);
        f.Step();
        return GUIManager.Instance.CURRENTPANEL;
    }

    /// <summary>
    /// The row is looked up first because button names repeat: both volume rows have a "Less" and a
    /// "More". A wrong name ends in a null reference, which fails the test.
    /// </summary>
    private static void Press(DisplayObject screen, string row, string button) =>
        screen.FindDescendant(row)!.FindDescendant(button)!.GetComponent<Button>()!.Click();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_volume_steps_by_ten_within_0_to_100_is_kept_apart_from_its_mute_and_reaches_the_sources(bool sound)
    {
        var store = SceneFixture.PastTutorials();
        var (key, muteKey, row) = sound
            ? (SettingsManager.SoundVolumeKey, SettingsManager.SoundMuteKey, "SoundVolumeRow")
            : (SettingsManager.MusicVolumeKey, SettingsManager.MusicMuteKey, "MusicVolumeRow");
        var f = new SceneFixture(store);
        var screen = Open(f);
        var source = sound ? SFXManager.instance!.audios[0] : MusicManager.instance!.audioSource!;
        // Music is scaled by its own mix level on top of the player's volume, effects are not. At
        // 70% the music source is therefore expected at 0.7 * mixVolume, the effects source at
        // 0.7.
        var mix = sound ? 1f : MusicManager.instance!.mixVolume;
        // A save from before volumes plays at full volume.
        Assert.False(store.HasKey(key));
        Assert.Equal(mix, source.Volume, 3);

        for (var i = 0; i < 3; i++) Press(screen, row, "Less");
        Assert.Equal(70, store.GetInt(key));
        Assert.Equal(0.7f * mix, source.Volume, 3);
        Assert.Equal("70%", screen.FindDescendant(row)!.FindDescendant("Value")!.GetComponent<Text>()!.Content);

        // Muting keeps the volume, and the volume never unmutes.
        (sound ? (Action<bool>)Settings.Button_MuteSound : Settings.Button_MuteMusic)(true);
        Press(screen, row, "More");
        Assert.Equal((1, 80), (store.GetInt(muteKey), store.GetInt(key)));
        Assert.True(source.Mute);

        // Both loops overshoot on purpose: 80 plus five steps would be 130 and must stop at 100,
        // then twelve steps down would reach -20 and must stop at 0.
        for (var i = 0; i < 5; i++) Press(screen, row, "More");
        Assert.Equal(100, store.GetInt(key));
        for (var i = 0; i < 12; i++) Press(screen, row, "Less");
        Assert.Equal(0, store.GetInt(key));

        // The next start takes the stored volume.
        store.SetInt(key, 30);
        // The mute is still stored as 1 here, so the check below compares the source's Volume,
        // which muting leaves alone. The source is fetched again because the new scene has its own
        // managers.
        new SceneFixture(store).Step();
        var again = sound ? SFXManager.instance!.audios[0] : MusicManager.instance!.audioSource!;
        Assert.Equal(0.3f * mix, again.Volume, 3);
    }

    [Fact]
    public void Mute_in_the_background_silences_an_unfocused_window_only_while_it_is_on()
    {
        var window = new HostWindow.Unwindowed();
        var f = new SceneFixture(SceneFixture.PastTutorials());
        HostWindow.Current = window;
        var screen = Open(f);
        var effects = SFXManager.instance!.audios[0];
        var music = MusicManager.instance!.audioSource!;

        window.Focused = false;
        f.Step();
        Assert.False(effects.Mute || music.Mute); // off by default: heard from behind other windows

        var toggle = screen.FindDescendant("MuteInBackgroundRow")!.FindDescendant("Toggle")!.GetComponent<Toggle>()!;
        toggle.IsOn = true;
        // The choice is stored as soon as the switch flips, but the sources are only checked after
        // a frame has run.
        Assert.Equal(1, f.Store.GetInt(SettingsManager.MuteInBackgroundKey));
        f.Step();
        Assert.True(effects.Mute && music.Mute);
        Assert.False(f.Store.HasKey(SettingsManager.SoundMuteKey)); // the player's own mute is untouched

        window.Focused = true;
        f.Step();
        Assert.False(effects.Mute || music.Mute);

        // Back in front, a muted sound stays muted.
        Settings.Button_MuteSound(true);
        // Losing and regaining focus must bring each source back to its own mute, not just clear
        // both: effects stay muted by the player while music is heard again.
        window.Focused = false;
        f.Step();
        window.Focused = true;
        f.Step();
        Assert.True(effects.Mute);
        Assert.False(music.Mute);
    }

    [Fact]
    public void The_full_screen_switch_switches_the_window_and_shows_what_F11_did()
    {
        var window = new HostWindow.Unwindowed();
        var f = new SceneFixture(SceneFixture.PastTutorials());
        HostWindow.Current = window;
        var screen = Open(f);
        var toggle = screen.FindDescendant("FullScreenRow")!.FindDescendant("Toggle")!.GetComponent<Toggle>()!;
        Assert.False(toggle.IsOn);
        toggle.IsOn = true;
        Assert.True(window.FullScreen);

        GUIManager.Instance!.Back();
        window.FullScreen = false; // F11 in the meantime
        // The toggle found earlier is read again after the screen was closed and reopened, so this
        // relies on the same panel coming back with its switch brought up to date on opening.
        Open(f);
        Assert.False(toggle.IsOn);
    }

    /// <summary>
    /// No stored value means 100. 130 lies 5 from 125 and 20 from 150, so it reads as 125; 9999 is
    /// beyond the largest size and reads as 150.
    /// </summary>
    [Theory]
    [InlineData(null, 100)]
    [InlineData(125, 125)]
    [InlineData(150, 150)]
    [InlineData(130, 125)]
    [InlineData(9999, 150)]
    public void The_text_size_is_one_of_three_read_as_the_nearest_and_scales_every_text(int? stored, int shown)
    {
        var store = SceneFixture.PastTutorials();
        if (stored is int s) store.SetInt(SettingsManager.TextSizeKey, s);
        var f = new SceneFixture(store);
        Assert.Equal(shown / 100f, Text.SizeScale);
        var screen = Open(f);
        var chosen = screen.FindDescendant("Size" + shown)!.GetComponent<Image>()!;
        Assert.Same(Settings.chosenSizeSprite, chosen.Sprite);

        Press(screen, "TextSizeRow", "Size150");
        Assert.Equal((150, 1.5f), (store.GetInt(SettingsManager.TextSizeKey), Text.SizeScale));
        var caption = screen.FindDescendant("TextSizeRow")!.Find("Caption")!.GetComponent<Text>()!;
        // MinSize and MaxSize keep their unscaled values, and only the shown sizes grow.
        // MathF.Round takes halves to the even number, so a size of 15 would give 22.5 and show as
        // 22.
        Assert.Equal(((int)MathF.Round(caption.MinSize * 1.5f), (int)MathF.Round(caption.MaxSize * 1.5f)), (caption.ShownMinSize, caption.ShownMaxSize));
        Assert.Same(Settings.chosenSizeSprite, screen.FindDescendant("Size150")!.GetComponent<Image>()!.Sprite);
        Assert.Same(Settings.otherSizeSprite, screen.FindDescendant("Size100")!.GetComponent<Image>()!.Sprite);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Calm_motion_stops_the_rays_and_shortens_the_bursts(bool calm)
    {
        var f = new SceneFixture(SceneFixture.PastTutorials());
        f.Step(2);
        Settings.Button_CalmMotion(calm);
        Assert.Equal(calm ? 1 : 0, f.Store.GetInt(SettingsManager.CalmMotionKey));

        var rays = new DisplayObject("Rays", GUIManager.Instance!.CURRENTPANEL).AddComponent<RaySpin>().DisplayObject;
        f.Run(0.5f);
        Assert.Equal(calm, rays.RotationZ == 0f);

        var particles = ParticleManager.instance!;
        particles.ShowBoxOpenedParticle(new Vector2(540f, 900f));
        var burst = particles.particleParentTransform!.Children.Last();
        // The newest burst is the parent's last child. With calm motion its sparks may live 0.5 s,
        // plus 1% for rounding; otherwise the limit of 10 s is only a loose bound.
        var sparks = burst.GetComponentsInChildren<ParticleBurst>(includeInactive: true).First();
        Assert.True(sparks.MaxLifetime <= (calm ? 0.5f * 1.01f : 10f));
        // Runs just past the end of a calm burst. The full one must still be there, which holds
        // only while its remaining share lasts longer than the extra 0.1 s.
        f.Run(ParticleManager.BoxOpenedSeconds * ParticleManager.CalmShare + 0.1f);
        Assert.Equal(calm, burst.IsDestroyed);
    }

    // The save row with a real save file behind it, the home folder a scratch one.
    private (SceneFixture Scene, SqliteKeyValueStore Save, SaveCopies Copies) SaveRow()
    {
        var f = new SceneFixture(SceneFixture.PastTutorials());
        var save = new SqliteKeyValueStore(_folder.File("amalgam.db"));
        // Swapped in before the screen opens, so from here the save is the SQLite file and no
        // longer the fixture's Store. The forty values give an import something to damage.
        Prefs.Store = save;
        for (var n = 1; n <= 40; n++) save.SetInt("slotUnitIDGridSlot" + n, n);
        var screen = Open(f);
        var copies = screen.GetComponentInChildren<SaveCopies>()!;
        copies.home = _folder.Path;
        return (f, save, copies);
    }

    private static string ShownTitle() => GUIManager.Instance!.CURRENTPANEL.GetComponent<MessagePanel>()!.title_Text!.Content;

    private static void Answer(bool yes)
    {
        var panel = GUIManager.Instance!.CURRENTPANEL.GetComponent<MessagePanel>()!;
        if (yes) panel.Button_Confirm();
        else panel.Button_Cancel();
    }

    [Fact]
    public void The_save_row_shows_the_folder_exports_to_the_typed_name_and_asks_before_replacing_a_file()
    {
        var (f, save, copies) = SaveRow();
        // Closes the database at the end of the test, before Dispose gives up the folder it lies
        // in.
        using var _ = save;
        Assert.Equal(_folder.Path, copies.folder_Text!.Content);
        Assert.StartsWith("~/amalgam-", copies.fileName!.Value);

        copies.fileName.SetValueWithoutNotify("copy.db");
        copies.Button_Export();
        Assert.Equal(SaveCopyTexts.Exported, ShownTitle());
        Assert.True(File.Exists(_folder.File("copy.db")));

        // A known text takes the place of the exported copy, so the test can tell a refused
        // replacement from a confirmed one.
        File.WriteAllText(_folder.File("copy.db"), "mine");
        GUIManager.Instance!.Back();
        copies.Button_Export();
        Assert.Equal(SaveCopyTexts.ReplaceTitle, ShownTitle());
        Answer(yes: false);
        Assert.Equal("mine", File.ReadAllText(_folder.File("copy.db")));
        copies.Button_Export();
        Answer(yes: true);
        Assert.Equal(SaveCopyTexts.Exported, ShownTitle());
        Assert.NotEqual("mine", File.ReadAllText(_folder.File("copy.db")));
        f.Step();
    }

    [Fact]
    public void Importing_a_damaged_file_is_refused_with_a_message_and_changes_nothing()
    {
        var (f, save, copies) = SaveRow();
        using var _ = save;
        // Begins with the 16 bytes that open an SQLite file, followed by zeros, so a look at the
        // start alone would take it for a database.
        File.WriteAllBytes(_folder.File("broken.db"), [.. "SQLite format 3\0"u8, .. new byte[5000]]);
        var before = save.Keys.ToDictionary(k => k, k => save.GetInt(k));
        copies.fileName!.SetValueWithoutNotify("broken.db");

        copies.Button_Import();
        Assert.Equal(SaveCopyTexts.ImportTitle, ShownTitle());
        Answer(yes: true);
        Assert.Equal(SaveCopyTexts.CannotImport, ShownTitle());
        Assert.Contains(_folder.File("broken.db"), GUIManager.Instance!.CURRENTPANEL.GetComponent<MessagePanel>()!.message_Text!.Content);
        Assert.Equal(before, save.Keys.ToDictionary(k => k, k => save.GetInt(k)));
        // SQLite's -wal and -shm side files may come and go, so they are left out; anything else
        // the import left behind would break the list.
        Assert.Equal(["amalgam.db", "amalgam.db.lock", "broken.db"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Where(n => !n!.EndsWith("-wal") && !n.EndsWith("-shm")).Order());
        f.Step();
    }
}
