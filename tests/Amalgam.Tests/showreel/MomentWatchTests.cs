using Amalgam.Showreel;
using Amalgam.Sim;
using Quorvix.UI;
using Amalgam.Tests.Scene;

namespace Amalgam.Tests.Showreel;

/// <summary>
/// The showreel's camera on the real scene without a window: after a drag <see cref="WindowPlayer"/> makes through the
/// pointer, <see cref="MomentWatch"/> names what the player sees.
/// </summary>
public class MomentWatchTests
{
    private readonly SceneFixture _f = new(SceneFixture.PastTutorials());
    private readonly WindowPlayer _hands;
    private readonly MomentWatch _watch;
    private int _frame;

    public MomentWatchTests()
    {
        _f.Run(6f);
        _hands = new WindowPlayer(_f.Engine, _f.Events);
        _watch = new MomentWatch(_f.Engine);
    }

    private Slot SlotAt(int index) => GridManager.instance!.gridSlots[index];

    /// <summary>Frames as the showreel runs them: the hands, the step, then the watch.</summary>
    private List<Moment> Frames(int count)
    {
        var seen = new List<Moment>();
        for (var i = 0; i < count; i++)
        {
            _hands.Feed(++_frame);
            _f.Step();
            seen.AddRange(_watch.Seen(_hands.Dropped));
        }
        return seen;
    }

    private List<Moment> Merge(int id, int onto, int from)
    {
        UnitManager.instance!.SpawnUnit(SlotAt(onto), id);
        UnitManager.instance!.SpawnUnit(SlotAt(from), id);
        _f.Step();
        _hands.Drag(SlotAt(from), SlotAt(onto));
        return Frames(WindowPlayer.DragFrames + 3);
    }

    [Fact]
    public void A_merge_finding_a_monument_is_told_from_a_plain_one_and_a_level_up_over_its_pop_up_then_the_new_slot_are_seen()
    {
        var next = UnitManager.instance!.units[4];
        Assert.Equal(UnitStatus.locked, next.status);

        Assert.Equal([Moment.DiscoveringMerge], Merge(3, 0, 1));
        Assert.Equal(ScreenName.NewUnit, GUIManager.Instance!.CURRENTSCREENNAME);

        LevelManager.instance!.TestLevelInc();
        Assert.Equal([Moment.LevelUpUnderPopUp], Frames(1));

        // The new slot's mark waits for the board; closing both pop-ups shows it.
        GUIManager.Instance.Back();
        GUIManager.Instance.Back();
        Assert.Contains(Moment.NewSlot, Frames(5));

        Assert.Equal([Moment.PlainMerge], Merge(3, 2, 3));
    }
}
