using System.Numerics;
using System.Runtime.InteropServices;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Desktop;

/// <summary>
/// A sink that draws nothing and keeps a hash of everything the renderer sent it: clips, meshes with their sprites
/// and colours, and every property a text is drawn from. Two frames with the same hash show the same picture, so
/// the window need not draw the second. A video's picture moves without its mesh moving: a frame showing one is
/// <see cref="Moving"/>.
/// </summary>
public sealed class FrameFingerprint : IDrawSink
{
    private HashCode _hash;
    private int _shapes;

    /// <summary>The hash of what was sent since <see cref="Begin"/>, with the count of shapes beside it.</summary>
    public (int Hash, int Shapes) Value => (_hash.ToHashCode(), _shapes);

    /// <summary>A video was drawn: the frame changes whatever the hash says.</summary>
    public bool Moving { get; private set; }

    public void Begin()
    {
        _hash = new HashCode();
        _shapes = 0;
        Moving = false;
    }

    /// <summary>Something outside the scene the frame's picture depends on (the window's size, the textures loaded).</summary>
    public void Mix(int value) => _hash.Add(value);

    public void SetClip(in PixelRect clip) => _hash.Add(clip);

    public void DrawMesh(Sprite? sprite, DrawMesh mesh, Color color)
    {
        _shapes++;
        _hash.Add(sprite?.Name);
        _hash.Add(sprite is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(sprite));
        _hash.Add(color);
        _hash.AddBytes(MemoryMarshal.AsBytes(mesh.Vertices));
    }

    public void DrawText(Text text, in Matrix3x2 localToDraw, Color color)
    {
        _shapes++;
        _hash.AddBytes(MemoryMarshal.AsBytes(text.Chars));
        _hash.Add(localToDraw);
        _hash.Add(color);
        _hash.Add(text.DisplayObject.LocalRect);
        _hash.Add(text.Font?.Name);
        _hash.Add(text.FontSize);
        _hash.Add(text.AutoSize);
        _hash.Add(text.MinSize);
        _hash.Add(text.MaxSize);
        _hash.Add(text.Alignment);
        _hash.Add(text.Wrap);
        _hash.Add(text.Bold);
        _hash.Add(text.RightToLeft);
        _hash.Add(text.BalanceLines);
        _hash.Add(text.ShadowColor);
        _hash.Add(text.ShadowOffset);
        _hash.Add(text.LineSpacing);
    }

    public void DrawVideo(int video, DrawMesh mesh, Color color)
    {
        _shapes++;
        Moving = true;
        _hash.Add(video);
        _hash.AddBytes(MemoryMarshal.AsBytes(mesh.Vertices));
    }
}
