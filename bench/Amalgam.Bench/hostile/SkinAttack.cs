/*
 * Builds a skin folder for each case, spoils it in one way and runs the game on it in one of three
 * modes. Cases pairs each entry of Skins with each Mode; Arrange copies the shipped skin.xml, lets
 * the entry's Make change the folder, then sets the command line. Picture, Font and Edit do much
 * of the spoiling and need the copied skin.xml to be there first. Checked holds only the
 * --skin-check runs to the entry's Faulty flag; Arrange adds no check of its own to the others,
 * which the runner judges for crashes, lost save rows and stray writes.
 */
using System.Text.RegularExpressions;
using Amalgam.Tests.Reliability;

namespace Amalgam.Bench;

/// <summary>
/// Hostile skin folders, each given to --skin-check, to a start without a window and to a start in the window:
/// devices and pipes where a picture or the font should be, a huge sparse skin.xml, pictures that hurt a decoder,
/// white space around the sizes (sound: the check must pass them), an empty list of items. The check must name a
/// fault in each faulty one; the game must start or refuse in one plain line, and lose nothing.
/// </summary>
internal sealed partial class SkinAttack : HostileAttack
{
    /// <summary>
    /// One entry serves three cases, which may be arranged on different threads, so Make must work
    /// only on the folder and trial it is given.
    /// </summary>
    private sealed record Skin(string Name, bool Faulty, Action<string, Trial> Make);

    private const string SkinFile = "skin.xml";

    private static readonly Skin[] Skins =
    [
        new("the shipped skin", false, (_, _) => { }),
        new("item 0's picture is /dev/zero", true, (dir, _) => Picture(dir, "zero.png", p => File.CreateSymbolicLink(p, "/dev/zero"))),
        new("item 0's picture is a pipe", true, (dir, _) => Picture(dir, "pipe.png", Trial.Fifo)),
        new("the font is /dev/zero", true, (dir, _) => Font(dir, "zero.ttf", p => File.CreateSymbolicLink(p, "/dev/zero"))),
        new("the font is a pipe", true, (dir, _) => Font(dir, "pipe.ttf", Trial.Fifo)),
        new("a replacement picture is /dev/zero", true, (dir, _) => File.CreateSymbolicLink(Path.Combine(dir, "background.png"), "/dev/zero")),
        new("skin.xml is 3 GB (sparse)", true, (dir, _) => { using var f = File.OpenWrite(Path.Combine(dir, SkinFile)); f.SetLength(3L << 30); }),
        new("item 0's picture is a PNG signature then garbage", true, (dir, _) => Picture(dir, "garbage.png", p => File.WriteAllBytes(p, HostilePictures.PngThenGarbage()))),
        new("item 0's picture claims 50,000 x 50,000", true, (dir, _) => Picture(dir, "huge.png", p => File.WriteAllBytes(p, HostilePictures.PngHeaderOnly(50_000, 50_000)))),
        // White space around a whole number is the format's own: the check passes these, and the game reads them.
        new("fontSize \" 64\"", false, (dir, _) => Edit(dir, s => s.Replace("<fontSize>64</fontSize>", "<fontSize> 64</fontSize>", StringComparison.Ordinal))),
        new("tileSpacing \" 15\"", false, (dir, _) => Edit(dir, s => s.Replace("<tileSpacing>15</tileSpacing>", "<tileSpacing> 15</tileSpacing>", StringComparison.Ordinal))),
        new("an empty <items>", true, (dir, _) => Edit(dir, s => Items().Replace(s, "<items></items>"))),
        new("a 15 M-character level label", false, (dir, _) => Edit(dir, s => s.Replace("<new>LEVEL</new>", "<new>" + new string('W', 15_000_000) + "</new>", StringComparison.Ordinal))),
    ];

    private enum Mode { Check, Headless, Window }

    public override string Name => "skins";

    /// <summary>
    /// Relies on the case name ending with the text Said returns for Mode.Window; rewording that
    /// text means changing this test too.
    /// </summary>
    public override bool Windowed(HostileCase hostile) => hostile.Name.EndsWith("in the window", StringComparison.Ordinal);

    public override IEnumerable<HostileCase> Cases(HostileKit kit)
    {
        foreach (var mode in Enum.GetValues<Mode>())
            foreach (var skin in Skins)
                yield return Case($"{skin.Name}, {Said(mode)}", t => Arrange(t, kit, skin, mode));
    }

    private static string Said(Mode mode) => mode switch
    {
        Mode.Check => "--skin-check",
        Mode.Headless => "--skin --headless",
        _ => "--skin in the window",
    };

    private static void Arrange(Trial t, HostileKit kit, Skin skin, Mode mode)
    {
        // The folder is not added to Allowed, so anything the game writes or changes in it is
        // reported as an escape.
        string dir = Directory.CreateDirectory(Path.Combine(t.Root, "skin")).FullName;
        File.Copy(Path.Combine(GameBuild.Built.Content, SkinFile), Path.Combine(dir, SkinFile));
        skin.Make(dir, t);
        string file = Path.Combine(dir, SkinFile);
        if (mode == Mode.Check)
        {
            t.Args.AddRange(["--skin-check", file]);
            t.Checks.Add(run => Checked(run, skin));
            return;
        }
        t.PrepareSave(kit.Save);
        if (mode == Mode.Headless) Headless(t, frames: 30);
        else
        {
            t.Window = true;
            // 300 frames at the floor of 10 a second take 30 s, which leaves 60 s for the start
            // and for reading the skin.
            t.Timeout = TimeSpan.FromSeconds(90);
            t.MinFps = 10;
            t.Args.AddRange(["--frames", t.Frames(300), "--startup-times", "--size", "360x640", "--data-dir", t.Data]);
        }
        t.Args.AddRange(["--skin", file]);
    }

    private static IEnumerable<Finding> Checked(GameExit run, Skin skin)
    {
        if (run.TimedOut || run.ExitCode >= 128) yield break;
        // Only the exit code decides: 0 has to mean a sound skin, and 1 to 127 a faulty one.
        if (skin.Faulty && run.ExitCode == 0) yield return new(FindingKind.Other, "--skin-check found no fault");
        if (!skin.Faulty && run.ExitCode != 0) yield return new(FindingKind.Other, $"--skin-check found faults in a sound skin: {TrialRunner.Short(run.Output.Trim())}");
    }

    private static void Picture(string dir, string name, Action<string> plant)
    {
        plant(Path.Combine(dir, name));
        // The count of 1 fills only the first empty filePath element. The new text is a regex
        // replacement pattern, so a dollar sign in the name could be read as a group reference.
        Edit(dir, s => FirstPicture().Replace(s, $"<filePath>{name}</filePath>", 1));
    }

    private static void Font(string dir, string name, Action<string> plant)
    {
        plant(Path.Combine(dir, name));
        Edit(dir, s => s.Replace("<font></font>", $"<font>{name}</font>", StringComparison.Ordinal));
    }

    private static void Edit(string dir, Func<string, string> edit)
    {
        string path = Path.Combine(dir, SkinFile);
        string text = File.ReadAllText(path);
        string changed = edit(text);
        // The runner catches this exception while arranging and records its message in place of a
        // result. Without it the case would run on an unchanged skin and its outcome would say
        // nothing about the fault it names.
        if (changed == text) throw new InvalidOperationException("the skin edit changed nothing: the shipped skin has moved on");
        File.WriteAllText(path, changed);
    }

    [GeneratedRegex("<filePath></filePath>")]
    private static partial Regex FirstPicture();

    /// <summary>
    /// Singleline lets the dot cross line breaks, without which a list spread over several lines
    /// would not match. The match is greedy, from the first opening tag to the last closing one.
    /// </summary>
    [GeneratedRegex("<items>.*</items>", RegexOptions.Singleline)]
    private static partial Regex Items();
}
