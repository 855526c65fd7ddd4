/*
 * Builds small object trees in a UiScene, runs one frame so they settle, then lets SceneRenderer
 * draw into a RecordingSink and inspects the recorded shapes. Pictures are told apart by sprite
 * name, which Picture makes equal to the object's name. Rects are given in canvas units with y up,
 * while recorded vertices and clips are in draw space with y down, so at the default 1080 x 1920 a
 * canvas y becomes 1920 - y. Some tests change the tree after the frame and draw again at once,
 * which relies on the renderer reading the current state.
 */
using System.Numerics;
using Amalgam.Desktop;
using Amalgam.Tests.Platform.Engine.Input;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Desktop.Render;

/// <summary>The renderer's walk: what is drawn, in which order, where, in which colour and clipped by what.</summary>
public sealed class SceneRendererTests
{
    private readonly UiScene _ui = new();
    /// <summary>
    /// Kept in a field because the culling test reads the Drawn and Culled counts after the draw.
    /// </summary>
    private readonly SceneRenderer _renderer = new();
    private readonly RecordingSink _sink = new();

    /// <summary>A rect whose image carries a sprite named after the object, so shapes can be told apart.</summary>
    private static Image Picture(string name, DisplayObject parent, float x, float y, float w, float h)
    {
        // The sprite gets the size of the rect, so nothing is stretched; tests that need a
        // different proportion set up their image themselves.
        var image = UiScene.Rect(name, parent, x, y, w, h).GetComponent<Image>()!;
        image.Sprite = new Sprite(name, w, h);
        return image;
    }

    private List<RecordingSink.Shape> Draw(float width = 1080, float height = 1920)
    {
        // The sink and its list are reused, so a second Draw empties the list an earlier call
        // returned. Take what you need from the first result before drawing again.
        _sink.Shapes.Clear();
        _sink.NameOf = sprite => sprite?.Name ?? "";
        _renderer.Draw(_ui.Engine, new Vector2(width, height), _sink);
        return _sink.Shapes;
    }

    private static string[] Names(List<RecordingSink.Shape> shapes) => shapes.Select(s => s.Owner).ToArray();

    /// <summary>
    /// The canvas with sort order 5 is created first and still has to come last, so creation order
    /// can't be what decides. Within a canvas the walk is depth first: a and its children are
    /// finished before b starts.
    /// </summary>
    [Fact]
    public void Objects_draw_parents_first_siblings_in_order_and_canvases_by_sort_order()
    {
        var top = _ui.NewCanvas("Top", sortOrder: 5);
        Picture("top", top.DisplayObject, 0, 0, 10, 10);
        var a = Picture("a", _ui.Root, 0, 0, 100, 100);
        Picture("a1", a.DisplayObject, 0, 0, 10, 10);
        Picture("a2", a.DisplayObject, 20, 0, 10, 10);
        var b = Picture("b", _ui.Root, 200, 0, 100, 100);
        Picture("b1", b.DisplayObject, 0, 0, 10, 10);
        _ui.Frame();

        Assert.Equal(["a", "a1", "a2", "b", "b1", "top"], Names(Draw()));
    }

    /// <summary>
    /// Inside the scope the label waits until b is drawn and takes its child along, but it still
    /// comes before popup, which lies outside the scope. The loose object has no scope above it and
    /// so keeps its place among its siblings.
    /// </summary>
    [Fact]
    public void On_top_objects_draw_at_the_end_of_their_scope_and_in_place_outside_one()
    {
        var grid = Picture("grid", _ui.Root, 0, 0, 500, 500);
        grid.DisplayObject.AddComponent<DrawOnTopScope>();
        var a = Picture("a", grid.DisplayObject, 0, 0, 100, 100);
        var label = Picture("label", a.DisplayObject, 0, 0, 10, 10);
        label.DisplayObject.AddComponent<DrawOnTop>();
        Picture("label-coin", label.DisplayObject, 0, 0, 5, 5);
        Picture("b", grid.DisplayObject, 100, 0, 100, 100);
        Picture("popup", _ui.Root, 0, 0, 300, 300);
        var loose = Picture("loose", _ui.Root, 0, 0, 10, 10);
        loose.DisplayObject.AddComponent<DrawOnTop>();
        Picture("last", _ui.Root, 0, 0, 10, 10);
        _ui.Frame();

        var shapes = Draw();
        Assert.Equal(["grid", "a", "b", "label", "label-coin", "popup", "loose", "last"], Names(shapes));
        // Put off, the label still lands where its parents put it.
        var deferred = RecordingSink.Box(shapes.Single(s => s.Owner == "label"));
        // With the scope off the label is drawn in its normal turn, which gives the position to
        // compare with. The deferred box was worked out before this second draw cleared the list.
        grid.DisplayObject.GetComponent<DrawOnTopScope>()!.Enabled = false;
        Assert.Equal(deferred, RecordingSink.Box(Draw().Single(s => s.Owner == "label")));
        // The scope is switched on again so that the last check covers a deferred object that is
        // inactive: neither it nor its child may turn up in the late pass.
        grid.DisplayObject.GetComponent<DrawOnTopScope>()!.Enabled = true;
        label.DisplayObject.SetActive(false);
        Assert.Equal(["grid", "a", "b", "popup", "loose", "last"], Names(Draw()));
    }

    /// <summary>
    /// An inactive object takes its whole subtree with it, while a disabled image drops only its
    /// own picture, so its child is the one shape left.
    /// </summary>
    [Fact]
    public void Hidden_objects_disabled_images_and_transparent_colours_are_not_drawn()
    {
        var hidden = Picture("hidden", _ui.Root, 0, 0, 10, 10);
        Picture("underHidden", hidden.DisplayObject, 0, 0, 10, 10);
        Picture("disabled", _ui.Root, 0, 0, 10, 10).Enabled = false;
        Picture("clear", _ui.Root, 0, 0, 10, 10).Color = Color.Clear;
        var childOfDisabled = Picture("childOfDisabledImage", _ui.Root.Find("disabled")!, 0, 0, 10, 10);
        _ui.Frame();
        // Deactivated after the frame, so the draw has to notice it without another update.
        hidden.DisplayObject.SetActive(false);

        Assert.Equal([childOfDisabled.DisplayObject.Name], Names(Draw()));
    }

    public static TheoryData<float, float> WindowSizes => new()
    {
        { 1080, 1920 },  // the reference size
        { 540, 960 },    // half, no bars
        { 1200, 960 },   // wide: bars left and right
        { 540, 1400 },   // tall: bars above and below
    };

    /// <summary>
    /// Uneven parent scale on top of a turned child makes a slanted shape, so the corners are
    /// compared as points and not as a box. The expected points go through CanvasViewport, a
    /// separate route from the renderer's own.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void A_turned_scaled_nested_rect_lands_where_its_world_corners_do(float width, float height)
    {
        var parent = UiScene.Rect("parent", _ui.Root, 300, 500, 400, 300, image: false);
        parent.RotationZ = 30f;
        parent.LocalScale = new Vector2(1.5f, 0.5f);
        var child = Picture("child", parent, 50, 40, 120, 80);
        child.DisplayObject.Pivot = new Vector2(0.25f, 0.75f);
        child.DisplayObject.RotationZ = -70f;
        _ui.Frame();

        var shape = Assert.Single(Draw(width, height));

        Span<Vector2> corners = stackalloc Vector2[4];
        child.DisplayObject.WorldCorners(corners);
        var viewport = new CanvasViewport(new Vector2(width, height));
        var expected = new List<Vector2>();
        foreach (var c in corners)
        {
            var screen = viewport.CanvasToScreen(c);
            expected.Add(new Vector2(screen.X, height - screen.Y));
        }
        foreach (var v in shape.Vertices)
            Assert.Contains(expected, e => Vector2.Distance(e, v.Position) < 0.01f);
        // The reverse check is needed too: four vertices collapsed onto one corner would pass the
        // first loop.
        foreach (var e in expected)
            Assert.Contains(shape.Vertices, v => Vector2.Distance(e, v.Position) < 0.01f);
    }

    [Fact]
    public void Texture_coordinates_put_the_top_of_the_picture_at_the_top_of_the_rect()
    {
        Picture("p", _ui.Root, 100, 100, 200, 100);
        _ui.Frame();
        var shape = Assert.Single(Draw());
        // The rect covers x 100..300 and rows 1720..1820, so x + y is smallest at the upper left
        // (1820) and largest at the lower right (2120).
        var top = shape.Vertices.MinBy(v => v.Position.Y + v.Position.X);   // upper-left corner in draw space
        var bottom = shape.Vertices.MaxBy(v => v.Position.Y + v.Position.X); // lower-right
        Assert.Equal(Vector2.Zero, top.Uv);
        Assert.Equal(Vector2.One, bottom.Uv);
    }

    /// <summary>
    /// Alpha for a is its own 0.5 times the groups 0.5 and 0.8, which makes 0.2; the disabled 0.1
    /// is left out. Its colour channels are multiplied by the tint one by one, so red is 1 x 0.5.
    /// For b the product starts afresh at the group that ignores its parents, leaving 0.6.
    /// </summary>
    [Fact]
    public void Colour_is_tinted_and_multiplied_by_every_opacity_group_above_that_counts()
    {
        var outer = UiScene.Rect("outer", _ui.Root, 0, 0, 500, 500, image: false);
        outer.AddComponent<OpacityGroup>().Alpha = 0.5f;
        var middle = UiScene.Rect("middle", outer, 0, 0, 500, 500, image: false);
        var off = middle.AddComponent<OpacityGroup>();
        off.Alpha = 0.1f;
        off.Enabled = false;                         // a disabled group counts for nothing
        var inner = UiScene.Rect("inner", middle, 0, 0, 500, 500, image: false);
        inner.AddComponent<OpacityGroup>().Alpha = 0.8f;
        var fresh = UiScene.Rect("fresh", inner, 0, 0, 500, 500, image: false);
        var restart = fresh.AddComponent<OpacityGroup>();
        restart.Alpha = 0.6f;
        restart.IgnoreParentGroups = true;

        var a = Picture("a", inner, 0, 0, 10, 10);
        a.Color = new Color(1f, 0.5f, 0.25f, 0.5f);
        a.Tint = new Color(0.5f, 1f, 1f, 1f);
        var b = Picture("b", fresh, 0, 0, 10, 10);
        _ui.Frame();

        var shapes = Draw();
        var drawnA = shapes.Single(s => s.Owner == "a").Color;
        var drawnB = shapes.Single(s => s.Owner == "b").Color;
        Assert.Equal(new Color(0.5f, 0.5f, 0.25f, 0.5f * 0.5f * 0.8f), drawnA);
        // The renderer's alpha and OpacityGroup.EffectiveAlpha must give the same answer, so a
        // change to how groups combine has to reach both.
        Assert.Equal(0.5f * 0.5f * 0.8f, OpacityGroup.EffectiveAlpha(a.DisplayObject) * a.DrawColor.A, 5);
        Assert.Equal(0.6f, drawnB.A, 5);
        Assert.Equal(OpacityGroup.EffectiveAlpha(b.DisplayObject), drawnB.A, 5);
    }

    [Fact]
    public void Masks_clip_their_descendants_by_intersection_but_not_their_own_graphic()
    {
        var outer = Picture("outerMask", _ui.Root, 100, 100, 400, 400);
        outer.DisplayObject.AddComponent<Mask>();
        // Positions are relative to the parent: 100 + 200 and 100 - 50 put the inner mask at (300,
        // 50), partly outside the outer one on two sides.
        var inner = Picture("innerMask", outer.DisplayObject, 200, -50, 400, 300);
        inner.DisplayObject.AddComponent<Mask>();
        Picture("leaf", inner.DisplayObject, 0, 100, 50, 50);
        _ui.Frame();

        var shapes = Draw();
        var canvasArea = new PixelRect(0, 0, 1080, 1920);
        Assert.Equal(canvasArea, shapes.Single(s => s.Owner == "outerMask").Clip);
        // Draw space has y down: the outer mask spans x 100..500, canvas y 100..500, so rows 1420..1820.
        Assert.Equal(new PixelRect(100, 1420, 400, 400), shapes.Single(s => s.Owner == "innerMask").Clip);
        // The inner mask spans x 300..700 and canvas y 50..350; with the outer one that leaves x 300..500, y 100..350.
        var leaf = shapes.Single(s => s.Owner == "leaf");
        // The remaining canvas y 100..350 turns into rows 1920 - 350 = 1570 up to 1820, 250 high.
        Assert.Equal(new PixelRect(300, 1570, 200, 250), leaf.Clip);

        // TryGetClip answers in canvas space with y up, so the same region reads as y 100..350
        // here and not as rows.
        Assert.True(Mask.TryGetClip(_ui.Root.FindDescendant("leaf")!, out var min, out var max));
        Assert.Equal(new Vector2(300, 100), min);
        Assert.Equal(new Vector2(500, 350), max);
    }

    [Fact]
    public void Shapes_wholly_outside_their_clip_are_skipped_and_counted()
    {
        var view = UiScene.Rect("view", _ui.Root, 0, 0, 300, 300, image: false);
        view.AddComponent<Mask>();
        var content = UiScene.Rect("content", view, 0, 0, 300, 3000, image: false);
        // Rows start every 100 units and the view is 300 high, so rows 0 to 2 show. Row 3 starts
        // exactly on the edge, and touching it doesn't count as being inside.
        for (var i = 0; i < 30; i++) Picture("row" + i, content, 0, i * 100, 300, 90);
        Picture("offCanvas", _ui.Root, 2000, 0, 100, 100);
        _ui.Frame();

        var shapes = Draw();
        Assert.Equal(["row0", "row1", "row2"], Names(shapes));
        Assert.Equal(3, _renderer.Drawn);
        // 27 rows outside the view plus the picture at x 2000, beyond the 1080-wide canvas.
        Assert.Equal(28, _renderer.Culled);
    }

    [Fact]
    public void Nothing_spills_onto_the_letterbox_bars()
    {
        // Reaches from -500 to 1580 and so passes the canvas on both sides. It is only partly
        // outside and can't be skipped, which leaves the clip to keep it off the bars.
        Picture("wide", _ui.Root, -500, 0, 2080, 100);
        _ui.Frame();
        // 1200 x 960: the canvas is 540 wide with 330-pixel bars on each side.
        var shape = Assert.Single(Draw(1200, 960));
        Assert.Equal(new PixelRect(330, 0, 540, 960), shape.Clip);
    }

    /// <summary>
    /// 0.625 is five eighths: 0.625 x 200 x 200 = 25000. The area is summed from the recorded
    /// quads, so it checks how much is covered, not where the fill starts or which way it turns.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.625f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void A_radial_fill_covers_its_share_of_a_square(float amount)
    {
        var image = Picture("timer", _ui.Root, 100, 100, 200, 200);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;
        _ui.Frame();
        var shape = Assert.Single(Draw());
        // In a square, each eighth of the turn sweeps an equal triangle: whole eighths cover exact shares.
        Assert.Equal(amount * 200 * 200, RecordingSink.Area(shape), 0);
    }

    /// <summary>
    /// Covers the default fill method as well as the radial one; at zero no shape may be sent, not
    /// even one without area.
    /// </summary>
    [Fact]
    public void An_empty_fill_draws_nothing()
    {
        var image = Picture("bar", _ui.Root, 0, 0, 200, 50);
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;
        var timer = Picture("timer", _ui.Root, 0, 0, 200, 50);
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillAmount = 0f;
        _ui.Frame();
        Assert.Empty(Draw());
    }

    [Fact]
    public void Preserve_aspect_fits_the_picture_centred_in_its_rect()
    {
        var image = UiScene.Rect("wide", _ui.Root, 0, 0, 300, 300).GetComponent<Image>()!;
        // A 2:1 picture in a square rect: the width limits the scale to 1.5, where the height
        // alone would allow 3.
        image.Sprite = new Sprite("wide", 200, 100);
        image.PreserveAspect = true;
        _ui.Frame();
        var (min, max) = RecordingSink.Box(Assert.Single(Draw()));
        // 300 x 150, centred: canvas y 75..225 is draw rows 1695..1845.
        Assert.Equal(new Vector2(0, 1920 - 225), min);
        Assert.Equal(new Vector2(300, 1920 - 75), max);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_a_plain_image_draws_one_quad()
    {
        var sliced = UiScene.Rect("panel", _ui.Root, 0, 0, 400, 200).GetComponent<Image>()!;
        sliced.Sprite = new Sprite("panel", 100, 100, new SpriteBorder(20, 10, 30, 40));
        sliced.Type = ImageType.Sliced;
        var plain = UiScene.Rect("plain", _ui.Root, 0, 0, 400, 200).GetComponent<Image>()!;
        // Same borders as the sliced one but with the type left alone, which shows that a border
        // by itself doesn't cause slicing.
        plain.Sprite = new Sprite("plain", 100, 100, new SpriteBorder(20, 10, 30, 40));
        _ui.Frame();
        var shapes = Draw();
        // A 3 x 3 grid with four vertices to each quad. The shapes are taken by index, which
        // relies on siblings being drawn in order.
        Assert.Equal(9 * 4, shapes[0].Vertices.Length);
        Assert.Equal(4, shapes[1].Vertices.Length);
        // The lower-left corner quad: 20 wide, 10 high, showing the texture's lower-left 20 x 10 pixels.
        var corner = shapes[0].Vertices.Take(4).ToArray();
        var box = RecordingSink.Box(shapes[0] with { Vertices = corner });
        Assert.Equal(new Vector2(20, 10), box.Max - box.Min);
        // This is the quad's inner corner: u is 20/100, and since v runs down from the top of the
        // picture, 10 pixels above its bottom edge is 1 - 10/100 = 0.9.
        Assert.Contains(corner, v => Vector2.Distance(v.Uv, new Vector2(0.2f, 0.9f)) < 1e-5f);
    }

    [Fact]
    public void Particles_draw_as_their_own_quads_in_the_burst_objects_space()
    {
        // The emitter's rect has no size, so the quads can't take theirs from it; only its
        // position and scale carry over to the particles.
        var emitter = UiScene.Rect("emitter", _ui.Root, 500, 500, 0, 0, image: false);
        emitter.LocalScale = new Vector2(2, 2);
        var burst = emitter.AddComponent<ParticleBurst>();
        burst.Sprite = new Sprite("spark", 8, 8);
        burst.Count = 3;
        // Without speed the particles stay on the pivot, so the frame that runs before the draw
        // can't shift the expected centres.
        burst.MinSpeed = burst.MaxSpeed = 0f;
        burst.ParticleSize = new Vector2(10, 10);
        burst.DestroyWhenDone = false;
        _ui.Frame();

        var shapes = Draw();
        Assert.Equal(3, shapes.Count);
        foreach (var shape in shapes)
        {
            var (min, max) = RecordingSink.Box(shape);
            Assert.Equal(new Vector2(20, 20), max - min);                     // 10 units at scale 2
            Assert.Equal(new Vector2(500, 1920 - 500), (min + max) / 2);      // at the emitter's pivot
        }
    }

    [Fact]
    public void Texts_reach_the_sink_with_their_colour_and_clip()
    {
        var view = UiScene.Rect("view", _ui.Root, 0, 0, 500, 500, image: false);
        view.AddComponent<Mask>();
        var label = UiScene.Rect("label", view, 10, 10, 200, 50, image: false).AddComponent<Amalgam.Platform.Engine.Widgets.Text>();
        label.Content = "Hello";
        label.Color = new Color(1, 0, 0, 0.5f);
        var empty = UiScene.Rect("empty", view, 10, 10, 200, 50, image: false).AddComponent<Amalgam.Platform.Engine.Widgets.Text>();
        // Empty content sends nothing to the sink, so the label is the only shape left.
        empty.Content = "";
        _ui.Frame();
        var shape = Assert.Single(Draw());
        Assert.True(shape.IsText);
        Assert.Equal("label", shape.Owner);
        // No opacity group lies above the label, so its colour arrives unchanged.
        Assert.Equal(label.Color, shape.Color);
        Assert.Equal(new PixelRect(0, 1420, 500, 500), shape.Clip);
    }
}
