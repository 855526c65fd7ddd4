using System.Text;
using Raylib_cs;

namespace Amalgam.Desktop;

/// <summary>
/// Draws a signed-distance-field atlas crisply at any scale: the atlas alpha holds the distance to the
/// glyph edge (0.5 on the edge), and the edge is smoothed over about one screen pixel, measured with
/// the distance field's own screen-space derivative, so small and large text both stay sharp. Moving the
/// edge outwards (<see cref="BoldEdge"/>) thickens every stroke: bold without a bold face. The field falls to 0
/// two atlas pixels outside the outline, within each glyph's padded quad, so any edge above 0 draws whole.
/// </summary>
public static class SdfShader
{
    public const float RegularEdge = 0.5f;
    public const float BoldEdge = 0.32f;

    /// <summary>Heavier still, for a shadow behind bold text that also rims its letters.</summary>
    public const float ShadowEdge = 0.14f;

    public const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float edge;
        out vec4 finalColor;

        void main()
        {
            float distance = texture(texture0, fragTexCoord).a;
            float smoothing = clamp(fwidth(distance) * 0.75, 0.004, 0.25);
            float coverage = smoothstep(edge - smoothing, edge + smoothing, distance);
            vec4 tint = fragColor * colDiffuse;
            finalColor = vec4(tint.rgb, tint.a * coverage);
        }
        """;

    /// <summary>Compiles the shader with raylib's default vertex stage; null (and one warning) when it does not compile.</summary>
    public static unsafe Shader? Load()
    {
        var bytes = Encoding.UTF8.GetBytes(FragmentSource + "\0");
        Shader shader;
        fixed (byte* fragment = bytes) shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fragment);
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault())
        {
            SetEdge(shader, RegularEdge);
            return shader;
        }
        Amalgam.Platform.Log.WarningOnce("text: the distance-field shader did not compile; text will look soft");
        return null;
    }

    /// <summary>Sets where the edge lies; draws already batched must be flushed first, as they would take the new value.</summary>
    public static void SetEdge(Shader shader, float edge) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "edge"), edge, ShaderUniformDataType.Float);
}
