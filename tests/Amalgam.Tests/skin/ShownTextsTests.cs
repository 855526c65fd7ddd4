using Quorvix.UI;

namespace Amalgam.Tests.Skin;

// Every fixed text the game shows must have an entry with all six texts, or some player sees the bare key.
public class ShownTextsTests
{
    [Fact]
    public void Every_fixed_text_in_the_code_has_an_entry_in_all_six_languages()
    {
        var found = SourceTexts.Find(Path.Combine(SourceTexts.RepoRoot(), "src", "Amalgam"));

        // The scan itself must see the texts it is known to pass, or an empty result would prove nothing.
        var texts = found.Select(f => f.text).ToHashSet();
        Assert.Contains("DELETE MONUMENT?", texts);
        Assert.Contains("YES", texts);
        Assert.Superset(DialogTexts.All.ToHashSet(), texts);

        var faults = found.Select(f => ShippedSkin.Fault(f.text) is { } fault ? $"{fault} ({f.where})" : null).OfType<string>().Distinct();
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_label_key_of_the_built_scene_has_an_entry_in_all_six_languages()
    {
        var scene = new Amalgam.Tests.Scene.SceneFixture();
        var labels = scene.Engine.FindAll<ORBDefaultText>(includeInactive: true).Where(l => l.text.Length > 0).ToList();
        Assert.NotEmpty(labels);

        var faults = labels.Select(l => ShippedSkin.Fault(l.text) is { } fault ? $"{fault} (label {l.DisplayObject})" : null).OfType<string>();
        Assert.Empty(faults);
    }
}
