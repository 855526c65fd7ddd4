using System.Numerics;
using Raylib_cs;
using Amalgam.Platform.Typesetting;

namespace Amalgam.Desktop;

/// <summary>
/// A small window of its own that shows why the game could not start, in the game's carried fonts (so a folder
/// named in Arabic reads joined and in order), until the player closes it, presses Enter or Esc, or clicks OK.
/// </summary>
public static class FailureWindow
{
    private const string Button = "OK";
    private const int Width = 560;
    private const int Margin = 24;
    private const int TitleSize = 24;
    private const int TextSize = 18;
    private const int ButtonWidth = 96;
    private const int ButtonHeight = 36;
    private static readonly Color Background = new(250, 247, 240, 255);
    private static readonly Color Ink = new(40, 36, 32, 255);
    private static readonly Color Accent = new(176, 62, 38, 255);

    /// <summary>How long it stays: until the player closes it, or for a number of frames, the last saved as a picture.</summary>
    public sealed record Plan(int? Frames = null, string? ScreenshotPath = null);

    /// <summary>Shows <paramref name="message"/>; false when no window could open (no display). A display that
    /// refuses the window ends the process, <paramref name="refused"/> run first.</summary>
    public static bool Show(string title, string message, Plan plan, Action refused)
    {
        try
        {
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | ConfigFlags.VSyncHint);
            WindowOpening.Open(Width, 240, title, _ => refused());
        }
        catch (StartupException)
        {
            return false;
        }
        if (!Raylib.IsWindowReady()) return false;
        try
        {
            Run(title, message, plan);
            return true;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Run(string heading, string message, Plan plan)
    {
        using var fonts = FontLibrary.Load([heading, message, Button]);
        var title = Lay(fonts, heading, TitleSize);
        var text = Lay(fonts, message, TextSize);
        var textTop = Margin + title.Layout.TextHeight + Margin / 2f;
        var buttonTop = (int)(textTop + text.Layout.TextHeight + Margin);
        var button = new Rectangle(Width - Margin - ButtonWidth, buttonTop, ButtonWidth, ButtonHeight);
        Raylib.SetWindowSize(Width, buttonTop + ButtonHeight + Margin);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetTargetFPS(30);
        var label = Lay(fonts, Button, TextSize);
        for (var frame = 1; ; frame++)
        {
            if (Raylib.WindowShouldClose() || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape)
                || Raylib.IsKeyPressed(KeyboardKey.KpEnter)
                || (Raylib.IsMouseButtonReleased(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), button)))
                return;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            Raylib.DrawRectangleRounded(button, 0.3f, 6, Accent);
            if (fonts.Shader is { } shader) Raylib.BeginShaderMode(shader);
            fonts.DrawLayout(title, new Vector2(Margin, Margin), Vector2.Zero, 0, 1, Accent);
            fonts.DrawLayout(text, new Vector2(Margin, textTop), Vector2.Zero, 0, 1, Ink);
            fonts.DrawLayout(label, new Vector2(button.X + (ButtonWidth - label.Layout.TextWidth) / 2, button.Y + (ButtonHeight - label.Layout.TextHeight) / 2),
                Vector2.Zero, 0, 1, Color.White);
            RenderBatch.Flush();
            if (fonts.Shader is not null) Raylib.EndShaderMode();
            var last = frame == plan.Frames;
            if (last && plan.ScreenshotPath is { } path) Screenshot.Save(path);
            Raylib.EndDrawing();
            if (last) return;
        }
    }

    // Wrapped to the window's width; a paragraph that reads right to left is put in drawing order.
    private static ShapedLayout Lay(FontLibrary fonts, string text, float size)
    {
        var layout = new ShapedLayout();
        layout.Update(text, new TextLayoutSettings(Width - 2 * Margin, 10_000, size, Wrap: true), fonts.Metrics, fonts.Shaper);
        return layout;
    }
}
