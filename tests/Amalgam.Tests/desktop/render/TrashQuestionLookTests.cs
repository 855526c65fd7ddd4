/*
 * Plays a whole drag in a fixture scene: a unit is spawned in the first grid slot, pressed, moved
 * to the trash can and released there, which opens the message panel. Each queued pointer event is
 * followed by one step so that the scene handles it before the next. One frame is then drawn into
 * a recording sink, and the index of a shape in that record tells what it covers.
 */
using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Desktop;
using Amalgam.Tests.Scene;
using Quorvix.UI;

namespace Amalgam.Tests.Desktop.Render;

/// <summary>A monument let go over the trash can, as the window draws it while DELETE MONUMENT? asks.</summary>
public sealed class TrashQuestionLookTests
{
    private const int Unit = 12; // on no other slot, so its picture is the held monument's alone

    [Fact]
    public void The_held_monument_waits_under_the_question_s_dim_layer()
    {
        var store = SceneFixture.PastTutorials();
        store.SetInt("currentPlayerLevelIndex" + CoreBuilder.PlayerRecordName, 1);
        var f = new SceneFixture(store);
        f.Run(6f);
        var slot = GridManager.instance!.gridSlots[0];
        UnitManager.instance!.SpawnUnit(slot, Unit);
        f.Step();

        var start = Camera.Main.WorldToScreenPoint(slot.DisplayObject.WorldPosition);
        f.Events.QueuePointerDown(start);
        f.Step();
        f.Events.QueuePointerMove(start + new Vector2(0, 40));
        f.Step();
        var can = Camera.Main.WorldToScreenPoint(DeleteItemManager.Instance!.deleteItemObject!.WorldPosition) + new Vector2(-60, 60);
        f.Events.QueuePointerMove(can);
        f.Step();
        f.Events.QueuePointerUp(can);
        f.Step();
        Assert.Equal(ScreenName.MessagePanel, GUIManager.Instance!.CURRENTSCREENNAME);

        // The frame is recorded while the question is still open; the sink keeps its shapes, so
        // they can be searched after the panel is cancelled.
        var sink = new RecordingSink();
        new SceneRenderer().Draw(f.Engine, new Vector2(540f, 960f), sink);
        // The question answered, so no held unit outlives the test.
        GUIManager.Instance.CURRENTPANEL.GetComponent<MessagePanel>()!.Button_Cancel();
        // The flag is static, so a drag left open here would carry over into later tests.
        Assert.False(DragableUnit.itemBeingDrag);
        var picture = UnitManager.instance.units[Unit].sprite;
        var held = sink.Shapes.FindIndex(s => s.Sprite is not null && s.Sprite == picture);
        // The layer is recognised by its look: no sprite, not text, more than half opaque and
        // nearly black.
        var dim = sink.Shapes.FindIndex(s => s.Sprite is null && !s.IsText && s.Color.A > 0.5f && s.Color.R < 0.2f && s.Color.G < 0.2f && s.Color.B < 0.2f);
        // FindIndex gives -1 for no match, and a missing monument at -1 would pass the order check
        // below, so both must be found first.
        Assert.True(held >= 0 && dim >= 0, $"held at {held}, dim layer at {dim}");
        Assert.True(held < dim, $"the held monument is drawn at {held}, after the dim layer at {dim}");
    }
}
