using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Reliability.Kill;

/// <summary>
/// Play that changes many records at once: merges that level up (one more slot, a new layout) and unlock a new
/// monument, and crates dropped on every free slot and opened. Which crate lands where is the game's
/// random numbers' choice, so a killed save is judged by its structure; the whole script must get two level-ups
/// and one new monument out of the starting save.
/// </summary>
internal sealed class PlayScenario : KillScenario
{
    private const int StartLevelIndex = 0;
    private const int StartHighest = 8;

    // Six slots, level 1 with 14 of its 15 points: the first merge (two 4s into a 5, worth 5 points) levels up.
    private static readonly int?[] Board = [4, 4, 5, 5, 8, 8];

    public override string Name => "merge-crates-levels";

    // The kills cover all of the script.
    public override double KillWindowSeconds => Write(ShippedContent.Instance).Time;

    public override void Prepare(IKeyValueStore store) =>
        WritePlayer(store, StartLevelIndex, levelPoints: 14, highest: StartHighest, coins: 50, Board);

    public override string Script(ShippedContent content) => Write(content).Quit().ToString();

    public override IEnumerable<string> CheckFinished(SavedGame save, ShippedContent content)
    {
        foreach (string fault in Structure(save, content)) yield return fault;
        if (save.LevelIndex < StartLevelIndex + 2) yield return $"the script reached level index {save.LevelIndex} only; it should level up twice";
        if (save.HighestUnlocked <= StartHighest) yield return $"the script unlocked nothing (highest still {save.HighestUnlocked})";
    }

    // The board after each step is known: crates fill every free slot and, at crate level 0, open into unit 0.
    private static ScriptWriter Write(ShippedContent content)
    {
        Vector2 Six(int n) => BoardCells.Centre(content.Board, 6, n);
        Vector2 Nine(int n) => BoardCells.Centre(content.Board, 9, n);
        var s = new ScriptWriter().Wait(0.5);

        // 4 + 4 into a 5: 5 points, a level-up to seven slots, laid out three by three from here on.
        Merge(s, Six(2), Six(1), popUp: true);
        // 5 + 5 into a 6; 8 + 8 into a 9, a new monument (19 of 20 points). Board: 6 . . / 5 9 . / .
        Merge(s, Nine(3), Nine(1), popUp: false);
        Merge(s, Nine(6), Nine(5), popUp: true);
        FillAndOpenCrates(s, Nine);
        // 0 + 0 twice: the second point past 20 levels up to eight slots; then 1 + 1 into a 2.
        Merge(s, Nine(3), Nine(2), popUp: false);
        Merge(s, Nine(7), Nine(6), popUp: true);
        Merge(s, Nine(6), Nine(2), popUp: false);
        return s.Wait(1.5);
    }

    // A drag, and where it opens a pop-up (level-up, new monument) time for it to come, then the back key
    // for it (twice, for a second one; on the home screen the key does nothing). A level-up's pop-up comes
    // when the points have flown to the bar.
    private static void Merge(ScriptWriter s, Vector2 from, Vector2 to, bool popUp)
    {
        s.Drag(from, to).Wait(0.2);
        if (popUp) CloseWindows(s.Wait(1.2));
    }

    // Ten taps run the crate countdown down once; forty fill the four free slots. Then every cell is tapped.
    private static void FillAndOpenCrates(ScriptWriter s, Func<int, Vector2> cell)
    {
        for (int i = 0; i < 40; i++) s.Click(BoardCells.CrateButton).Wait(0.05);
        s.Wait(0.8);
        for (int n = 1; n <= 9; n++) s.Click(cell(n)).Wait(0.1);
        CloseWindows(s.Wait(0.3));
    }

    private static void CloseWindows(ScriptWriter s) => s.Key("ESC").Wait(0.3).Key("ESC").Wait(0.3);
}
