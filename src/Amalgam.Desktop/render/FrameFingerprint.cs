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
        ShowsVideo = false;
    }

    /// <summary>A few rects at most: beyond them, the nearest ones are joined (more means more walks of the scene).</summary>
    public const int MaxRegions = 12;

    private readonly Dictionary<int, int> _left = new();
    private readonly List<int> _keptNow = new();
    private readonly List<int> _keptShown = new();

    /// <summary>
    /// The pixels that differ from the frame last shown, inside <paramref name="whole"/>, as a few rects into
    /// <paramref name="regions"/> (none when nothing changed): those of every shape drawn in one frame and not in the
    /// other, wherever in the order it came or went. When the shapes in both changed their order (a still picture
    /// brought to the front), nothing was shown yet, or something changed from outside, it is the whole.
    /// </summary>
    public void Changed(in PixelRect whole, List<PixelRect> regions)
    {
        regions.Clear();
        if (_anyShown && _outside == _shownOutside)
        {
            Unmatched(_now, _shown, _keptNow, whole, regions);
            Unmatched(_shown, _now, _keptShown, whole, regions);
            if (SameOrder()) return;
        }
        regions.Clear();
        regions.Add(whole);
    }

    // Marks the shapes of `of` that `other` lacks (counting repeats), keeping the rest's hashes in order in `kept`.
    private void Unmatched(List<Shape> of, List<Shape> other, List<int> kept, in PixelRect whole, List<PixelRect> regions)
    {
        _left.Clear();
        kept.Clear();
        foreach (var shape in other) _left[shape.Hash] = _left.GetValueOrDefault(shape.Hash) + 1;
        foreach (var shape in of)
        {
            if (_left.GetValueOrDefault(shape.Hash) is > 0 and var n)
            {
                _left[shape.Hash] = n - 1;
                kept.Add(shape.Hash);
            }
            else Mark(regions, shape.Box.Intersect(whole));
        }
    }

    private bool SameOrder()
    {
        if (_keptNow.Count != _keptShown.Count) return false;
        for (var i = 0; i < _keptNow.Count; i++)
            if (_keptNow[i] != _keptShown[i]) return false;
        return true;
    }

    // Joins a box to a rect it touches, or to the one it grows least when there are enough rects already.
    private static void Mark(List<PixelRect> regions, PixelRect box)
    {
        if (box.IsEmpty) return;
        for (var i = 0; i < regions.Count; i++)
        {
            if (!Near(regions[i], box)) continue;
            box = box.Union(regions[i]);
            regions.RemoveAt(i);
            Mark(regions, box); // the larger rect may now touch another
            return;
        }
        if (regions.Count < MaxRegions)
        {
            regions.Add(box);
            return;
        }
        var best = 0;
        for (var i = 1; i < regions.Count; i++)
            if (Growth(regions[i], box) < Growth(regions[best], box)) best = i;
        box = box.Union(regions[best]);
        regions.RemoveAt(best);
        Mark(regions, box);
    }

    private static bool Near(in PixelRect a, in PixelRect b) =>
        new PixelRect(a.X - 8, a.Y - 8, a.Width + 16, a.Height + 16).Overlaps(b);

    private static long Growth(in PixelRect a, in PixelRect b)
    {
        var u = a.Union(b);
        return (long)u.Width * u.Height - (long)a.Width * a.Height;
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
        var (boxMin, boxMax) = TextReach(text, localToDraw);
        Add(hash.ToHashCode(), boxMin, boxMax);
    }

    /// <summary>Where a text's glyphs may reach in draw space: they may overflow its rect, by the margin the renderer keeps texts by.</summary>
    public static (Vector2 Min, Vector2 Max) TextReach(Text text, in Matrix3x2 localToDraw)
    {
        var (min, size) = text.DisplayObject.LocalRect;
        var margin = new Vector2(MathF.Max(size.X, size.Y) + text.MaxSize + text.FontSize);
        return RectMath.Bounds(min - margin, size + 2 * margin, localToDraw);
    }

    private int _videoFrames;

    /// <summary>Whether the frame fingerprinted last holds a video.</summary>
    public bool ShowsVideo { get; private set; }

    public void DrawVideo(int video, DrawMesh mesh, Color color)
    {
        ShowsVideo = true;
        var (min, max) = mesh.Bounds();
        Add(++_videoFrames, min, max); // never the same twice
    }

    // A pixel more round each shape, for filtering that reaches past a sprite's edge.
    private void Add(int hash, Vector2 min, Vector2 max) =>
        _now.Add(new Shape(hash, PixelRect.Covering(min - Vector2.One, max + Vector2.One).Intersect(_clip)));
}
