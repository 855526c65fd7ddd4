using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Desktop;

/// <summary>
/// Decides what the window shows: walks the active canvases in drawing order (<see cref="Canvas.CollectDrawOrder"/>)
/// and, in hierarchy order, every active object's images, texts and particle bursts (in the order of its
/// components), each with its world transform, its colour times the alpha of the opacity groups above it, and
/// clipped by the masks above it and by its canvas's area (nothing spills onto the letterbox bars).
/// <para>It reads the tree and never changes it. The matrix, alpha and clip are carried down the walk rather
/// than recomputed per object; they agree with <see cref="DisplayObject.WorldMatrix"/>,
/// <see cref="OpacityGroup.EffectiveAlpha"/> and <see cref="Mask.TryGetClip"/>. Shapes wholly outside their
/// clip are skipped. Nothing is allocated per frame.</para>
/// </summary>
public sealed class SceneRenderer
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Vector2> _fan = new();
    private readonly DrawMesh _mesh = new();
    private readonly List<Deferred> _onTop = new();
    private int _scopes;
    private IDrawSink _sink = null!;

    /// <summary>Shapes sent to the sink in the last frame.</summary>
    public int Drawn { get; private set; }

    /// <summary>Shapes skipped in the last frame because their clip hid them.</summary>
    public int Culled { get; private set; }

    /// <summary>Particles sent to the sink in the last frame.</summary>
    public int Particles { get; private set; }

    public void Draw(Engine engine, Vector2 renderSize, IDrawSink sink)
    {
        _sink = sink;
        Drawn = Culled = Particles = 0;
        Canvas.CollectDrawOrder(engine, _canvases);
        for (var i = 0; i < _canvases.Count; i++) DrawCanvas(_canvases[i], renderSize);
        _canvases.Clear();
        _sink = null!;
    }

    private void DrawCanvas(Canvas canvas, Vector2 renderSize)
    {
        var projection = new CanvasProjection(renderSize, canvas.ReferenceResolution);
        var obj = canvas.DisplayObject;
        Matrix3x2.Invert(obj.WorldMatrix, out var worldToCanvas);
        var worldToDraw = worldToCanvas * projection.CanvasToDraw;
        var clip = projection.CanvasArea;
        if (Mask.TryGetClip(obj, out var min, out var max)) clip = clip.Intersect(BoxInDraw(min, max, worldToDraw));
        if (clip.IsEmpty) return;
        var parent = obj.Parent;
        var parentToDraw = parent is null ? worldToDraw : parent.WorldMatrix * worldToDraw;
        var alpha = parent is null ? 1f : OpacityGroup.EffectiveAlpha(parent);
        Walk(obj, parentToDraw, alpha, clip);
    }

    /// <summary>A <see cref="DrawOnTop"/> subtree waiting for the end of its scope, with what its parents gave it.</summary>
    private readonly record struct Deferred(DisplayObject Obj, Matrix3x2 ParentToDraw, float Alpha, PixelRect Clip);

    private void Walk(DisplayObject obj, in Matrix3x2 parentToDraw, float parentAlpha, in PixelRect clip)
    {
        if (!obj.ActiveInHierarchy) return;
        var order = OrderOf(obj);
        if (order == DrawOrder.OnTop && _scopes > 0)
        {
            _onTop.Add(new Deferred(obj, parentToDraw, parentAlpha, clip));
            return;
        }
        if (order == DrawOrder.Scope) WalkScope(obj, parentToDraw, parentAlpha, clip);
        else WalkHere(obj, parentToDraw, parentAlpha, clip);
    }

    // The scope's subtree, then the on-top objects found in it, in the order they were met; those are drawn in
    // place (their own on-top descendants included), so nesting needs no second pass.
    private void WalkScope(DisplayObject obj, in Matrix3x2 parentToDraw, float parentAlpha, in PixelRect clip)
    {
        var first = _onTop.Count;
        _scopes++;
        WalkHere(obj, parentToDraw, parentAlpha, clip);
        _scopes--;
        var outer = _scopes;
        _scopes = 0;
        for (var i = first; i < _onTop.Count; i++)
        {
            var d = _onTop[i];
            WalkHere(d.Obj, d.ParentToDraw, d.Alpha, d.Clip);
        }
        _scopes = outer;
        _onTop.RemoveRange(first, _onTop.Count - first);
    }

    private enum DrawOrder { InPlace, OnTop, Scope }

    // One look through the components for either marker (an object carrying both counts as a scope).
    private static DrawOrder OrderOf(DisplayObject obj)
    {
        var order = DrawOrder.InPlace;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is DrawOnTopScope) return DrawOrder.Scope;
            if (c is DrawOnTop) order = DrawOrder.OnTop;
        }
        return order;
    }

    private void WalkHere(DisplayObject obj, in Matrix3x2 parentToDraw, float parentAlpha, in PixelRect clip)
    {
        var toDraw = obj.LocalMatrix * parentToDraw;
        var alpha = GroupAlpha(obj, parentAlpha);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image image when image.IsDrawn: DrawImage(image, toDraw, alpha, clip); break;
                case Text text when text.IsDrawn: DrawText(text, toDraw, alpha, clip); break;
                case ParticleBurst burst when burst.IsActiveAndEnabled: DrawParticles(burst, toDraw, alpha, clip); break;
                case VideoImage video when video.IsDrawn && video.Handle != 0: DrawVideo(video, toDraw, alpha, clip); break;
            }
        }
        var children = obj.Children;
        if (children.Count == 0) return;
        var childClip = clip;
        if (Mask.HasActiveMask(obj))
        {
            var (min, size) = obj.LocalRect;
            childClip = clip.Intersect(RectInDraw(min, size, toDraw));
            if (childClip.IsEmpty) return; // nothing below can show
        }
        for (var i = 0; i < children.Count; i++) Walk(children[i], toDraw, alpha, childClip);
    }

    /// <summary>The parent's alpha times this object's groups; a group that ignores its parents starts afresh.</summary>
    private static float GroupAlpha(DisplayObject obj, float parentAlpha)
    {
        var own = 1f;
        var restart = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not OpacityGroup g || !g.Enabled || g.IsDestroyed) continue;
            own *= g.Alpha;
            restart |= g.IgnoreParentGroups;
        }
        return (restart ? 1f : parentAlpha) * own;
    }

    private void DrawImage(Image image, in Matrix3x2 toDraw, float alpha, in PixelRect clip)
    {
        var color = image.DrawColor;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0f) return;
        var sprite = image.Sprite;
        _mesh.Clear();
        if (image.Type == ImageType.Sliced && sprite is not null && !sprite.Border.IsNone)
        {
            var (min, size) = image.DrawRect;
            SliceGeometry.AddTo(_mesh, toDraw, min, size, sprite.Border, sprite.Size);
        }
        else if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            AddRadial(image, toDraw);
        }
        else
        {
            var (min, size, uvMin, uvMax) = ImageGeometry.FilledQuad(image);
            _mesh.AddQuad(toDraw, min, size, uvMin, uvMax);
        }
        Submit(sprite, color, clip);
    }

    private void DrawVideo(VideoImage video, in Matrix3x2 toDraw, float alpha, in PixelRect clip)
    {
        var color = video.DrawColor;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0f) return;
        var (min, size) = video.DisplayObject.LocalRect;
        _mesh.Clear();
        _mesh.AddQuad(toDraw, min, size, Vector2.Zero, Vector2.One);
        _sink.SetClip(clip);
        _sink.DrawVideo(video.Handle, _mesh, color);
        Drawn++;
    }

    private void AddRadial(Image image, in Matrix3x2 toDraw)
    {
        ImageGeometry.RadialFan(image, _fan);
        if (_fan.Count < 3) return;
        var (min, size) = image.DrawRect;
        var centre = _fan[0];
        for (var i = 1; i + 1 < _fan.Count; i++)
        {
            var a = _fan[i];
            var b = _fan[i + 1];
            _mesh.AddTriangle(toDraw, min + centre * size, centre, min + a * size, a, min + b * size, b);
        }
    }

    private void DrawParticles(ParticleBurst burst, in Matrix3x2 toDraw, float alpha, in PixelRect clip)
    {
        var particles = burst.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var color = p.Color.WithAlpha(p.Color.A * alpha);
            if (color.A <= 0f || p.Size.X <= 0f || p.Size.Y <= 0f) continue;
            var local = Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.Position);
            _mesh.Clear();
            _mesh.AddQuad(local * toDraw, p.Size * -0.5f, p.Size, Vector2.Zero, Vector2.One);
            Particles++;
            Submit(burst.Sprite, color, clip);
        }
    }

    private void Submit(Sprite? sprite, Color color, in PixelRect clip)
    {
        if (_mesh.Count == 0) return;
        var (min, max) = _mesh.Bounds();
        if (!clip.Overlaps(min, max)) { Culled++; return; }
        Drawn++;
        _sink.SetClip(clip);
        _sink.DrawMesh(sprite, _mesh, color);
    }

    private void DrawText(Text text, in Matrix3x2 toDraw, float alpha, in PixelRect clip)
    {
        var color = text.DrawColor;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0f || text.Chars.IsEmpty) return;
        // Text may overflow its rect (only masks clip it): keep it unless even a rect-sized margin misses the clip.
        var (min, size) = text.DisplayObject.LocalRect;
        var margin = new Vector2(MathF.Max(size.X, size.Y) + text.MaxSize + text.FontSize);
        var (boxMin, boxMax) = RectMath.Bounds(min - margin, size + 2 * margin, toDraw);
        if (!clip.Overlaps(boxMin, boxMax)) { Culled++; return; }
        Drawn++;
        _sink.SetClip(clip);
        _sink.DrawText(text, toDraw, color);
    }

    private static PixelRect RectInDraw(Vector2 min, Vector2 size, in Matrix3x2 toDraw)
    {
        var (a, b) = RectMath.Bounds(min, size, toDraw);
        return PixelRect.Inside(a, b);
    }

    private static PixelRect BoxInDraw(Vector2 worldMin, Vector2 worldMax, in Matrix3x2 worldToDraw)
    {
        var (a, b) = RectMath.Bounds(worldMin, worldMax - worldMin, worldToDraw);
        return PixelRect.Inside(a, b);
    }
}
