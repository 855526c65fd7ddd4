using System.Numerics;

namespace Amalgam.Desktop;

/// <summary>
/// Which mipmap level a large picture's texture starts from. A software GL keeps textures in the process's own
/// memory, and a level bigger than the picture is ever drawn is never sampled: the top level of a 512 picture is
/// three quarters of its texture. The level kept is the smallest still at least as large as the picture is drawn.
/// </summary>
public static class MipChoice
{
    /// <summary>The first level to upload of a <paramref name="width"/> x <paramref name="height"/> texture with
    /// <paramref name="mipmaps"/> levels drawn <paramref name="drawn"/> pixels large; 0 keeps them all.</summary>
    public static int FirstLevel(int width, int height, int mipmaps, Vector2 drawn)
    {
        if (!(drawn.X >= 0) || !(drawn.Y >= 0)) return 0;
        var (needX, needY) = (Math.Ceiling(drawn.X), Math.Ceiling(drawn.Y));
        var level = 0;
        while (level + 1 < mipmaps && Math.Max(1, width >> (level + 1)) >= needX && Math.Max(1, height >> (level + 1)) >= needY) level++;
        return level;
    }

    /// <summary>The size in pixels the whole picture would have, drawn as these vertices draw it (their texture
    /// coordinates run 0..1 over the picture); an axis the quads do not stretch over the picture counts as none.</summary>
    public static Vector2 DrawnSize(ReadOnlySpan<DrawVertex> vertices)
    {
        if (vertices.IsEmpty) return Vector2.Zero;
        Vector2 minP = vertices[0].Position, maxP = minP, minUv = vertices[0].Uv, maxUv = minUv;
        foreach (var v in vertices)
        {
            (minP, maxP) = (Vector2.Min(minP, v.Position), Vector2.Max(maxP, v.Position));
            (minUv, maxUv) = (Vector2.Min(minUv, v.Uv), Vector2.Max(maxUv, v.Uv));
        }
        var (span, uv) = (maxP - minP, maxUv - minUv);
        return new Vector2(uv.X > 0 ? span.X / uv.X : 0, uv.Y > 0 ? span.Y / uv.Y : 0);
    }
}
