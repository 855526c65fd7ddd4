namespace Amalgam.Desktop;

/// <summary>
/// Where a glyph's edge lies in its distance field (<see cref="SceneShader"/>): lower edges are heavier. The
/// number is what a glyph quad carries to the shader, so it stays put.
/// </summary>
public enum GlyphEdge
{
    Regular = 1,

    /// <summary>Thickens every stroke: bold without a bold face.</summary>
    Bold = 2,

    /// <summary>Heavier still, for a shadow behind bold text that also rims its letters.</summary>
    Shadow = 3,
}
