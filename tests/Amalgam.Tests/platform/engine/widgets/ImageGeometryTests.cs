/*
 * Checks the shapes ImageGeometry computes for a partly filled image: the quad of a linear fill
 * and the fan of a radial one. The constructor builds a 200 x 100 image in Filled mode; a test
 * then sets method, origin and amount and calls ImageGeometry directly, so no frame has to run.
 * Linear results are compared in rect units and texture coordinates, radial ones as fractions of
 * the rect, with y pointing up in both.
 */
using System.Numerics;
using Amalgam.Tests.Platform.Engine.Input;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Tests.Platform.Engine.Widgets;

public sealed class ImageGeometryTests
{
    private readonly UiScene _ui = new();
    private readonly Image _image;

    public ImageGeometryTests()
    {
        _image = _ui.Rect("bar", 0, 0, 200, 100).GetComponent<Image>()!;
        _image.Type = ImageType.Filled;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 60f, 100f, 0f, 0.3f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 140f, 0f, 60f, 100f, 0.7f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 0f, 200f, 30f, 0f, 0.3f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 70f, 200f, 30f, 0.7f, 1f)]
    public void A_linear_fill_draws_its_share_from_the_origin(FillMethod method, int origin, float x, float y, float w, float h, float uvFrom, float uvTo)
    {
        // With 0.3 of a width of 200 the quad is 60 wide; from the right it starts at 200 - 60 =
        // 140 and its texture range at 0.7, so the picture is cropped, not squeezed.
        _image.FillMethod = method;
        _image.FillOrigin = origin;
        _image.FillAmount = 0.3f;
        var (min, size, uvMin, uvMax) = ImageGeometry.FilledQuad(_image);
        Assert.True(Vector2.Distance(new Vector2(x, y), min) < 1e-3f, $"{min}");
        Assert.True(Vector2.Distance(new Vector2(w, h), size) < 1e-3f, $"{size}");
        var along = method == FillMethod.Horizontal ? (uvMin.X, uvMax.X) : (uvMin.Y, uvMax.Y);
        Assert.Equal(uvFrom, along.Item1, 4);
        Assert.Equal(uvTo, along.Item2, 4);
    }

    /// <summary>
    /// A fan lists the centre, the origin's point on the edge, the corners passed and the end
    /// point. The angle is taken in the unit square: an eighth ends exactly on a corner even on
    /// this 2:1 rect, and that corner is listed once.
    /// </summary>
    public static TheoryData<int, bool, float, Vector2[]> RadialCases => new()
    {
        // From the bottom, clockwise, a quarter: over the lower-left corner to the middle of the left edge.
        { FillOrigin.RadialBottom, true, 0.25f, [new(0.5f, 0.5f), new(0.5f, 0f), new(0f, 0f), new(0f, 0.5f)] },
        // From the top, counter-clockwise, an eighth: to the upper-left corner.
        { FillOrigin.RadialTop, false, 0.125f, [new(0.5f, 0.5f), new(0.5f, 1f), new(0f, 1f)] },
        // Full turn from the right: all four corners and back.
        { FillOrigin.RadialRight, true, 1f, [new(0.5f, 0.5f), new(1f, 0.5f), new(1f, 0f), new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0.5f)] },
    };

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void A_radial_fill_is_a_fan_along_the_edge_of_the_rect(int origin, bool clockwise, float amount, Vector2[] expected)
    {
        _image.FillMethod = FillMethod.Radial360;
        _image.FillOrigin = origin;
        _image.FillClockwise = clockwise;
        _image.FillAmount = amount;
        var fan = new List<Vector2>();
        ImageGeometry.RadialFan(_image, fan);
        Assert.Equal(expected.Length, fan.Count);
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Vector2.Distance(expected[i], fan[i]) < 1e-4f, $"point {i}: expected {expected[i]}, got {fan[i]}");
        // The list still holds the last fan, so an empty result shows that RadialFan clears it
        // first and adds not even the centre for amount 0.
        _image.FillAmount = 0;
        ImageGeometry.RadialFan(_image, fan);
        Assert.Empty(fan);
    }
}
