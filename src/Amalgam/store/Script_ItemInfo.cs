using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>
/// The monument information screen: name, country, year built, a few lines about it and its large picture; or,
/// when the skin shows no information, only the name and the picture. It sounds when it opens.
/// </summary>
public sealed class Script_ItemInfo : Component
{
    public Text? text_label_itemNameInfo;
    public Text? text_label_itemNameNoInfo;
    public Text? text_label_itemCountry;
    public Text? text_label_itemBuiltYear;
    public Text? text_label_itemInformation;
    public Image? image_itemInfo;
    public Image? image_itemNoInfo;
    /// <summary>Large picture of each unit, by id.</summary>
    public List<Sprite> itemInformationSprites = new();
    public bool showItemInformation = true;
    public DisplayObject? info;
    public DisplayObject? noInfo;

    /// <summary>The unit shown.</summary>
    public Unit? shownUnit { get; private set; }

    protected internal override void OnEnable() => SFXManager.instance?.PlaySound(Sound.ItemInformation);

    /// <summary>Opens the information screen over whatever is on top and fills it with <paramref name="unit"/>.</summary>
    public static void Open(Unit unit)
    {
        var gui = GUIManager.Instance;
        if (gui is null) return;
        gui.OpenScreenExplicitly(ScreenName.ItemInformation);
        if (gui.navPanel.Count > 0) gui.CURRENTPANEL.GetComponent<Script_ItemInfo>()?.SetInformation(unit);
    }

    public void SetInformation(Unit unit)
    {
        shownUnit = unit;
        info?.SetActive(false);
        noInfo?.SetActive(false);
        var name = ORBStrings.GetText(CrateTexts.UnitTitleKey(unit.id));
        var picture = unit.id >= 0 && unit.id < itemInformationSprites.Count ? itemInformationSprites[unit.id] : unit.sprite;
        if (showItemInformation)
        {
            Fill(text_label_itemNameInfo, name);
            Fill(text_label_itemCountry, unit.country);
            Fill(text_label_itemBuiltYear, unit.builtyear);
            Fill(text_label_itemInformation, unit.information);
            if (image_itemInfo is not null) image_itemInfo.Sprite = picture;
            info?.SetActive(true);
        }
        else
        {
            Fill(text_label_itemNameNoInfo, name);
            if (image_itemNoInfo is not null) image_itemNoInfo.Sprite = picture;
            noInfo?.SetActive(true);
        }
        if (SFXManager.instance is { IsItemSoundEnabled: true } sfx && unit.sound is not null) sfx.PlayClip(unit.sound);
    }

    private static void Fill(Text? label, string text)
    {
        if (label is not null) label.Content = text;
    }
}
