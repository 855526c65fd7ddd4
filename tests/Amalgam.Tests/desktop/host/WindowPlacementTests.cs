using Amalgam.Desktop;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Desktop.Host;

public class WindowPlacementTests
{
    private static readonly (int, int, int, int)[] TwoMonitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]          // on the primary: kept
    [InlineData(2000, 20, 540, 960, 2000, 20, 540, 960)]        // on the second monitor: kept
    [InlineData(1900, 20, 540, 960, 1900, 20, 540, 960)]        // across both, grip on either: kept
    [InlineData(3300, 20, 540, 960, 690, 60, 540, 960)]         // the monitor it was on is gone: centred on the primary
    [InlineData(100, -500, 540, 960, 690, 60, 540, 960)]        // title bar above every screen: centred
    [InlineData(100, 1060, 540, 960, 690, 60, 540, 960)]        // only a sliver at the bottom: centred
    [InlineData(0, 0, 3000, 2000, 0, 0, 1920, 1080)]            // larger than its monitor: shrunk to it
    public void A_remembered_place_opens_where_the_window_can_be_reached(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var placed = new WindowPlacement(x, y, w, h, false).OnScreen(TwoMonitors);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false), placed);
    }

    [Fact]
    public void The_placement_survives_in_the_store_under_its_own_keys_and_a_broken_one_is_ignored()
    {
        Prefs.Store = new MemoryKeyValueStore();
        Assert.Null(WindowPlacement.Load());
        new WindowPlacement(-30, 40, 600, 1000, true).Save();
        Assert.Equal(new WindowPlacement(-30, 40, 600, 1000, true), WindowPlacement.Load());
        Assert.Equal(1, Prefs.GetInt(WindowPlacement.FullScreenKey));

        Prefs.SetInt(WindowPlacement.WidthKey, 10); // below the window's minimum
        Assert.Null(WindowPlacement.Load());
        Prefs.DeleteKey(WindowPlacement.WidthKey);
        Assert.Null(WindowPlacement.Load());
    }
}
