using Amalgam.Desktop;
using Amalgam.Tests.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Desktop.Host;

/// <summary>The font is made from the content's texts before the scene exists; a scene text it could lack must be found.</summary>
public sealed class GameTextsTests
{
    private readonly ScreenFixture _f = new();

    [Theory]
    [InlineData("Level 12 — ok", true)]     // a dash beyond Latin-1
    [InlineData("金币", true)]
    [InlineData("الإعدادات", true)]
    [InlineData("Crate ×2", false)]           // Latin-1 only: always in the atlas
    [InlineData("Loading…", false)]           // the ellipsis too
    [InlineData("12,345 coins/s", false)]
    [InlineData("已知", false)]               // a text the content holds
    public void A_scene_text_beyond_the_content_and_the_base_letters_is_an_extra(string text, bool extra)
    {
        // On a hidden panel, which may be shown later.
        var hidden = new DisplayObject("Hidden");
        new DisplayObject("Label", hidden).AddComponent<Amalgam.Platform.Engine.Widgets.Text>().Content = text;
        hidden.SetActive(false);
        var extras = GameTexts.SceneExtras(_f.Engine, ["已知", "Settings"]);
        Assert.Equal(extra ? [text] : [], extras);
    }
}
