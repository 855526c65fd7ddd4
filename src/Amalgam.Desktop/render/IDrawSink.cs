using System.Numerics;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Desktop;

/// <summary>
/// Where <see cref="SceneRenderer"/> sends what it decided to draw: the window's Raylib sink, or a recording
/// one in tests. Every draw is clipped by the clip set last.
/// </summary>
public interface IDrawSink
{
    /// <summary>Clips the draws that follow to <paramref name="clip"/> (draw space pixels).</summary>
    void SetClip(in PixelRect clip);

    /// <summary>Triangles of <paramref name="mesh"/> with the sprite's texture (null: plain colour), tinted by <paramref name="color"/>.</summary>
    void DrawMesh(Sprite? sprite, DrawMesh mesh, Color color);

    /// <summary>A text widget in its rect; <paramref name="localToDraw"/> takes the object's space to draw space.</summary>
    void DrawText(Text text, in Matrix3x2 localToDraw, Color color);

    /// <summary>Triangles of <paramref name="mesh"/> showing the current picture of <paramref name="video"/> (a video backend's number).</summary>
    void DrawVideo(int video, DrawMesh mesh, Color color) { }
}
