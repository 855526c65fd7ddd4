using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>
/// What the scene's builders share while the scene is put together: the content, the roots,
/// the panels by screen, and one <see cref="Sprite"/> per picture name.
/// </summary>
public sealed class SceneContext
{
    private readonly Dictionary<string, Sprite> _sprites = new();

    public SceneContext(Engine engine, GameContent content)
    {
        Engine = engine;
        Content = content;
    }

    public Engine Engine { get; }
    public GameContent Content { get; }

    /// <summary>The object that carries the game's managers.</summary>
    public DisplayObject Managers { get; internal set; } = null!;

    /// <summary>The main drawing canvas; its direct children are the panels.</summary>
    public DisplayObject MainCanvas { get; internal set; } = null!;

    /// <summary>Panels built so far, by the screen they show.</summary>
    public Dictionary<ScreenName, DisplayObject> Panels { get; } = new();

    /// <summary>The handle of a generated picture; one per name, so the host caches its texture once.</summary>
    public Sprite Sprite(string name)
    {
        if (_sprites.TryGetValue(name, out var sprite)) return sprite;
        sprite = ArtNames.Get(name).ToSprite();
        if (Content.PictureReplacements.TryGetValue(name, out var bytes))
            sprite = new Sprite("skin_" + name, sprite.Width, sprite.Height, sprite.Border) { EncodedImage = bytes };
        _sprites[name] = sprite;
        return sprite;
    }

    /// <summary>A plain child with a rect: anchored at <paramref name="anchor"/>, pivot likewise, at <paramref name="position"/>.</summary>
    public static DisplayObject Node(string name, DisplayObject parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var o = new DisplayObject(name, parent) { Pivot = anchor, SizeDelta = size, AnchoredPosition = position };
        o.SetAnchors(anchor);
        return o;
    }

    /// <summary>A picture on <paramref name="obj"/> that only decorates: it takes no pointer hits, so taps pass to what lies below.</summary>
    public static Image Decoration(DisplayObject obj, Sprite sprite, ImageType type = ImageType.Simple)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A child that fills its parent.</summary>
    public static DisplayObject Fill(string name, DisplayObject parent)
    {
        var o = new DisplayObject(name, parent);
        o.StretchToParent();
        return o;
    }
}
