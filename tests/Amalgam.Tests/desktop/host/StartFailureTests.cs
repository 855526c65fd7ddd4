/*
 * Checks the messages shown when the game cannot start: that each language has its own wording,
 * that the detail goes in unaltered, and that the right language is picked. The first theory runs
 * over the product of languages and failure kinds, the second over rows of option, saved language
 * and locale variables. Nothing is started; the messages are built and compared directly.
 */
using Amalgam.Desktop;

namespace Amalgam.Tests.Desktop.Host;

/// <summary>A failed start said in each of the game's languages, in the language the player's start or system names.</summary>
public sealed class StartFailureTests
{
    /// <summary>
    /// Built from Languages.All and the enum, so a new language or kind is covered without touching
    /// the test.
    /// </summary>
    public static TheoryData<string, StartFailure.Kind> EveryLanguageAndKind()
    {
        var cases = new TheoryData<string, StartFailure.Kind>();
        foreach (var language in Languages.All)
            foreach (var kind in Enum.GetValues<StartFailure.Kind>())
                cases.Add(language.Name, kind);
        return cases;
    }

    [Theory]
    [MemberData(nameof(EveryLanguageAndKind))]
    public void Every_language_says_every_failure_with_its_detail_untouched(string name, StartFailure.Kind kind)
    {
        var language = Languages.Named(name)!;
        // A detail with what a format would eat: braces, a placeholder, a right-to-left folder name.
        const string detail = "/home/sara/ملف {1} {0} 100%";
        var text = new StartFailure(kind, detail).In(language);

        // Two pieces mean the detail occurs exactly once and unbroken.
        Assert.Equal(2, text.Split(detail).Length);
        // The detail itself contains {0}, so it is taken out before looking for a placeholder left
        // unfilled.
        Assert.DoesNotContain("{0}", text.Replace(detail, ""));
        // English is skipped because it would be compared with itself.
        if (language != Languages.English)
        {
            Assert.NotEqual(new StartFailure(kind, detail).In(Languages.English), text);
            Assert.NotEqual(StartFailure.TitleIn(Languages.English), StartFailure.TitleIn(language));
        }
    }

    [Theory]
    // The command line first, then the save, then the system's locale in the C library's order; English otherwise.
    [InlineData("arabic", "german", "es_ES.UTF-8", null, "arabic")]
    [InlineData(null, "german", "es_ES.UTF-8", null, "german")]
    [InlineData(null, null, "es_ES.UTF-8", null, "spanish")]
    [InlineData(null, "klingon", "pt_BR.UTF-8", null, "portuguese")]
    [InlineData(null, null, "pt_BR.UTF-8", "zh_CN.UTF-8", "chinese")]
    [InlineData(null, null, "ar_EG", null, "arabic")]
    [InlineData(null, null, "fr_FR.UTF-8", null, "english")]
    [InlineData(null, null, "fr_FR.UTF-8", "de_AT", "german")]
    [InlineData(null, null, "C.UTF-8", null, "english")]
    [InlineData(null, null, null, null, "english")]
    public void The_language_of_the_message_is_the_start_s_then_the_save_s_then_the_system_s(
        string? option, string? saved, string? lang, string? lcAll, string expected)
    {
        // Stands in for the environment, so the machine's own locale has no influence; variables
        // other than these two read as unset.
        var picked = StartFailure.LanguageFor(option, saved, variable => variable switch
        {
            "LANG" => lang,
            "LC_ALL" => lcAll,
            _ => null,
        });
        Assert.Equal(expected, picked.Name);
    }

    [Fact]
    public void The_english_messages_are_the_console_s_as_before()
    {
        Assert.Equal("The save file /s/amalgam.db is in use by another running copy of the game.",
            StartupException.OfSave(new Amalgam.Platform.Storage.SaveInUseException("/s/amalgam.db", new IOException())).Message);
        Assert.Equal("no window could be opened: no GLX. --headless runs without one.", StartupException.NoWindow("no GLX").Message);
    }
}
