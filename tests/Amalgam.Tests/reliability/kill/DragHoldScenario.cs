using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Reliability.Kill;

/// <summary>
/// A full nine-slot board on which drags are only started and held: each lifts a monument, wanders over its
/// neighbours (every move asks the board for its targets), holds, and comes back to let go where it began. No
/// monument moves, merges or goes, so a kill at any moment must leave exactly the board of the starting save.
/// After the drags one real swap (slots 1 and 4) shows the script's drags do reach the board.
/// </summary>
internal sealed class DragHoldScenario : KillScenario
{
    private const int LevelIndex = 3;
    private const int OpenSlots = 6 + LevelIndex;

    // One pair, so the board never looks stuck and the game's rescue leaves it alone.
    private static readonly int?[] Board = [3, 3, 5, 6, 7, 8, 9, 10, 11];
    private static readonly int[] DraggedSlots = [4, 1, 8, 6, 2];
    private static readonly int[] WanderedTo = [5, 2, 5, 3, 5];

    private const double HoldCycleSeconds = 2.3;
    private const double FirstDrag = 0.5;

    public override string Name => "drag-and-hold";

    public override double KillWindowSeconds => FirstDrag + DraggedSlots.Length * HoldCycleSeconds;

    public override void Prepare(IKeyValueStore store) =>
        WritePlayer(store, LevelIndex, levelPoints: 1, highest: 11, coins: 100, Board);

    public override string Script(ShippedContent content)
    {
        Vector2 Cell(int n) => BoardCells.Centre(content.Board, OpenSlots, n);
        var script = new ScriptWriter().Wait(FirstDrag);
        for (int i = 0; i < DraggedSlots.Length; i++)
        {
            double begun = script.Time;
            Vector2 home = Cell(DraggedSlots[i]), away = Cell(WanderedTo[i]);
            script.Press(home).Glide(home, away, steps: 10, stepSeconds: 0.04);
            // Held over the neighbour, nudged now and then.
            for (int k = 0; k < 5; k++) script.Wait(0.25).Move(away + new Vector2(k % 2 == 0 ? 20 : -20, 10));
            script.Glide(away, home, steps: 8, stepSeconds: 0.04).Wait(0.04).Release(home);
            script.Wait(begun + HoldCycleSeconds - script.Time);
        }
        script.Wait(0.3).Drag(Cell(1), Cell(4)).Wait(0.7).Quit();
        return script.ToString();
    }

    public override IEnumerable<string> CheckKilled(SavedGame save, ShippedContent content) =>
        Structure(save, content).Concat(Differences(save, Board));

    public override IEnumerable<string> CheckFinished(SavedGame save, ShippedContent content)
    {
        int?[] swapped = [.. Board];
        (swapped[0], swapped[3]) = (swapped[3], swapped[0]);
        return Structure(save, content).Concat(Differences(save, swapped));
    }

    public override int MonumentsLost(SavedGame save)
    {
        var left = save.OpenBoard.Select(s => s.Monument).OfType<int>().ToList();
        int lost = 0;
        foreach (int id in Board.OfType<int>())
            if (!left.Remove(id)) lost++;
        return lost;
    }

    private static IEnumerable<string> Differences(SavedGame save, int?[] expected)
    {
        for (int n = 1; n <= expected.Length; n++)
        {
            int? now = save.Slots[n - 1].Monument;
            if (now != expected[n - 1])
                yield return $"slot {n} holds {Describe(now)} where the starting save had {Describe(expected[n - 1])}" +
                    $" (stored type {save.Slots[n - 1].Type?.ToString() ?? "none"}, unit id {save.Slots[n - 1].UnitId?.ToString() ?? "none"})";
        }
    }

    private static string Describe(int? unit) => unit is { } id ? "unit " + id : "no monument";
}
