using System.Numerics;

namespace Amalgam.Desktop;

/// <summary>
/// A reusable list of quads in draw space, four corners each in order round the quad (a triangle is a quad
/// whose last two corners coincide) — rlgl's own quad batch, which keeps the texture when shapes of different
/// kinds alternate. Shapes are given in an object's own space (y up, texture
/// coordinates from the picture's lower-left corner, as the engine measures them) with the matrix that takes
/// that space to draw space; the mesh stores them ready to draw. It grows once and is cleared, never
/// reallocated, frame after frame.
/// </summary>
public sealed class DrawMesh
{
    private DrawVertex[] _vertices = new DrawVertex[96];

    public int Count { get; private set; }

    /// <summary>Four vertices per quad.</summary>
    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>A rect of the object's space, with the part of the texture it shows (lower-left based).</summary>
    public void AddQuad(in Matrix3x2 toDraw, Vector2 min, Vector2 size, Vector2 uvMin, Vector2 uvMax)
    {
        if (size.X <= 0 || size.Y <= 0) return;
        var max = min + size;
        var a = Vertex(toDraw, min, uvMin);
        var b = Vertex(toDraw, new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y));
        var c = Vertex(toDraw, max, uvMax);
        var d = Vertex(toDraw, new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y));
        Add(a, b, c, d);
    }

    /// <summary>A triangle of the object's space with its texture coordinates (lower-left based).</summary>
    public void AddTriangle(in Matrix3x2 toDraw, Vector2 p0, Vector2 uv0, Vector2 p1, Vector2 uv1, Vector2 p2, Vector2 uv2) =>
        Add(Vertex(toDraw, p0, uv0), Vertex(toDraw, p1, uv1), Vertex(toDraw, p2, uv2), Vertex(toDraw, p2, uv2));

    /// <summary>The box around every vertex in draw space; an empty box (max below min) when there are none.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < Count; i++)
        {
            var p = _vertices[i].Position;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    private static DrawVertex Vertex(in Matrix3x2 toDraw, Vector2 local, Vector2 uvLowerLeft) =>
        new(Vector2.Transform(local, toDraw), new Vector2(uvLowerLeft.X, 1f - uvLowerLeft.Y));

    private void Add(in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d)
    {
        if (Count + 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[Count] = a;
        _vertices[Count + 1] = b;
        _vertices[Count + 2] = c;
        _vertices[Count + 3] = d;
        Count += 4;
    }
}
