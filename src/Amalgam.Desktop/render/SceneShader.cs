using System.Globalization;
using System.Text;
using Raylib_cs;

namespace Amalgam.Desktop;

/// <summary>
/// The one shader a frame is drawn with, so pictures and text share rlgl's batch (a shader change or a uniform
/// change would hand the batch to GL each time). A quad whose texture coordinates lie in 0..1 is a picture, sampled
/// and tinted exactly as raylib's default shader does. A glyph quad carries its coordinates moved right by
/// <see cref="Shift"/> times its <see cref="GlyphEdge"/>, and the shader reads its texture's alpha as a signed
/// distance field: the distance to the glyph edge, 0.5 on the outline, the edge smoothed over about one screen pixel
/// measured with the field's own screen-space derivative, so small and large text both stay sharp. Moving the edge
/// outwards thickens every stroke. The field falls to 0 two atlas pixels outside the outline, within each glyph's
/// padded quad, so any edge above 0 draws whole.
/// </summary>
public static class SceneShader
{
    public const float RegularEdge = 0.5f;
    public const float BoldEdge = 0.32f;
    public const float ShadowEdge = 0.14f;

    /// <summary>How far a glyph quad's u coordinate moves per edge number; a picture's never leaves 0..1.</summary>
    public const float Shift = 4f;

    public static float ShiftOf(GlyphEdge edge) => (int)edge * Shift;

    private static string F(float v) => v.ToString("0.0###", CultureInfo.InvariantCulture);

    /// <summary>raylib's default vertex stage, which also tells the fragment stage what kind of quad it draws.</summary>
    public static readonly string VertexSource = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out int fragKind;
        uniform mat4 mvp;

        void main()
        {
            // 0 a picture; 1, 2, 3 a glyph with the regular, bold or shadow edge, its u moved by {{F(Shift)}} each.
            fragKind = int(floor((vertexTexCoord.x + {{F(Shift / 2)}}) / {{F(Shift)}}));
            fragTexCoord = vertexTexCoord - vec2(float(fragKind) * {{F(Shift)}}, 0.0);
            fragColor = vertexColor;
            gl_Position = mvp*vec4(vertexPosition, 1.0);
        }
        """;

    public static readonly string FragmentSource = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in int fragKind;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        void main()
        {
            vec4 texelColor = texture(texture0, fragTexCoord);
            if (fragKind == 0)
            {
                finalColor = texelColor*colDiffuse*fragColor;
                return;
            }
            // The kind is the same over a whole quad, so the derivative is taken where every neighbour takes it.
            float smoothing = clamp(fwidth(texelColor.a) * 0.75, 0.004, 0.25);
            float edge = fragKind == 1 ? {{F(RegularEdge)}} : fragKind == 2 ? {{F(BoldEdge)}} : {{F(ShadowEdge)}};
            float coverage = smoothstep(edge - smoothing, edge + smoothing, texelColor.a);
            vec4 tint = fragColor * colDiffuse;
            finalColor = vec4(tint.rgb, tint.a * coverage);
        }
        """;

    /// <summary>Compiles the shader; null (and one warning) when it does not compile.</summary>
    public static unsafe Shader? Load()
    {
        var vertexBytes = Encoding.UTF8.GetBytes(VertexSource + "\0");
        var fragmentBytes = Encoding.UTF8.GetBytes(FragmentSource + "\0");
        Shader shader;
        fixed (byte* vertex = vertexBytes)
        fixed (byte* fragment = fragmentBytes)
            shader = Raylib.LoadShaderFromMemory((sbyte*)vertex, (sbyte*)fragment);
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return shader;
        Amalgam.Platform.Engine.Log.WarningOnce("text: the distance-field shader did not compile; text will look soft");
        return null;
    }
}
