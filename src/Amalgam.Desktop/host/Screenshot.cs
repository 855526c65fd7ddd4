using Amalgam.Platform;
using Raylib_cs;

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
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (!Raylib.ExportImage(image, full))
                {
                    Log.Error($"The screenshot could not be written to {full}.");
                    return false;
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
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
