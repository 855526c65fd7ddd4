/*
 * Drives the crate spawner through simulated time and checks when crates drop, which kind they
 * are, and what the slots record. Each test builds a CrateScene, whose callback changes the save
 * data before the scene starts; Counting() then brings it to a running countdown and Run() lets
 * seconds pass. The usual board has six open slots and a ten second countdown, and most expected
 * numbers follow from those two. Tutorial, store and level state is reached through statics and
 * singletons such as TutorialManager and LevelManager, so tests set what they depend on
 * themselves.
 */
using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Crates;

public class CrateSpawnerTests
{
    /// <summary>
    /// The rows take both sides of each step: levels 3 and 4, 5 and 6, 10 and 11. With a multiplier
    /// of 2 the chance is 0.4 at level 1 as well as at level 11, so it replaces the level's chance;
    /// scaling would leave level 1 at 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0f)]
    [InlineData(3, 1, 0f)]
    [InlineData(4, 1, 0.04f)]
    [InlineData(5, 1, 0.04f)]
    [InlineData(6, 1, 0.08f)]
    [InlineData(10, 1, 0.08f)]
    [InlineData(11, 1, 0.2f)]
    [InlineData(35, 1, 0.2f)]
    [InlineData(1, 2, 0.4f)]
    [InlineData(11, 2, 0.4f)]
    public void The_mystery_chance_grows_with_the_player_level_unless_bought(int level, int multiplier, float chance)
    {
        var f = new CrateScene(d => d.giftProbMultiplier = multiplier);
        f.SetPlayerLevel(level);
        Assert.Equal(chance, f.Boxes.probabilityOFMystryBox);
        Assert.Equal(chance, f.Boxes._probabilityOFMystryBox);
        // Compared to five decimals, because subtracting a chance such as 0.04 from 1 in floats
        // leaves a rounding error.
        Assert.Equal(1f - chance, f.Boxes.probabilityOFNormalBox, 5);
    }

    /// <summary>
    /// The comparison is strict. At level 3 the chance is 0, and even the lowest draw, 0, is not
    /// below it, so no mystery crate can come before level 4.
    /// </summary>
    [Theory]
    [InlineData(4, 0.04f, BoxType.Normal)]
    [InlineData(4, 0.0399f, BoxType.Mystry)]
    [InlineData(3, 0f, BoxType.Normal)]
    [InlineData(11, 0.2f, BoxType.Normal)]
    [InlineData(11, 0.1999f, BoxType.Mystry)]
    public void A_draw_below_the_chance_drops_a_mystery_crate_and_a_draw_of_exactly_the_chance_a_normal_one(int level, float draw, BoxType kind)
    {
        var f = new CrateScene(d => d.currentBoxLevel = 2);
        f.SetPlayerLevel(level);
        // The stub has to be in place before SpawnBox takes its draw.
        using var random = new StubRandom(draw);

        f.Boxes.SpawnBox(f.Open[0]);

        var crate = f.CrateOn(0)!;
        Assert.Equal(kind, crate.boxType);
        Assert.Equal(draw, f.Boxes.currentProbVal);
        Assert.Equal(kind, f.Open[0].slotData.boxType);
        // Level 2 comes from the save data set above, and is checked for normal crates only.
        if (kind == BoxType.Normal) Assert.Equal(2, crate.boxlevel);
        Assert.Equal(SlotType.Box, f.Open[0].slotData.type);
    }

    /// <summary>
    /// If the overshoot were lost at each drop, frames of 0.7 s would need 15 frames, or 10.5 s,
    /// for each crate. Six crates would then take 63 s, but the test runs 87 frames, or 60.9 s, and
    /// would see only five. Frames of 0.25 s divide ten seconds evenly and show the undisturbed
    /// pace.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    public void A_long_frame_keeps_the_time_past_zero_so_crates_drop_at_the_same_pace(float frame)
    {
        var f = new CrateScene().Counting();
        // With fewer than six free slots the board would fill and stop the countdown before the
        // sixth drop.
        Assert.True(f.Grid.slots.Count(s => s.item is null) >= 6);

        // Rounding up gives at least 60.5 s whatever the frame length, enough for six countdowns
        // of ten seconds and too short for a seventh.
        f.Scene.Step((int)MathF.Ceiling(60.5f / frame), frame);

        Assert.Equal(6, f.CrateCount);
    }

    [Fact]
    public void With_the_divisor_2_the_countdown_runs_from_5_and_drops_a_crate_at_zero()
    {
        var f = new CrateScene(d => d.boxIAPMultiplier = 2);
        var label = f.Boxes.time_Text!;
        Assert.False(f.Boxes.startTimer); // the start check comes half a second in

        f.Counting();
        Assert.True(f.Boxes.startTimer);
        Assert.Equal(5f, f.Boxes.boxSpawnInterval);
        Assert.Equal("5", label.Content);
        f.Run(1f);
        Assert.Equal("4", label.Content);
        // The bar shows the share of the countdown that has passed: 1 s of 5 is 0.2. The upper
        // bound leaves room for the little time that ran before Counting() returned.
        Assert.InRange(f.Boxes.timebar_Image!.FillAmount, 0.2f, 0.26f);
        Assert.Equal(0, f.CrateCount);

        f.Run(4f);
        Assert.Equal(1, f.CrateCount);
        // The countdown has passed zero and begun again from 5, less the time past the drop.
        Assert.InRange(f.Boxes.remainingTime, 4.8f, 5f);
        Assert.True(f.Boxes.boxTapHand!.ActiveSelf);
    }

    /// <summary>
    /// Time runs when the tutorial is done and the store is either closed or open in submission
    /// mode.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, false, false)]
    [InlineData(true, true, true, true)]
    public void The_countdown_waits_for_the_first_tutorial_and_under_the_store(bool tutorialDone, bool shopOpen, bool submission, bool counts)
    {
        // The countdown is already running when the flags change, so the test sees it pause and
        // not merely fail to start.
        var f = new CrateScene().Counting();
        TutorialManager.TUT_1_COMPLETE = tutorialDone;
        f.Boxes.IsShopOpen = shopOpen;
        Services.submissionMode = submission;
        var before = f.Boxes.remainingTime;

        f.Run(1f);

        Assert.Equal(counts, f.Boxes.remainingTime < before - 0.9f);
        // A paused countdown must keep its exact value, so no tolerance is given here.
        if (!counts) Assert.Equal(before, f.Boxes.remainingTime);
    }

    [Fact]
    public void Each_tap_on_the_crate_button_takes_a_second_off_and_on_a_full_board_changes_nothing()
    {
        var f = new CrateScene().Counting();
        var button = f.Boxes.boxButton_Image!.DisplayObject.GetComponent<Button>()!;
        for (var i = 0; i < 3; i++) Assert.True(button.Click());
        // Three taps take 10 down to 7; the range allows for the fraction of a second already
        // counted.
        Assert.InRange(f.Boxes.remainingTime, 6.8f, 7f);

        f.FillWithUnits(6);
        // The spawner takes note of the full board here, before the tap. A tap that counted would
        // leave 9 and a running countdown about 9.5, so the exact 10 below rules out both.
        f.Boxes.FreeSlotCheck();
        button.Click();
        f.Run(0.5f);
        Assert.Equal(10f, f.Boxes.remainingTime);
        Assert.Equal(0, f.CrateCount);
    }

    [Fact]
    public void During_the_first_tutorial_the_crate_button_drops_a_crate_at_once()
    {
        var f = new CrateScene();
        TutorialManager.TUT_1_COMPLETE = false;
        // A live manager is reused only if it belongs to this scene's engine. One left by another
        // scene, or none at all, means adding a new one.
        var tutorial = TutorialManager.instance is { } live && live.Engine == f.Scene.Engine ? live : f.Managers.AddComponent<TutorialManager>();
        tutorial.TUT_1_Inprogress = true;
        try
        {
            f.Boxes.CreateBox_Button();
            Assert.Equal(1, f.CrateCount);
            // The drop starts a full countdown, and the tap still takes its second off it.
            Assert.Equal(9f, f.Boxes.remainingTime);
        }
        finally
        {
            tutorial.DestroySelf(); // the flag must not reach the next test's scene
        }
    }

    [Fact]
    public void Filling_the_last_slot_shows_the_full_notice_and_freeing_one_brings_back_a_full_countdown()
    {
        var f = new CrateScene().Counting();
        var timerPanel = f.Boxes.time_Text!.DisplayObject.Parent!;
        // Five units leave one of the six slots free, so the board is not full yet and the timer
        // stays visible.
        f.FillWithUnits(5);
        Assert.True(timerPanel.ActiveSelf);
        Assert.False(f.Boxes.fullText!.ActiveSelf);

        f.Run(10f); // the crate drops on the last free slot
        Assert.Equal(1, f.CrateCount);
        Assert.False(f.Boxes.startTimer);
        Assert.True(f.Boxes.fullText.ActiveSelf);
        Assert.False(timerPanel.ActiveSelf);
        Assert.Equal(0f, f.Boxes.timebar_Image!.FillAmount);
        f.Run(3f);
        // On a full board the time stands at a whole countdown and does not move, which is why a
        // freed slot starts from 10.
        Assert.Equal(10f, f.Boxes.remainingTime);

        f.Grid.DeleteItemFromGrid(2);
        f.Run(0.05f);
        Assert.False(timerPanel.ActiveSelf); // the check comes 0.1 s after the deletion
        f.Run(0.1f);
        Assert.True(f.Boxes.startTimer);
        Assert.True(timerPanel.ActiveSelf);
        Assert.False(f.Boxes.fullText.ActiveSelf);
        // The check ran at 0.1 s of the 0.15 s since the deletion, so about 9.95 s should be left.
        Assert.InRange(f.Boxes.remainingTime, 9.9f, 10f);
    }

    [Fact]
    public void A_level_up_on_a_full_board_starts_the_countdown_for_the_slot_it_opens()
    {
        var f = new CrateScene().Counting();
        f.FillWithUnits(5);
        f.Run(10f); // the last free slot takes a crate
        Assert.True(f.Boxes.fullText!.ActiveSelf);

        var levels = LevelManager.instance!;
        // Adding the level's whole range is enough to finish it, whatever progress there was. The
        // new level opens a seventh slot.
        levels.IncLevelValue(levels.currentLevel.MaxRange);
        f.Run(0.1f);
        Assert.Equal(7, f.Open.Count);
        Assert.True(f.Boxes.startTimer);
        Assert.False(f.Boxes.fullText.ActiveSelf);

        f.Run(f.Boxes.boxSpawnInterval);
        // Slot 6 is the one just opened and the only free one, so the next crate must land there.
        Assert.NotNull(f.CrateOn(6));
    }

    /// <summary>
    /// The number dropped is the smaller of the number asked for and the free slots: with 4 units
    /// on 6 slots, asking for 3 gives 2.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 2)]
    [InlineData(2, 3, 3)]
    [InlineData(6, 3, 0)]
    [InlineData(2, 0, 0)]
    public void Filling_the_land_drops_as_many_crates_as_asked_while_there_is_room(int units, int asked, int dropped)
    {
        var f = new CrateScene().Counting();
        f.FillWithUnits(units);
        // Three seconds bring the countdown to about 7, so the 10 expected afterwards shows that
        // the fill restarted it.
        f.Run(3f);

        f.Boxes.FillLand(asked);

        Assert.Equal(dropped, f.CrateCount);
        if (dropped == 0) return;
        Assert.Equal(10f, f.Boxes.remainingTime);
        // The full notice appears only when the last slot was taken: 4 + 2 fills the board, 2 + 3
        // leaves one free.
        Assert.Equal(units + dropped == 6, f.Boxes.fullText!.ActiveSelf);
    }

    [Theory]
    [InlineData(6, 0)]
    [InlineData(3, 3)]
    [InlineData(0, 6)]
    public void The_land_fill_puts_a_crate_on_every_free_slot(int units, int dropped)
    {
        var f = new CrateScene().Counting();
        f.FillWithUnits(units);
        f.Boxes.Button_TestSpawn();
        Assert.Equal(dropped, f.CrateCount);
        Assert.Equal(0, f.Grid.FREESLOTS);
    }

    /// <summary>
    /// The crate is followed through three moments: well above its resting point when placed, at
    /// rest with no clip after 1 s, and playing the rotation clip after 2.6 s.
    /// </summary>
    [Fact]
    public void A_placed_crate_falls_onto_its_resting_point_at_the_boards_crate_size_and_wiggles_while_it_waits()
    {
        var f = new CrateScene();
        var layout = CustomGridLayout.instance!;
        var crate = f.Boxes.SpawnBox(f.Open[0])!;
        var rest = new Vector2(0f, layout.BoxRestingHeight);
        Assert.True(layout.BoxRestingHeight > 0f);
        Assert.Equal(layout.CURRENT_BOXSIZE, crate.SizeDelta);
        Assert.True(crate.AnchoredPosition.Y > rest.Y + 100f);

        f.Run(1f);
        Assert.Equal(rest.X, crate.AnchoredPosition.X, 3);
        Assert.Equal(rest.Y, crate.AnchoredPosition.Y, 3);
        Assert.Equal(Vector2.One, crate.LocalScale);

        var animator = crate.GetComponent<AnimationPlayer>()!;
        Assert.Null(animator.CurrentClip);
        f.Run(1.6f);
        Assert.Equal(Box.RotationClip, animator.CurrentClip);
        Assert.True(animator.IsPlaying);
    }

    [Theory]
    [InlineData(true, BoxType.FreeVideo)]
    [InlineData(false, BoxType.UnitSpawner)]
    public void A_bought_or_free_unit_arrives_in_a_crate_that_records_it(bool freeFromVideo, BoxType kind)
    {
        var f = new CrateScene();
        f.FillWithUnits(2);
        var crate = f.Boxes.CreateUnitBox(f.Units.units[9], freeFromVideo)!.GetComponent<Box>()!;

        Assert.Equal(kind, crate.boxType);
        Assert.Equal(9, crate.unit?.id);
        // The slot's record must carry the kind and the unit too, since a stored crate is rebuilt
        // from it at the next start.
        var record = crate.slot!.slotData;
        Assert.Equal(SlotType.Box, record.type);
        Assert.Equal(kind, record.boxType);
        Assert.Equal(9, record.unit?.id);
    }

    [Fact]
    public void Crates_asked_for_on_a_full_board_are_not_made()
    {
        var f = new CrateScene();
        f.FillWithUnits(6);
        Assert.Null(f.Boxes.CreateGiftBox());
        Assert.Null(f.Boxes.CreateUnitBox(f.Units.units[3], true));
        Assert.Equal(0, f.CrateCount);
    }

    /// <summary>
    /// A unit id of -1 stands for a crate without a unit; nothing is stored for it, and the rebuilt
    /// crate must have a null unit.
    /// </summary>
    [Theory]
    [InlineData(BoxType.FreeVideo, 0, 9)]
    [InlineData(BoxType.UnitSpawner, 0, 5)]
    [InlineData(BoxType.Mystry, 0, -1)]
    [InlineData(BoxType.Gift, 0, -1)]
    [InlineData(BoxType.Normal, 3, -1)]
    public void A_stored_crate_is_rebuilt_on_start_as_it_was(BoxType kind, int level, int unitId)
    {
        var f = new CrateScene(_ =>
        {
            // Records are numbered from one and slots from zero, so record 2 belongs to the crate
            // on slot 1.
            var record = CrateScene.Record(2);
            record.type = SlotType.Box;
            record.boxType = kind;
            record.boxLevel = level;
            if (unitId >= 0) Prefs.SetInt("slotUnitID" + record.assetName, unitId);
        });

        var crate = f.CrateOn(1)!;
        Assert.Equal(kind, crate.boxType);
        Assert.Equal(level, crate.boxlevel);
        Assert.Equal(unitId < 0 ? null : unitId, crate.unit?.id);
        Assert.Equal(1, f.CrateCount);
        Assert.Equal(kind, CrateScene.Record(2).boxType);
    }

    [Fact]
    public void The_crate_level_rises_to_the_last_template_and_the_button_shows_its_picture()
    {
        var f = new CrateScene();
        var levels = f.Boxes.boxes.Count;
        Assert.Equal(levels, f.Boxes.boxButton_Sprites.Length);
        // A template's place in the list must equal its crate's level, because the level is used
        // as the index.
        Assert.Equal(Enumerable.Range(0, levels), f.Boxes.boxes.Select(t => t.Instantiate(f.Open[0].DisplayObject).GetComponent<Box>()!.boxlevel));
        Assert.Equal(ArtNames.CrateButton(0), f.Boxes.timebar_Image!.Sprite!.Name);
        // Reaching the last level takes one call fewer than there are templates, so the extra
        // calls show that the level stops there and does not run past the list.
        for (var i = 0; i < levels + 3; i++) f.Boxes.UpgradeBox();
        Assert.Equal(levels - 1, f.Data.currentBoxLevel);
        Assert.False(f.Boxes.CanUpgradeBox);

        f.Boxes.UpdateBoxSprite();
        Assert.Equal(ArtNames.CrateButton(levels - 1), f.Boxes.timebar_Image.Sprite!.Name);
        Assert.Equal(ArtNames.CrateButton(levels - 1), f.Boxes.boxButton_Image!.Sprite!.Name);
    }
}
