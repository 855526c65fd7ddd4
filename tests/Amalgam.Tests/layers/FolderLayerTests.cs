namespace Amalgam.Tests.Layers;

// Names shared by several parts live below them, so a lower folder never reaches up to a higher one.
public class FolderLayerTests
{
    /// <summary>A folder and the only folders of its project it may name.</summary>
    public static TheoryData<string, string, string[]> Below => new()
    {
        // The save's records, the units and the keys every part keeps.
        { "Amalgam", "core", [] },
        // The editor data, the pictures' and the sounds' names.
        { "Amalgam", "content", ["core"] },
        // The renderer draws what it is given; the pictures and the fonts come to it through its own types.
        { "Amalgam.Desktop", "render", [] },
    };

    [Theory]
    [MemberData(nameof(Below))]
    public void A_lower_folder_names_only_the_folders_beneath_it(string project, string folder, string[] beneath)
    {
        var map = FolderReferences.Of(project);
        Assert.Contains(folder, map.Folders);
        var strays = map.Named(folder).Where(to => !beneath.Contains(to)).Select(to => map.Describe(folder, to));
        Assert.Empty(strays);
    }

    [Fact]
    public void Nothing_in_the_game_names_the_scene_that_builds_it()
    {
        var map = FolderReferences.Of("Amalgam");
        Assert.Contains("scene", map.Folders);
        Assert.Empty(map.Edges.Keys.Where(e => e.To == "scene").Select(e => map.Describe(e.From, e.To)));
    }

    [Fact]
    public void The_platform_folders_reach_each_other_one_way()
    {
        var map = FolderReferences.Of("Amalgam.Platform");
        var cycle = Cycle(map);
        Assert.Empty(cycle.Select((from, i) => map.Describe(from, cycle[(i + 1) % cycle.Count])));
    }

    // The map must see what the code plainly names, or every rule above would hold of an empty map.
    [Theory]
    [InlineData("Amalgam", "scene", "core", "GameData")]
    [InlineData("Amalgam", "crates", "content", "ArtNames")]
    [InlineData("Amalgam.Desktop", "text", "render", "ITextPainter")]
    [InlineData("Amalgam.Platform", "storage", "clock", "IClock")]
    public void The_map_sees_a_type_named_from_another_folder(string project, string from, string to, string type)
    {
        var map = FolderReferences.Of(project);
        Assert.True(map.Edges.TryGetValue((from, to), out var names), $"{from} names nothing of {to}");
        Assert.Contains(type, names);
    }

    /// <summary>The folders of one cycle through the map, or none.</summary>
    private static List<string> Cycle(FolderReferences.Map map)
    {
        var done = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();
        List<string>? Visit(string folder)
        {
            if (path.IndexOf(folder) is var at and >= 0) return path[at..];
            if (!done.Add(folder)) return null;
            path.Add(folder);
            foreach (var next in map.Named(folder))
                if (Visit(next) is { } cycle) return cycle;
            path.RemoveAt(path.Count - 1);
            return null;
        }
        return map.Folders.Order(StringComparer.Ordinal).Select(Visit).FirstOrDefault(c => c is not null) ?? [];
    }
}
