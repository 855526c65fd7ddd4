/*
 * Builds two picture scenes in code and registers their builders with the engine under fixed
 * names. The scrolling one walks the art list and makes a cell for each picture, taking positions
 * and sizes from GalleryLayout; the dense one works out its own grid from two settable counts.
 * Register has to run before either scene can be asked for by name. Both builders assemble their
 * tree under an inactive canvas through the same small node helpers and switch the canvas on as
 * their last step.
 */
using System.Globalization;
using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Desktop;

/// <summary>
/// Every generated picture on one scrolling screen with its skin file's name and its size (<c>--gallery</c>), for skin makers who
/// want to know what to replace, and for us to look at. Stretchable frames are shown sliced, filling their box.
/// The dense variant puts many pictures and labels on one unscrolled screen, for measuring the renderer.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";
    public const string DenseName = "GalleryDense";

    public static readonly Color PageColor = Color.FromBytes(0x1E, 0x24, 0x30);
    public static readonly Color CellColor = Color.FromBytes(0x3A, 0x43, 0x56);
    public static readonly Color HeaderColor = Color.FromBytes(0x12, 0x16, 0x1E);
    public static readonly Color LabelColor = Color.FromBytes(0xE8, 0xEC, 0xF2);

    /// <summary>Sprites the dense variant shows, and texts.</summary>
    public static int DenseSprites { get; set; } = 400;
    /// <summary>
    /// Both counts are read while the dense scene is being built, so set them before that; a later
    /// change leaves a built scene as it is. Labels go on every other sprite, so 100 sprites carry
    /// at most 50 labels whatever this says.
    /// </summary>
    public static int DenseTexts { get; set; } = 200;

    public static void Register(Engine engine)
    {
        engine.RegisterScene(Name, Build);
        engine.RegisterScene(DenseName, BuildDense);
    }

    private static void Build(Engine engine)
    {
        var pictures = ArtNames.All;
        var canvas = new DisplayObject("GalleryCanvas");
        // The canvas stays inactive until the whole tree is in place, so nothing in it is live
        // while its fields are still being set.
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>();
        Fill(canvas, "Page", PageColor);

        var header = Node("Header", canvas, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, GalleryLayout.HeaderHeight), Vector2.Zero);
        header.AddComponent<Image>().Color = HeaderColor;
        // Stretched over the header; the negative size delta leaves 24 units free at each side and
        // 12 above and below.
        var title = Node("Title", header, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-48, -24), Vector2.Zero);
        var titleText = title.AddComponent<Text>();
        titleText.Content = $"Amalgam pictures: {pictures.Count.ToString(CultureInfo.InvariantCulture)}\nscroll with the wheel or drag";
        titleText.FontSize = 44;
        titleText.AutoSize = true;
        titleText.MinSize = 20;
        titleText.MaxSize = 48;
        titleText.Alignment = Alignment.MiddleCenter;
        titleText.Color = LabelColor;
        titleText.RaycastTarget = false;

        // The stretched node is one header shorter than the canvas and its centre moves down by
        // half of that: on 1920 units it is 1770 high, centred at 885, so it spans 0 to 1770 and
        // ends where the header begins.
        var scroll = Node("Scroll", canvas, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f),
            new Vector2(0, -GalleryLayout.HeaderHeight), new Vector2(0, -GalleryLayout.HeaderHeight / 2));
        scroll.AddComponent<Image>().Color = Color.Clear; // takes the drags
        scroll.AddComponent<Mask>();
        var view = scroll.AddComponent<ScrollView>();
        view.Horizontal = false;
        view.ScrollSensitivity = 120f;
        // Pinned to the top edge, so the list grows downwards. The height must agree with the cell
        // offsets: 5 pictures make 2 rows, 190 + 48 + 600 + 12 = 850 units.
        var content = Node("Content", scroll, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1),
            new Vector2(0, GalleryLayout.ContentHeight(pictures.Count)), Vector2.Zero);
        view.Content = content;
        AddSpecimen(content);

        for (var i = 0; i < pictures.Count; i++) AddCell(content, i, pictures[i]);
        canvas.SetActive(true);
    }

    /// <summary>The font as the game draws it, large and small: both must stay sharp.</summary>
    private static void AddSpecimen(DisplayObject content)
    {
        void Line(string name, string words, int size, float top, float height)
        {
            // The top is given downwards from the list's upper edge, hence the minus sign; the
            // width leaves one margin at each side.
            var o = Node(name, content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-2 * GalleryLayout.Margin, height), new Vector2(0, -top));
            var text = o.AddComponent<Text>();
            text.Content = words;
            text.FontSize = size;
            text.Wrap = false;
            text.Alignment = Alignment.MiddleCenter;
            text.Color = LabelColor;
            text.RaycastTarget = false;
        }
        // The two lines take 8 to 148 and 150 to 182, inside the 190 units GalleryLayout keeps
        // free above the cells. Larger values need a larger SpecimenHeight.
        Line("Specimen 120", "Amalgam 120", 120, 8, 140);
        Line("Specimen 20", "20: The quick brown fox jumps over the lazy dog — 奇迹 — معالم", 20, 150, 32);
    }

    private static void AddCell(DisplayObject content, int index, ArtNames.Picture picture)
    {
        var offset = GalleryLayout.CellOffset(index);
        // The layout measures y downwards and anchored positions go up, so y is negated. Index 5
        // is column 1, row 1: offset (285, 526), placed at (285, -526).
        var cell = Node("Cell " + picture.Name, content, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1),
            new Vector2(GalleryLayout.CellWidth, GalleryLayout.CellHeight), new Vector2(offset.X, -offset.Y));
        var back = cell.AddComponent<Image>();
        back.Color = CellColor;
        // The cell's parts take no raycasts, so a drag that starts over a picture or label still
        // reaches the scroll node's clear image.
        back.RaycastTarget = false;

        var (boxOffset, boxSize) = GalleryLayout.PictureBox;
        var box = Node("Picture", cell, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), boxSize, new Vector2(boxOffset.X, -boxOffset.Y));
        var image = box.AddComponent<Image>();
        image.Sprite = picture.ToSprite();
        image.RaycastTarget = false;
        // A sliced picture fills the box, as its borders allow stretching; any other keeps its
        // proportions.
        if (picture.Slice is not null) image.Type = ImageType.Sliced;
        else image.PreserveAspect = true;

        // Anchored to the cell's bottom edge, the label covers 6 to 70 units above it; the picture
        // box ends at 76, so the two do not overlap.
        var label = Node("Name", cell, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0),
            new Vector2(-2 * GalleryLayout.Inset, GalleryLayout.LabelHeight), new Vector2(0, GalleryLayout.Inset / 2));
        var text = label.AddComponent<Text>();
        // Named as the exported skin names its file, so a skin maker finds the file to change.
        text.Content = $"{SkinPictures.FileOf(picture.Name)}\n{picture.Width.ToString(CultureInfo.InvariantCulture)} \u00D7 {picture.Height.ToString(CultureInfo.InvariantCulture)}"
            + (picture.Slice is null ? "" : " sliced");
        text.FontSize = 24;
        text.AutoSize = true;
        text.MinSize = 12;
        text.MaxSize = 24;
        text.Alignment = Alignment.MiddleCenter;
        text.Color = LabelColor;
        text.RaycastTarget = false;
    }

    /// <summary>A 20-column grid of <see cref="DenseSprites"/> pictures with <see cref="DenseTexts"/> labels over them, all on screen.</summary>
    private static void BuildDense(Engine engine)
    {
        var pictures = ArtNames.All;
        // Pictures repeat once the count passes the list's length; sharing one sprite per name
        // saves making it again for each repeat.
        var sprites = new Dictionary<string, Sprite>();
        var canvas = new DisplayObject("DenseCanvas");
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>();
        Fill(canvas, "Page", PageColor);
        const int columns = 20;
        var rows = (DenseSprites + columns - 1) / columns;
        // With 400 sprites there are 20 rows and a cell is 54 by 96 units. With none, rows is 0
        // and the Max keeps the division finite.
        var cell = new Vector2(GalleryLayout.CanvasWidth / columns, GalleryLayout.CanvasHeight / Math.Max(1, rows));
        for (var i = 0; i < DenseSprites; i++)
        {
            var picture = pictures[i % pictures.Count];
            if (!sprites.TryGetValue(picture.Name, out var sprite)) sprites[picture.Name] = sprite = picture.ToSprite();
            // Rows fill from the top, but the position is the cell's lower-left corner, hence the
            // + 1: sprite 25 is column 5, row 1, at (270, 1728).
            var position = new Vector2(i % columns * cell.X, GalleryLayout.CanvasHeight - (i / columns + 1) * cell.Y);
            var o = Node("Sprite " + i.ToString(CultureInfo.InvariantCulture), canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, cell, position);
            var image = o.AddComponent<Image>();
            image.Sprite = sprite;
            image.PreserveAspect = picture.Slice is null;
            image.Type = picture.Slice is null ? ImageType.Simple : ImageType.Sliced;
            image.RaycastTarget = false;
            // Labels go to even indices below twice DenseTexts: 200 texts label sprites 0, 2 and
            // so on to 398, which spreads them over the screen.
            if (i >= DenseTexts * 2 || i % 2 != 0) continue;
            var label = Node("Label", o, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 28), Vector2.Zero);
            var text = label.AddComponent<Text>();
            text.Content = picture.Name;
            text.AutoSize = true;
            text.MinSize = 8;
            text.MaxSize = 20;
            text.Alignment = Alignment.LowerCenter;
            text.Color = LabelColor;
            text.RaycastTarget = false;
        }
        canvas.SetActive(true);
    }

    private static void Fill(DisplayObject parent, string name, Color color)
    {
        var o = new DisplayObject(name, parent);
        o.StretchToParent();
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
    }

    /// <summary>
    /// Where the two anchors coincide, sizeDelta is the node's size; where they differ, it is added
    /// to the parent's span, so negative values inset. Position runs from the anchors to the pivot,
    /// y up.
    /// </summary>
    private static DisplayObject Node(string name, DisplayObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position)
    {
        var o = new DisplayObject(name, parent)
        {
            AnchorMin = anchorMin,
            AnchorMax = anchorMax,
            Pivot = pivot,
            SizeDelta = sizeDelta,
            AnchoredPosition = position,
        };
        return o;
    }
}
