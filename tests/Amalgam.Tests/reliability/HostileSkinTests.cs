using System.Diagnostics;
using System.Net.Sockets;
using Amalgam.Desktop;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Reliability;

/// <summary>
/// Hostile files where a skin names one: as the skin itself (for the game and for the check), as an item's picture
/// and as the font. None stops or holds the game or the check: each is refused with what it is, in one plain line,
/// and a plain file behind a link is taken as if it lay there.
/// </summary>
public sealed class HostileSkinTests : IDisposable
{
    private static readonly byte[] Png = HostilePictures.BlackPng(2);

    private readonly string _folder = Directory.CreateTempSubdirectory("amalgam-hostile-skin-").FullName;
    private readonly List<string> _warnings = new();
    public HostileSkinTests() => Log.Sink = (level, text) => { if (level == LogLevel.Warning) _warnings.Add(text); };

    public void Dispose()
    {
        foreach (var socket in Listening) socket.Dispose();
        Listening.Clear();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>How to lay the hostile file at a path (the path it ends up at, with a plain file to link to), and
    /// what the refusal says; null: the file is taken.</summary>
    private sealed record Kind(Func<string, string, string> Make, string? Says);

    private static readonly Dictionary<string, Kind> Kinds = new()
    {
        ["a device"] = new((_, _) => "/dev/zero", "is a device"),
        ["a link to a device"] = new((at, _) => Link(at, "/dev/zero"), "is a device"),
        ["a named pipe"] = new(Pipe, "is a named pipe"),
        ["a link to a named pipe"] = new((at, good) => Link(at, Pipe(at + ".pipe", good)), "is a named pipe"),
        ["a socket"] = new(Socket, "is a socket"),
        ["a folder"] = new((at, _) => Directory.CreateDirectory(at).FullName, "is a folder"),
        ["a link to nowhere"] = new((at, _) => Link(at, at + ".gone"), "does not exist"),
        ["a 3 GB file"] = new(Huge, "is larger than"),
        ["a link to a plain file"] = new((at, good) => Link(at, good), null),
    };

    private static readonly string[] Roles = ["skin for the game", "skin for the check", "item picture", "font"];

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var kind in Kinds.Keys)
            foreach (var role in Roles) cases.Add(kind, role);
        return cases;
    }

    private static string Link(string at, string target)
    {
        File.CreateSymbolicLink(at, target);
        return at;
    }

    private static string Pipe(string at, string good)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [at]) { RedirectStandardError = true })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return at;
    }

    // A socket's file goes when the socket closes: it stays open until the test is done.
    private static readonly List<Socket> Listening = new();

    private static string Socket(string at, string good)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        Listening.Add(socket);
        socket.Bind(new UnixDomainSocketEndPoint(at));
        return at;
    }

    // Sparse: it takes no room on the disk, and says 3 GB to anyone who asks.
    private static string Huge(string at, string good)
    {
        using var file = File.Create(at);
        file.SetLength(3L << 30);
        return at;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_file_named_by_a_skin_is_refused_with_what_it_is_and_nothing_stops_or_waits(string kind, string role)
    {
        var (make, says) = Kinds[kind];
        var good = Path.Combine(_folder, "good" + Extension(role));
        WriteGood(role, good);
        var hostile = make(Path.Combine(_folder, "hostile" + Extension(role)), good);

        var refusal = Finishes(() => Read(role, hostile), hostile);

        if (says is null) Assert.Null(refusal);
        else
        {
            Assert.NotNull(refusal);
            Assert.Contains(says, refusal);
            Assert.Contains(hostile, refusal);
            Assert.DoesNotContain("   at ", refusal);
        }
    }

    private static string Extension(string role) => role switch
    {
        "item picture" => ".png",
        "font" => ".ttf",
        _ => ".xml",
    };

    private static void WriteGood(string role, string path)
    {
        switch (role)
        {
            case "item picture": File.WriteAllBytes(path, Png); break;
            case "font": File.Copy(Path.Combine(FontDiscovery.CarriedDirectory, "NotoSans-Regular.ttf"), path); break;
            default: File.Copy(ContentFiles.Default().PathOf(SkinBuilder.FileName), path); break;
        }
    }

    /// <summary>The one line that refuses the file, or null when it was taken.</summary>
    private string? Read(string role, string path)
    {
        switch (role)
        {
            case "skin for the game":
                try
                {
                    GameContent.Load(ContentFiles.Default(), path);
                    return null;
                }
                catch (ContentException e) { return e.Message; }
            case "skin for the check":
                return SkinCheck.CheckFile(path) is [] ? null : Assert.Single(SkinCheck.CheckFile(path)).Message;
            case "item picture":
                return Picture(path);
            default:
                try
                {
                    FontFile.Open(new FontFace(path, 0)).Dispose();
                    return null;
                }
                catch (IOException e) { return e.Message; }
        }
    }

    // The game starts with the generated picture and says why in one warning; the check names the same fault.
    private string? Picture(string path)
    {
        var skin = Path.Combine(_folder, "skin.xml");
        var text = File.ReadAllText(ContentFiles.Default().PathOf(SkinBuilder.FileName));
        var at = text.IndexOf("<filePath></filePath>", StringComparison.Ordinal);
        File.WriteAllText(skin, text[..at] + $"<filePath>{path}</filePath>" + text[(at + "<filePath></filePath>".Length)..]);

        var content = GameContent.Load(ContentFiles.Default(), skin);
        var checkFaults = SkinCheck.CheckFile(skin);
        if (content.ItemPictures.ContainsKey(0))
        {
            Assert.Empty(checkFaults);
            Assert.Empty(_warnings);
            return null;
        }
        var warning = Assert.Single(_warnings);
        var fault = Assert.Single(checkFaults).Message;
        Assert.Equal(Reason(warning, path), Reason(fault, path));
        return warning;
    }

    private static string Reason(string line, string path) =>
        line[(line.IndexOf(path, StringComparison.Ordinal) + path.Length)..].TrimStart(')', ' ').Split(';')[0];

    /// <summary>Runs the read on a worker; one that waits on the file is freed (a pipe gets its writer) and fails.</summary>
    private static T Finishes<T>(Func<T> read, string hostile)
    {
        var task = Task.Run(read);
        if (task.Wait(TimeSpan.FromSeconds(60))) return task.Result;
        try { using var writer = new FileStream(hostile, FileMode.Open, FileAccess.Write); }
        catch (IOException) { }
        Assert.Fail($"reading {hostile} waited on it");
        return default!;
    }

    [Fact]
    public void A_skin_file_linked_in_from_elsewhere_plays_with_pictures_from_its_own_folder()
    {
        var own = Directory.CreateDirectory(Path.Combine(_folder, "own")).FullName;
        File.Copy(ContentFiles.Default().PathOf(SkinBuilder.FileName), Path.Combine(own, "skin.xml"));
        File.WriteAllBytes(Path.Combine(_folder, ArtNames.ButtonGreen + ".png"), Png);
        var link = Link(Path.Combine(_folder, "skin.xml"), Path.Combine(own, "skin.xml"));

        var content = GameContent.Load(ContentFiles.Default(), link);

        // The link's folder is the skin's: that is where the skin maker put the pictures beside it.
        Assert.Equal(_folder, content.Skin.Folder);
        Assert.Equal([ArtNames.ButtonGreen], content.PictureReplacements.Keys);
    }

    [Theory]
    [InlineData(" 64", " 20 ")]
    [InlineData("64\n", "\t20")]
    [InlineData("\r\n 64 \r\n", "20")]
    public void White_space_around_the_skins_sizes_checks_clean_and_plays_as_the_numbers_themselves(string fontSize, string tileSpacing)
    {
        var skin = Path.Combine(_folder, "skin.xml");
        File.WriteAllText(skin, File.ReadAllText(ContentFiles.Default().PathOf(SkinBuilder.FileName))
            .Replace("<fontSize>64</fontSize>", $"<fontSize>{fontSize}</fontSize>", StringComparison.Ordinal)
            .Replace("<tileSpacing>15</tileSpacing>", $"<tileSpacing>{tileSpacing}</tileSpacing>", StringComparison.Ordinal));
        Assert.Empty(SkinCheck.CheckFile(skin));

        var engine = new Engine();
        Prefs.Store = Amalgam.Tests.Scene.SceneFixture.PastTutorials();
        GameScene.Register(engine, GameContent.Load(ContentFiles.Default(), skin));
        engine.LoadSceneNow(GameScene.Name);
        engine.Step(1f / 60f);

        var titles = engine.FindAll<Text>(includeInactive: true).Where(t => t.DisplayObject.Name.Contains("Title", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(titles);
        Assert.All(titles, t => Assert.Equal(64, t.AutoSize ? t.MaxSize : t.FontSize));
    }
}
