using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Platform.Ads;

/// <summary>The few widgets the advert views are made of.</summary>
internal static class AdViewParts
{
    public static readonly Color Backdrop = new(0.03f, 0.02f, 0.08f, 0.92f);
    public static readonly Color TagColor = Color.FromBytes(0xFF, 0xD3, 0x4E);

    public static DisplayObject Node(string name, DisplayObject parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var o = new DisplayObject(name, parent) { Pivot = anchor, SizeDelta = size, AnchoredPosition = position };
        o.SetAnchors(anchor);
        return o;
    }

    /// <summary>A full-screen backdrop that takes every tap, so nothing of the game answers under the advert.</summary>
    public static DisplayObject Screen(string name, DisplayObject overlay)
    {
        var root = new DisplayObject(name, overlay);
        root.StretchToParent();
        root.AddComponent<Image>().Color = Backdrop;
        return root;
    }

    public static Image Picture(DisplayObject obj, Sprite? sprite, bool takesTaps = false)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = takesTaps;
        return image;
    }

    public static Text Label(DisplayObject parent, string name, string content, int size, Alignment alignment)
    {
        var obj = new DisplayObject(name, parent);
        obj.StretchToParent();
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Bold = true;
        text.Wrap = false;
        text.Alignment = alignment;
        text.Color = Color.White;
        text.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>The little "AD" mark every advert carries in its corner, in the word <paramref name="word"/>.</summary>
    public static void Tag(DisplayObject parent, Vector2 anchor, Vector2 position, string word)
    {
        // About 28 units a capital at the tag's size; a longer word widens the tag, then shrinks to fit.
        var width = Math.Clamp(36f + 28f * word.Length, 110f, 240f);
        var tag = Node("AdTag", parent, anchor, new(width, 64f), position);
        tag.AddComponent<Image>().Color = TagColor;
        tag.GetComponent<Image>()!.RaycastTarget = false;
        var text = Label(tag, "Text", word, 44, Alignment.MiddleCenter);
        text.AutoSize = true;
        text.MaxSize = 44;
        text.MinSize = 24;
        text.DisplayObject.SizeDelta = new(-16f, 0f);
        text.Color = new Color(0.2f, 0.15f, 0.29f);
        text.ShadowColor = Color.Clear;
    }

    public static Button CloseButton(DisplayObject parent, Sprite? sprite, Action onClick)
    {
        var obj = Node("CloseButton", parent, Vector2.One, new(140f, 140f), new(-30f, -30f));
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        if (sprite is null) image.Color = new Color(0.9f, 0.9f, 0.9f);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>Whole seconds left, rounded up, as the countdown shows them.</summary>
    public static string Seconds(float left) => ((int)MathF.Ceiling(Math.Max(0f, left))).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
