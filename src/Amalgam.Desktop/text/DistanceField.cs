namespace Amalgam.Desktop;

/// <summary>
/// Turns a finely rasterised glyph (coverage 0–255) into a coarse signed distance field with the same
/// encoding as the rasteriser's own: 128 on the edge, 64 more per coarse pixel inwards, 64 less outwards.
/// Used for faces whose cubic outlines the rasteriser's own distance-field path cannot follow.
/// </summary>
public static class DistanceField
{
    public const int OnEdge = 128;
    public const float PerPixel = 64f;

    private const float Far = 1e20f;

    /// <summary>
    /// Samples the field of a <paramref name="width"/> x <paramref name="height"/> coverage bitmap placed at
    /// (<paramref name="left"/>, <paramref name="top"/>) in a fine grid <paramref name="factor"/> times finer
    /// than the output, onto an output of <paramref name="outWidth"/> x <paramref name="outHeight"/> pixels
    /// whose corner sits at the fine grid's origin.
    /// </summary>
    public static byte[] FromCoverage(ReadOnlySpan<byte> coverage, int width, int height, int left, int top,
        int factor, int outWidth, int outHeight)
    {
        if (factor < 1) throw new ArgumentOutOfRangeException(nameof(factor));
        if (coverage.Length < width * height) throw new ArgumentException("coverage smaller than its size", nameof(coverage));
        int gw = outWidth * factor, gh = outHeight * factor;
        var inside = new bool[gw * gh];
        for (int y = 0; y < height; y++)
        {
            int gy = top + y;
            if (gy < 0 || gy >= gh) continue;
            for (int x = 0; x < width; x++)
            {
                int gx = left + x;
                if (gx >= 0 && gx < gw && coverage[y * width + x] >= 128) inside[gy * gw + gx] = true;
            }
        }

        // A coarse pixel's centre falls between fine pixels when the factor is even: average the ones around it.
        int lo = factor % 2 == 0 ? factor / 2 - 1 : factor / 2, hi = factor / 2;
        var toInside = SquaredDistances(inside, gw, gh, target: true, factor, lo, hi);
        var toOutside = SquaredDistances(inside, gw, gh, target: false, factor, lo, hi);

        var field = new byte[outWidth * outHeight];
        for (int y = 0; y < outHeight; y++)
        {
            for (int x = 0; x < outWidth; x++)
            {
                float sum = 0;
                int count = 0;
                for (int fy = y * factor + lo; fy <= y * factor + hi; fy++)
                {
                    for (int fx = x * factor + lo; fx <= x * factor + hi; fx++)
                    {
                        int g = fy * gw + fx;
                        // The edge lies half a fine pixel beyond the last pixel centre on either side.
                        sum += inside[g] ? MathF.Sqrt(toOutside[g]) - 0.5f : -(MathF.Sqrt(toInside[g]) - 0.5f);
                        count++;
                    }
                }
                float value = OnEdge + sum / count / factor * PerPixel;
                field[y * outWidth + x] = (byte)Math.Clamp(MathF.Round(value), 0, 255);
            }
        }
        return field;
    }

    /// <summary>
    /// Squared distance from every cell to the nearest cell whose inside flag equals <paramref name="target"/>;
    /// only rows that will be sampled (offsets lo..hi within each coarse row) get their second pass.
    /// </summary>
    private static float[] SquaredDistances(bool[] inside, int w, int h, bool target, int factor, int lo, int hi)
    {
        var d = new float[w * h];
        for (int i = 0; i < d.Length; i++) d[i] = inside[i] == target ? 0 : Far;
        int longest = Math.Max(w, h);
        var f = new float[longest];
        var result = new float[longest];
        var v = new int[longest];
        var z = new float[longest + 1];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) f[y] = d[y * w + x];
            Transform(f, h, result, v, z);
            for (int y = 0; y < h; y++) d[y * w + x] = result[y];
        }
        for (int y = 0; y < h; y++)
        {
            int within = y % factor;
            if (within < lo || within > hi) continue;
            for (int x = 0; x < w; x++) f[x] = d[y * w + x];
            Transform(f, w, result, v, z);
            for (int x = 0; x < w; x++) d[y * w + x] = result[x];
        }
        return d;
    }

    /// <summary>Where the parabolas rooted at q and p cross.</summary>
    private static float Meet(float[] f, int q, int p) => ((f[q] + q * q) - (f[p] + p * p)) / (2f * q - 2f * p);

    /// <summary>One-dimensional squared distance transform (lower envelope of parabolas).</summary>
    private static void Transform(float[] f, int n, float[] d, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Meet(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Meet(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }
}
