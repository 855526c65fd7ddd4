using Raylib_cs;
using Image = Raylib_cs.Image;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Desktop;

/// <summary>Saves what the window shows as a PNG, at the window's render size.</summary>
public static class Screenshot
{
    /// <summary>
    /// Call after the frame's last draw and before it is shown (EndDrawing): the batch is flushed first, so the
    /// last draws are in the picture. Returns false, having said why, when the file cannot be written.
    /// </summary>
    public static bool Save(string path)
    {
        var image = Capture();
        try
        {
            return Export(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>What the window shows now, as an image the caller unloads; called as for <see cref="Save"/>.</summary>
    public static Image Capture()
    {
        Rlgl.DrawRenderBatchActive();
        return Raylib.LoadImageFromScreen();
    }

    /// <summary>Writes <paramref name="image"/> as a PNG, making its folder; false, having said why, when it cannot.</summary>
    public static bool Export(Image image, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (!Raylib.ExportImage(image, full))
            {
                Log.Error($"The screenshot could not be written to {full}.");
                return false;
            }
            Log.Info($"Screenshot saved to {full} ({image.Width} x {image.Height}).");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
