/*
 * Covers the ORBStrings component: how it becomes the shared instance, looks up texts, survives
 * scene loads and serves as the table for project XML. Each test gets a new Engine and an empty
 * in-memory Prefs store, and Build creates the component in that engine. Prefs.Store and
 * ORBStrings.Instance are static, so the engine and store must be set up before a component is
 * built.
 */
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Skin;

public sealed class ORBStringsTests : IDisposable
{
    private readonly Engine _engine = new();
    private readonly MemoryKeyValueStore _store = new();

    public ORBStringsTests() => Prefs.Store = _store;

    public void Dispose() => _engine.Shutdown();

    /// <summary>
    /// Entries are added after AddComponent, so creation itself runs with whatever table the
    /// component starts with. The object's name matters, since other code finds it by ObjectName.
    /// </summary>
    private static ORBStrings Build(params ORBString[] entries)
    {
        var strings = new DisplayObject(ORBStrings.ObjectName).AddComponent<ORBStrings>();
        strings.languageStrings.AddRange(entries);
        return strings;
    }

    [Theory]
    [InlineData("german", "german")]
    [InlineData(null, "english")]
    public void On_creation_it_becomes_the_instance_survives_reloads_and_reads_the_stored_language(string? stored, string expected)
    {
        // Stored before Build because the language is read on creation. With nothing stored it
        // falls back to english.
        if (stored is not null) _store.SetString("currentLanguage", stored);
        var strings = Build();
        Assert.Same(strings, ORBStrings.Instance);
        Assert.True(strings.DisplayObject.SurvivesReload);
        Assert.Equal(expected, strings.currentLanguage);
    }

    [Fact]
    public void GetText_uses_the_instance_table_and_current_language()
    {
        // Lookup ignores case, as "play" finds "PLAY". The fifth argument is the German text, and
        // a key not in the table comes back unchanged.
        var strings = Build(new ORBString("PLAY", "Play", "开始", "العب", "Spielen", "Jogar", "Jugar", "buttons"));
        Assert.Equal("Play", ORBStrings.GetText("play"));
        strings.currentLanguage = "german";
        Assert.Equal("Spielen", ORBStrings.GetText("PLAY"));
        Assert.Equal("QUIT", ORBStrings.GetText("QUIT"));
    }

    [Fact]
    public void A_second_copy_from_a_reloaded_scene_destroys_itself()
    {
        // The scene's builder runs on each load, so the second load makes a second component with
        // the original text.
        _engine.RegisterScene("main", _ => Build(new ORBString("K", "from the new copy", "", "", "", "", "", "c")));
        _engine.LoadSceneNow("main");
        var first = ORBStrings.Instance!;
        // Marks the first copy, so that the last check can tell which table answers.
        first.languageStrings[0].newString = "from the first copy";

        _engine.LoadSceneNow("main");

        Assert.Same(first, ORBStrings.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(_engine.Roots, r => r.Name == ORBStrings.ObjectName);
        Assert.Equal("from the first copy", ORBStrings.GetText("K"));
    }

    [Fact]
    public void Without_a_localisation_component_keys_show_as_they_are()
    {
        Build(new ORBString("PLAY", "Play", "", "", "", "", "", "c"));
        // Creating an engine replaces the current scene world, so the component built a line
        // earlier is no longer found and Instance becomes null.
        _ = new Engine(); // a new scene world without the component
        Assert.Equal("PLAY", ORBStrings.GetText("PLAY"));
        Assert.Null(ORBStrings.Instance);
    }

    [Fact]
    public void Project_texts_read_into_and_write_from_the_table_of_the_component_on_ORBStrings()
    {
        var strings = Build(new ORBString("OLD", "c"));
        var project = new ORBProject();
        var text = ORBProject.ConvertProjectToXML(project);
        Assert.Contains("<actual>OLD</actual>", text);

        // The XML is written from NEW and the table is then replaced by STALE, so finding NEW
        // afterwards proves that reading replaced the entries rather than adding to them.
        strings.languageStrings.Clear();
        strings.languageStrings.Add(new ORBString("NEW", "Fresh", "", "", "Frisch", "", "", "c"));
        var other = ORBProject.ConvertProjectToXML(project);
        strings.languageStrings.Clear();
        strings.languageStrings.Add(new ORBString("STALE", "c"));

        // No table is passed, so the texts go into the component's own list.
        ORBProject.ConvertStringToProject(other);

        Assert.Equal("NEW", Assert.Single(strings.languageStrings).actualString);
        strings.currentLanguage = "german";
        Assert.Equal("Frisch", ORBStrings.GetText("new"));
    }

    [Fact]
    public void Reading_or_writing_by_the_scene_without_ORBStrings_says_so()
    {
        // An engine exists here but Build was not called, so both directions must fail with a
        // message naming the missing object.
        var project = new ORBProject();
        var write = Assert.Throws<InvalidOperationException>(() => ORBProject.ConvertProjectToXML(project));
        Assert.Contains("ORBStrings", write.Message);
        var read = Assert.Throws<InvalidOperationException>(() => ORBProject.ConvertStringToProject("<xml></xml>"));
        Assert.Contains("ORBStrings", read.Message);
    }
}
