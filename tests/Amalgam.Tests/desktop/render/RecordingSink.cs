using System.Numerics;
using Amalgam.Desktop;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Desktop.Render;

/// <summary>Keeps what the renderer sent, in order: each shape with its owner, colour, clip and draw-space vertices.</summary>
internal sealed class RecordingSink : IDrawSink
{
    public sealed record Shape(string Owner, Sprite? Sprite, Color Color, PixelRect Clip, DrawVertex[] Vertices, bool IsText);

    private PixelRect _clip;

    public List<Shape> Shapes { get; } = new();

    /// <summary>Set by the test before each frame: the name given to the next mesh when it has no owner of its own.</summary>
    public Func<Sprite?, string>? NameOf { get; set; }

    public void SetClip(in PixelRect clip) => _clip = clip;

    public void DrawMesh(Sprite? sprite, DrawMesh mesh, Color color) =>
        Shapes.Add(new Shape(NameOf?.Invoke(sprite) ?? sprite?.Name ?? "", sprite, color, _clip, mesh.Vertices.ToArray(), false));

    public void DrawText(Amalgam.Platform.Engine.Widgets.Text text, in Matrix3x2 localToDraw, Color color)
    {
        var (min, size) = text.DisplayObject.LocalRect;
        var m = localToDraw;
        DrawVertex V(Vector2 p) => new(Vector2.Transform(p, m), Vector2.Zero);
        Shapes.Add(new Shape(text.DisplayObject.Name, null, color, _clip,
            [V(min), V(min + new Vector2(0, size.Y)), V(min + size), V(min + new Vector2(size.X, 0))], true));
    }

    /// <summary>Draw-space box around a shape's vertices.</summary>
    public static (Vector2 Min, Vector2 Max) Box(Shape shape)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var v in shape.Vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        return (min, max);
    }

    /// <summary>Area covered by a shape's quads (they never overlap in what the renderer makes).</summary>
    public static float Area(Shape shape)
    {
        var area = 0f;
        for (var i = 0; i + 3 < shape.Vertices.Length; i += 4)
        {
            var a = shape.Vertices[i].Position;
            area += Triangle(a, shape.Vertices[i + 1].Position, shape.Vertices[i + 2].Position);
            area += Triangle(a, shape.Vertices[i + 2].Position, shape.Vertices[i + 3].Position);
        }
        return area;
    }

    private static float Triangle(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
}
