using Amalgam.Desktop;

namespace Amalgam.Tests.Desktop.Text;

public class DistanceFieldTests
{
    /// <summary>A square of fine pixels [8, 24) in a 32 x 32 fine grid: coarse pixels [2, 6) of an 8 x 8 field.</summary>
    private static byte[] Square(int left = 0, int top = 0)
    {
        var coverage = new byte[16 * 16];
        Array.Fill(coverage, (byte)255);
        return DistanceField.FromCoverage(coverage, 16, 16, 8 + left, 8 + top, factor: 4, outWidth: 8, outHeight: 8);
    }

    [Fact]
    public void The_field_is_the_signed_distance_to_the_edge_in_coarse_pixels()
    {
        var field = Square();
        // Row through the middle: coarse centres at 0.5 .. 7.5, edges at 2 and 6, 64 per coarse pixel.
        int[] expected = [32, 96, 160, 224, 224, 160, 96, 32];
        for (int x = 0; x < 8; x++)
            Assert.InRange(field[4 * 8 + x], expected[x] - 6, expected[x] + 6);
        // The same across the middle column, and far corners are clamped to empty.
        for (int y = 0; y < 8; y++)
            Assert.InRange(field[y * 8 + 4], expected[y] - 6, expected[y] + 6);
        Assert.True(field[0] < 20);
    }

    [Fact]
    public void The_edge_moves_with_the_glyph()
    {
        // Moving the glyph four fine pixels right moves the field one coarse pixel right.
        var moved = Square(left: 4);
        var field = Square();
        for (int x = 1; x < 8; x++) Assert.Equal(field[4 * 8 + x - 1], moved[4 * 8 + x]);
    }

    [Fact]
    public void A_blank_glyph_is_empty_everywhere()
    {
        var field = DistanceField.FromCoverage(new byte[16], 4, 4, 0, 0, factor: 4, outWidth: 2, outHeight: 2);
        Assert.All(field, v => Assert.Equal(0, v));
    }
}
