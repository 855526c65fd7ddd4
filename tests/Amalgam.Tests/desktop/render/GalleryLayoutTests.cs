/*
 * Guards the agreement between the gallery scene as built and the positions GalleryLayout
 * computes. The constructor loads the scene into a fresh engine for each test and steps it once,
 * so that the tests read bounds after a frame has run. One test compares the pictures with their
 * computed cells, the other scrolls to the end of the list.
 */
using System.Numerics;
using Amalgam.Desktop;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Desktop.Render;

/// <summary>The gallery scene puts each picture where <see cref="GalleryLayout"/> says (the window test samples those places).</summary>
public sealed class GalleryLayoutTests
{
    private readonly Engine _engine = new();

    public GalleryLayoutTests()
    {
        GalleryScene.Register(_engine);
        _engine.LoadSceneNow(GalleryScene.Name);
        _engine.Step(1f / 60f);
    }

    [Fact]
    public void Every_picture_has_one_cell_at_its_layout_place_showing_it()
    {
        var images = _engine.FindAll<Image>().Where(i => i.DisplayObject.Name == "Picture").ToList();
        // Comparing the whole sequences settles both count and order, so index i below means the
        // same picture in images, ArtNames.All and the layout.
        Assert.Equal(ArtNames.All.Select(p => p.Name), images.Select(i => i.Sprite!.Name));
        for (var i = 0; i < images.Count; i++)
        {
            var (min, max) = images[i].DisplayObject.WorldBounds();
            var (expectMin, expectSize) = GalleryLayout.PictureOnCanvas(i);
            Assert.True(Vector2.Distance(expectMin, min) < 0.01f && Vector2.Distance(expectMin + expectSize, max) < 0.01f,
                $"{images[i].Sprite!.Name}: {min}..{max}, layout says {expectMin}..{expectMin + expectSize}");
            Assert.Equal(ArtNames.All[i].Slice is null ? ImageType.Simple : ImageType.Sliced, images[i].Type);
        }
    }

    [Fact]
    public void The_list_scrolls_to_its_last_row_and_no_further()
    {
        var view = _engine.FindFirst<ScrollView>()!;
        view.VerticalNormalizedPosition = 0f;   // the bottom end
        // A further step lets the new scroll position reach the display objects before their
        // bounds are read.
        _engine.Step(1f / 60f);
        var last = _engine.FindAll<Image>().Last(i => i.DisplayObject.Name == "Picture");
        var (min, _) = last.DisplayObject.WorldBounds();
        // Y grows upwards, so min.Y is the picture's lower edge. Below this range the last row
        // would not be fully scrolled in; above it the list would have run past its end.
        Assert.InRange(min.Y, GalleryLayout.Margin + GalleryLayout.LabelHeight, GalleryLayout.Margin + GalleryLayout.CellHeight);
    }
}
