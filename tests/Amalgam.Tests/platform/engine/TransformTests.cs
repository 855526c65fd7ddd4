/*
 * Checks how anchors, pivot, scale and rotation place display objects in the world, and how the
 * object tree is searched and reordered. The geometry tests build small trees whose positions can
 * be worked out by hand and compare them through a tolerance for float error.
 */
using System.Numerics;
using Amalgam.Platform.Engine;

namespace Amalgam.Tests.Platform.Engine;

public class TransformTests
{
    private readonly Amalgam.Platform.Engine.Engine _engine = new();

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Anchors_pivot_and_anchored_position_place_the_pivot_in_world_space()
    {
        var root = new DisplayObject("root") { Pivot = Vector2.Zero, SizeDelta = new Vector2(1080, 1920) };
        root.SetAnchors(Vector2.Zero);
        var corner = new DisplayObject("corner", root) { Pivot = new Vector2(1, 1), SizeDelta = new Vector2(100, 50), AnchoredPosition = new Vector2(-10, -20) };
        corner.SetAnchors(new Vector2(1, 1));
        // The anchor at (1080, 1920) plus the offset gives (1070, 1900). The pivot is the upper
        // right corner, so the rect spans x 970 to 1070 and x = 1075 misses.
        Near(new Vector2(1070, 1900), corner.WorldPosition);
        Assert.True(corner.ContainsWorldPoint(new Vector2(1000, 1870)));
        Assert.False(corner.ContainsWorldPoint(new Vector2(1075, 1870)));

        var stretched = new DisplayObject("stretched", root);
        stretched.StretchToParent();
        // When stretched, the size delta adds to the parent's size: 1080 - 100 = 980.
        stretched.SizeDelta = new Vector2(-100, -100);
        Near(new Vector2(980, 1820), stretched.Size);
        Near(new Vector2(540, 960), stretched.WorldPosition);
    }

    [Fact]
    public void Scale_and_rotation_of_a_parent_carry_to_its_children()
    {
        var parent = new DisplayObject("parent") { Pivot = Vector2.Zero, SizeDelta = new Vector2(100, 100), LocalScale = new Vector2(2, 2), RotationZ = 90 };
        parent.SetAnchors(Vector2.Zero);
        var child = new DisplayObject("child", parent) { Pivot = Vector2.Zero, AnchoredPosition = new Vector2(10, 0) };
        child.SetAnchors(Vector2.Zero);
        // (10, 0) doubles to (20, 0), then a quarter turn makes it (0, 20).
        Near(new Vector2(0, 20), child.WorldPosition);

        // Setting the world position undoes the parent: turned back (0, 40), then halved to (0,
        // 20).
        child.WorldPosition = new Vector2(-40, 0);
        Near(new Vector2(0, 20), child.LocalPosition);
        Near(new Vector2(-40, 0), child.WorldPosition);
    }

    [Fact]
    public void Children_are_found_by_index_name_and_path()
    {
        var root = new DisplayObject("root");
        var a = new DisplayObject("a", root);
        var b = new DisplayObject("b", root);
        var deep = new DisplayObject("deep", b);
        Assert.Same(b, root.GetChild(1));
        Assert.Same(deep, root.Find("b/deep"));
        Assert.Same(deep, root.FindDescendant("deep"));
        b.SetAsFirstSibling();
        Assert.Equal(new[] { b, a }, root.Children);
        // deep sits below root, so this move would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(deep));
        deep.SetActive(false);
        // The engine's search by name passes over inactive objects.
        Assert.Null(_engine.Find("deep"));
        Assert.Same(a, _engine.Find("a"));
    }
}
