namespace Amalgam.Tests.Skin;

public class StringLookupTests
{
    private static readonly List<ORBString> Table = new()
    {
        new("PLAY", "Play", "开始", "العب", "", "Jogar", "Jugar", "buttons"),
        new("dont stop", "Don't stop", "别停", "لا تتوقف", "Nicht aufhören", "Não pare", "No pares", "pop-ups"),
        new("ITEM12TITLE", "Eiffel Tower", "埃菲尔铁塔", "برج إيفل", "Eiffelturm", " ", "Torre Eiffel", "items"),
        new("BTN_OK", "Can't", "", "", "Geht nicht", "", "", "buttons"),
        new("dup", "First", "", "", "Erste", "", "", "c"),
        new("DUP", "Second", "", "", "Zweite", "", "", "c"),
        new("src-a", "Target", "", "", "über Englisch", "", "", "c"),
        new("target", " Padded ", "", "", "über Quelle", "", "", "c"),
    };

    [Theory]
    [InlineData("english", "PLAY", "Play")]
    [InlineData("", "PLAY", "Play")]
    [InlineData("chinese", "PLAY", "开始")]
    [InlineData("arabic", "PLAY", "العب")]
    [InlineData("portuguese", "PLAY", "Jogar")]
    [InlineData("spanish", "PLAY", "Jugar")]
    // An empty or blank translation shows the key, not the English text.
    [InlineData("german", "PLAY", "PLAY")]
    [InlineData("portuguese", "ITEM12TITLE", "ITEM12TITLE")]
    [InlineData("chinese", "BTN_OK", "BTN_OK")]
    // Case, surrounding spaces and apostrophes do not matter for the source text.
    [InlineData("german", "  DON'T STOP ", "Nicht aufhören")]
    [InlineData("german", "Dont Stop", "Nicht aufhören")]
    [InlineData("german", "'d'o'n't' stop", "Nicht aufhören")]
    [InlineData("english", "play", "Play")]
    // The English text is the second key; there apostrophes count.
    [InlineData("german", " eiffel TOWER ", "Eiffelturm")]
    [InlineData("german", "CAN'T", "Geht nicht")]
    [InlineData("german", "Cant", "Cant")]
    // No entry, or a language outside the six: the key as given.
    [InlineData("german", "Nowhere", "Nowhere")]
    [InlineData("french", "PLAY", "PLAY")]
    [InlineData("English", "PLAY", "PLAY")]
    // The first entry in table order wins, and a source match beats an earlier English match.
    [InlineData("german", "dup", "Erste")]
    [InlineData("german", "TARGET", "über Quelle")]
    // The picked text is returned as stored.
    [InlineData("english", "target", " Padded ")]
    public void GetText_finds_the_entry_and_picks_the_language(string language, string key, string expected)
    {
        Assert.Equal(expected, StringTable.Lookup(Table, language, key));
    }

    [Fact]
    public void An_empty_table_returns_every_key()
    {
        Assert.Equal("ITEM3TITLE", StringTable.Lookup(new List<ORBString>(), "english", "ITEM3TITLE"));
    }

    [Fact]
    public void The_short_constructor_leaves_every_translation_empty()
    {
        var s = new ORBString("KEY", "cat");
        Assert.Equal(("KEY", "cat", false), (s.actualString, s.category, s.isFinal));
        Assert.All(Languages.All, l => Assert.Equal("", l.TextOf(s)));
        Assert.Equal("KEY", StringTable.Lookup(new[] { s }, "english", "KEY"));
    }
}
