/*
 * Writes small C# files into a temporary folder, runs SourceTexts.Find over that folder and
 * compares the texts it returns with an exact list. xUnit builds a new instance for each test, so
 * the field creates a fresh folder before the test and Dispose deletes it with its contents
 * afterwards.
 */
namespace Amalgam.Tests.Skin;

// The scan behind the shown-texts check, on a small source tree: what it must find and what it must leave.
public sealed class SourceTextsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("amalgam-scan-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private void Source(string name, string code)
    {
        var path = Path.Combine(_folder, name);
        // WriteAllText does not create missing folders, so "ui" and "obj" have to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, code);
    }

    [Fact]
    public void The_scan_finds_fixed_texts_and_leaves_built_ones_and_comments()
    {
        // The raw string opens with four quotes because the verbatim constant inside ends in
        // three, which would close a three-quote string early.
        Source("ui/PopupTexts.cs", """"
            public static class PopupTexts
            {
                public const string Title = "LEVEL UP!";
                public const string Quoted = @"SAY ""HI""";
                public static string Key(int id) => "ITEM" + id + "TITLE";
            }
            """");
        Source("ui/Popup.cs", """"
            public class Popup
            {
                private const string Local = "LOCAL TEXT";
                void Fill(int id, string title)
                {
                    // panel.ShowMessage("IN A COMMENT", "", "");
                    /* ORBStrings.GetText("IN A BLOCK COMMENT"); */
                    panel.ShowMessage(PopupTexts.Title,
                        "A NEW PIECE OF LAND IS OPEN!", // the message
                        "", showRays: true);
                    gift.ShowGift(title: Local, id, message: $"BUILT {id}", null, () => { Run("NOT A TEXT"); });
                    label.key = "CLAIM";
                    text.Content = ORBStrings.GetText("it's fine, really");
                    text.Content = ORBStrings.GetText("NOT ENOUGH " + land + "!");
                    var c = '"'; Log("ShowMessage(\"ESCAPED\")");
                    ShowGiftBox("NOT A TEXT EITHER");
                }
                public void ShowMessage(string title, string message, string buttonText) { }
            }
            """");
        // GetText with a fixed text counts in ui/Popup.cs, so only the obj folder can keep this
        // one out of the result.
        Source("obj/Generated.cs", """class G { void F() => GetText("IN OBJ"); }""");

        // Both sides are sorted ordinally, so the order in which files are read does not matter.
        // Duplicates still count: "LEVEL UP!" is declared once and passed to ShowMessage once,
        // hence twice in the list.
        var found = SourceTexts.Find(_folder).Select(f => f.text).Order(StringComparer.Ordinal).ToArray();

        Assert.Equal(new[]
        {
            "A NEW PIECE OF LAND IS OPEN!", "CLAIM", "LEVEL UP!", "LEVEL UP!", "LOCAL TEXT", "SAY \"HI\"", "it's fine, really",
        }.Order(StringComparer.Ordinal), found);
    }
}
