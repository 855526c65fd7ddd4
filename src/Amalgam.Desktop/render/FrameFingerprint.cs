using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Desktop;

/// <summary>
/// A sink that draws nothing and keeps, for every shape the renderer sent it, a hash of all it is drawn from (mesh,
/// sprite, colour, clip; a text's every property) and the pixels it can reach. Beside the frame last
/// <see cref="Shown"/> that tells what changed and where: only there does the window need drawing again. A video's
/// picture moves without its mesh moving, so a video's pixels always count as changed.
/// </summary>
public sealed class FrameFingerprint : IDrawSink
{
    private readonly record struct Shape(int Hash, PixelRect Box);

    private List<Shape> _now = new();
    private List<Shape> _shown = new();
    private int _outside;
    private int _shownOutside;
    private bool _anyShown;
    private PixelRect _clip;

    /// <summary>Starts a frame; <paramref name="outside"/> stands for whatever else the picture depends on (the window's
    /// size, the textures loaded): when it differs from the shown frame's, all of it has changed.</summary>
    public void Begin(int outside)
    {
        _now.Clear();
        _outside = outside;
    }

    /// <summary>
    /// The pixels that differ from the frame last shown, inside <paramref name="whole"/>: all of it when the shapes no
    /// longer pair up one for one (one came or went) or nothing was shown yet, empty when nothing changed.
    /// </summary>
    public PixelRect Changed(in PixelRect whole)
    {
        if (!_anyShown || _outside != _shownOutside || _now.Count != _shown.Count) return whole;
        var changed = default(PixelRect);
        for (var i = 0; i < _now.Count; i++)
        {
            var (now, then) = (_now[i], _shown[i]);
            if (now.Hash != then.Hash) changed = changed.Union(now.Box).Union(then.Box);
        }
        return changed.Intersect(whole);
    }

    /// <summary>The frame just fingerprinted is the one on the screen now.</summary>
    public void Shown()
    {
        (_shown, _now) = (_now, _shown);
        _shownOutside = _outside;
        _anyShown = true;
    }

    public void SetClip(in PixelRect clip) => _clip = clip;

    public void DrawMesh(Sprite? sprite, DrawMesh mesh, Color color)
    {
        var hash = new HashCode();
        hash.Add(_clip);
        hash.Add(sprite?.Name);
        hash.Add(sprite is null ? 0 : RuntimeHelpers.GetHashCode(sprite));
        hash.Add(color);
        hash.AddBytes(MemoryMarshal.AsBytes(mesh.Vertices));
        var (min, max) = mesh.Bounds();
        Add(hash.ToHashCode(), min, max);
    }

    public void DrawText(Text text, in Matrix3x2 localToDraw, Color color)
    {
        var hash = new HashCode();
        hash.Add(_clip);
        hash.AddBytes(MemoryMarshal.AsBytes(text.Chars));
        hash.Add(localToDraw);
        hash.Add(color);
        hash.Add(text.DisplayObject.LocalRect);
        hash.Add(text.Font?.Name);
        hash.Add(text.FontSize);
        hash.Add(text.AutoSize);
        hash.Add(text.MinSize);
        hash.Add(text.MaxSize);
        hash.Add(text.Alignment);
        hash.Add(text.Wrap);
        hash.Add(text.Bold);
        hash.Add(text.RightToLeft);
        hash.Add(text.BalanceLines);
        hash.Add(text.ShadowColor);
        hash.Add(text.ShadowOffset);
        hash.Add(text.LineSpacing);
        // Glyphs may overflow the rect: the margin the renderer keeps texts by.
        var (min, size) = text.DisplayObject.LocalRect;
        var margin = new Vector2(MathF.Max(size.X, size.Y) + text.MaxSize + text.FontSize);
        var (boxMin, boxMax) = RectMath.Bounds(min - margin, size + 2 * margin, localToDraw);
        Add(hash.ToHashCode(), boxMin, boxMax);
    }

    private int _videoFrames;

    public void DrawVideo(int video, DrawMesh mesh, Color color)
    {
        var (min, max) = mesh.Bounds();
        Add(++_videoFrames, min, max); // never the same twice
    }

    // A pixel more round each shape, for filtering that reaches past a sprite's edge.
    private void Add(int hash, Vector2 min, Vector2 max) =>
        _now.Add(new Shape(hash, PixelRect.Covering(min - Vector2.One, max + Vector2.One).Intersect(_clip)));
}
