/*
 * Checks how NewUnitMessage fills its name, picture and sound from a Unit, with the component
 * called directly and no screen manager started. The constructor builds the string table, the
 * sprite list, the sound manager and the pop-up by hand. Audio goes to a headless backend that
 * keeps the names of played clips, which is how a test knows what was heard.
 */
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Media;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.UI;

public class NewUnitMessageTests
{
    private readonly ScreenFixture _f = new();
    private readonly HeadlessAudioBackend _audio = new();
    private readonly ORBStrings _strings;
    private readonly NewUnitMessage _popup;
    private readonly SFXManager _sfx;
    private readonly UnitManager _units;

    public NewUnitMessageTests()
    {
        MediaSystem.Of(_f.Engine).Audio = _audio;
        _strings = new DisplayObject(ORBStrings.ObjectName).AddComponent<ORBStrings>();
        _strings.languageStrings.Add(new ORBString("ITEM12TITLE", "Golden Gate Bridge", "金门大桥", "جسر البوابة الذهبية", "Golden Gate Bridge", "Ponte Golden Gate", "Puente Golden Gate", "items"));
        _strings.languageStrings.Add(new ORBString("ITEM3TITLE", "Big Ben", "大本钟", "بيغ بن", "Big Ben", "Big Ben", "Big Ben", "items"));

        _units = new DisplayObject("Units").AddComponent<UnitManager>();
        // Thirteen pictures give indices 0 to 12, just enough for the highest id tested; the
        // number in the name shows which entry was picked.
        for (var i = 0; i < 13; i++) _units.itemUnlockedSprites.Add(new Sprite("large_" + i, 512, 512));

        var sfxObject = new DisplayObject("SFX");
        sfxObject.AddComponent<AudioSource>();
        _sfx = sfxObject.AddComponent<SFXManager>();

        var panel = new DisplayObject("NewUnit");
        _popup = panel.AddComponent<NewUnitMessage>();
        _popup.unit_Image = new DisplayObject("Picture", panel).AddComponent<Image>();
        _popup.unitName_Text = new DisplayObject("Name", panel).AddComponent<Text>();
    }

    /// <summary>
    /// Id 7 has no string entry, so its key ITEM7TITLE comes through as the name. The Chinese and
    /// Arabic titles have no capitals and stay as they are.
    /// </summary>
    [Theory]
    [InlineData("english", 12, "GOLDEN GATE BRIDGE")]
    [InlineData("spanish", 12, "PUENTE GOLDEN GATE")]
    [InlineData("chinese", 3, "大本钟")]
    [InlineData("arabic", 3, "بيغ بن")]
    [InlineData("english", 7, "ITEM7TITLE")]
    public void The_name_is_the_units_title_in_capitals_and_the_picture_its_unlocked_one(string language, int id, string name)
    {
        _strings.currentLanguage = language;
        var unit = new Unit { id = id };
        _popup.ShowMessage(unit);
        Assert.Equal(name, _popup.unitName_Text!.Content);
        Assert.Equal("large_" + id, _popup.unit_Image!.Sprite!.Name);
        Assert.Same(unit, _popup.my_unit);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_units_own_sound_plays_only_when_it_has_one_and_unit_sounds_are_on(bool enabled, bool hasSound, bool heard)
    {
        // No start-up quiet for a unit's own sound: this is the very first frame.
        _sfx.IsItemSoundEnabled = enabled;
        // A unit without a sound carries null, which ShowMessage must accept even with unit sounds
        // on.
        _popup.ShowMessage(new Unit { id = 3, sound = hasSound ? new AudioClip("bigben", 2f) : null });
        Assert.Equal(heard ? ["bigben"] : [], _audio.Played);
    }
}
