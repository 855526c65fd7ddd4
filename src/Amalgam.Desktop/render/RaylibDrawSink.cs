using System.Numerics;
using Raylib_cs;
using Color = Amalgam.Platform.Engine.Widgets.Color;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Desktop;

/// <summary>
/// Draws through rlgl's batch: every mesh as textured quads in render pixels, texts as glyph quads in the same
/// batch (one <see cref="SceneShader"/> draws both), the clip as a GL scissor that changes (and flushes the batch)
/// only when the clip does. Between <see cref="Begin"/> and <see cref="End"/> the
/// model-view matrix is the identity, so draw space is the framebuffer's own pixels even on a high-DPI screen.
/// </summary>
public sealed class RaylibDrawSink : IDrawSink
{
    private readonly TextureCache _textures;
    private readonly ITextPainter _text;
    private int _renderHeight;
    private PixelRect _clip;
    private PixelRect _region;
    private bool _clipping;

    private readonly Func<int, uint>? _videoTexture;
    private readonly Shader? _shader;

    /// <param name="shader">The frame's shader (<see cref="FontLibrary.Shader"/>); null draws with raylib's own.</param>
    /// <param name="videoTexture">The texture of a video's current picture (the window's video backend).</param>
    public RaylibDrawSink(TextureCache textures, ITextPainter text, Shader? shader, Func<int, uint>? videoTexture = null)
    {
        _textures = textures;
        _text = text;
        _shader = shader;
        _videoTexture = videoTexture;
    }

    public void DrawVideo(int video, DrawMesh mesh, Color color)
    {
        if (_videoTexture?.Invoke(video) is { } id and not 0) Quads(TextureRegion.Whole(id), mesh.Vertices, color);
    }

    /// <summary>
    /// Starts a frame's drawing (after BeginDrawing): raylib's high-DPI scale is taken off the matrix, and face
    /// culling is off, since a mirrored object (a negative scale) turns its triangles the other way round.
    /// </summary>
    public void Begin(int renderHeight) => Begin(renderHeight, new PixelRect(int.MinValue / 2, int.MinValue / 2, int.MaxValue, int.MaxValue));

    /// <summary>As <see cref="Begin(int)"/>, every draw kept inside <paramref name="region"/>: the part of a kept picture drawn again.</summary>
    public void Begin(int renderHeight, in PixelRect region)
    {
        WaitedForTexture = false;
        _region = region;
        _renderHeight = renderHeight;
        _clipping = false;
        RenderBatch.Flush();
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        if (_shader is { } shader) Raylib.BeginShaderMode(shader);
    }

    public void End()
    {
        RenderBatch.Flush();
        if (_shader is not null) Raylib.EndShaderMode();
        if (_clipping) Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        _clipping = false;
    }

    public void SetClip(in PixelRect clip)
    {
        var inside = clip.Intersect(_region);
        if (_clipping && inside == _clip) return;
        RenderBatch.Flush();
        ScissorTo(inside, _renderHeight);
        _clip = inside;
        _clipping = true;
    }

    /// <summary>Turns GL's scissor on, to <paramref name="clip"/> in draw space (rows from the top).</summary>
    public static void ScissorTo(in PixelRect clip, int renderHeight)
    {
        Rlgl.EnableScissorTest();
        // GL counts scissor rows from the bottom.
        Rlgl.Scissor(clip.X, renderHeight - clip.Bottom, Math.Max(0, clip.Width), Math.Max(0, clip.Height));
    }

    /// <summary>A picture of this frame was still being decoded and left out: the next frame should be drawn too.</summary>
    public bool WaitedForTexture { get; private set; }

    public void DrawMesh(Sprite? sprite, DrawMesh mesh, Color color)
    {
        var region = sprite is null ? default : _textures.Get(sprite, mesh.Vertices);
        if (region.IsWaiting)
        {
            WaitedForTexture = true;
            return;
        }
        // A part of a kept picture: what lies wholly outside it is not sent at all.
        var (min, max) = mesh.Bounds();
        if (!_region.Overlaps(min - Vector2.One, max + Vector2.One)) return;
        Quads(region.IsLoaded ? region : TextureRegion.Whole(Rlgl.GetTextureIdDefault()), mesh.Vertices, color);
    }

    public void DrawText(Text text, in Matrix3x2 localToDraw, Color color)
    {
        var (min, max) = FrameFingerprint.TextReach(text, localToDraw);
        if (_region.Overlaps(min, max)) _text.Draw(text, localToDraw, color);
    }

    /// <summary>
    /// Submits quads with one texture and one tint. The texture is set before the quads begin, as raylib does:
    /// rlgl's quad mode is the one a fresh draw call starts in, so beginning quads never resets the texture.
    /// </summary>
    public static void Quads(in TextureRegion texture, ReadOnlySpan<DrawVertex> vertices, Color color)
    {
        if (vertices.Length == 0) return;
        var (r, g, b, a) = color.ToBytes();
        RenderBatch.Reserve(vertices.Length, texture.Id);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        for (var i = 0; i < vertices.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            var uv = texture.Map(v.Uv);
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
