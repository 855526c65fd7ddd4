using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Tests.Scene;
using Quorvix.UI;

namespace Amalgam.Tests.UI;

/// <summary>Where the keys' focus starts on the screens the bar's letters open: their main action, never the way back.</summary>
public class FocusStartTests
{
    private SceneFixture _f = null!;

    private static GUIManager Gui => GUIManager.Instance!;

    private void Start(int level = LevelManager.ShopLevel, float coins = 0f)
    {
        var store = SceneFixture.PastTutorials();
        store.SetFloat("playerCoins" + CoreBuilder.PlayerRecordName, coins);
        store.SetInt("currentPlayerLevelIndex" + CoreBuilder.PlayerRecordName, level - 1);
        store.SetInt(LevelManager.AutoFillTutorialShownKey, 1);
        _f = new SceneFixture(store);
        _f.Run(6f);
    }

    /// <summary>Opens the screen of <paramref name="letter"/> and answers where the focus stands.</summary>
    private Selectable Open(Key letter)
    {
        _f.Events.QueueKey(letter);
        _f.Run(1f);
        var scope = Gui.CURRENTPANEL.GetComponent<FocusScope>()!;
        return Assert.IsAssignableFrom<Selectable>(scope.Focused);
    }

    private static IEnumerable<Selectable> Usable(DisplayObject panel) =>
        panel.GetComponentsInChildren<Selectable>().Where(w => w.TakesFocus && w.DisplayObject.ActiveInHierarchy && w.IsInteractable());

    [Fact]
    public void Settings_start_on_their_first_row()
    {
        Start();
        var focused = Open(Key.O);
        var rows = Usable(Gui.CURRENTPANEL).Where(w => w.GetComponent<BackKeyControl>() is null).ToList();
        Assert.Contains(focused, rows);
        Assert.Equal(rows.Max(w => w.DisplayObject.WorldPosition.Y), focused.DisplayObject.WorldPosition.Y);
    }

    [Fact]
    public void The_shop_starts_on_its_first_offer()
    {
        // Coins for the crate upgrade, so the offer below is usable too.
        Start(LevelManager.LandFillLevel, coins: 1e9f);
        var focused = Open(Key.H);
        Assert.Contains(Usable(Gui.CURRENTPANEL), w => w.DisplayObject.Name == "UpgradeButton");
        Assert.Equal("WatchButton", focused.DisplayObject.Name);
    }

    [Fact]
    public void Achievements_start_on_the_first_reward_waiting_else_on_the_first_row()
    {
        Start();
        Assert.Equal(0, Open(Key.A).DisplayObject.Parent!.SiblingIndex);
        Gui.Back();
        _f.Run(1f);

        var achievements = AchievementsManager.instance!;
        var merges = achievements.achievementSets.FindIndex(s => s.TYPE == AchievementType.MERGE);
        Assert.NotEqual(0, merges); // so the reward waiting is not on the first row
        for (var i = 0; i < achievements.achievementSets[merges].ACHIEVEMENTS[0].TARGET; i++) achievements.IncrementAchievementEvent(AchievementType.MERGE);
        for (_f.Run(1f); Gui.CURRENTSCREENNAME != ScreenName.MainMenu; _f.Run(1f)) Gui.Back(); // the banner of the tier reached
        var focused = Open(Key.A);
        Assert.True(achievements.Claimable(focused));
        Assert.Equal(merges, focused.DisplayObject.Parent!.SiblingIndex);
    }
}
