using System.Globalization;
using Raylib_cs;

// The least a window like the game's costs: a 540 x 960 window, a 1 MB picture and the game's font loaded, both drawn
// with a line of text at 60 frames a second. Prints "first frame" once the first frame is shown.
// Usage: Amalgam.Floor [--frames N]  (N frames, then exit; without it, until the window is closed)
int? frames = null;
if (args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
    frames = n;
else if (args.Length != 0)
{
    Console.Error.WriteLine("usage: Amalgam.Floor [--frames N]");
    return 2;
}

var here = AppContext.BaseDirectory;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "floor");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("no window could be opened");
    return 1;
}
Raylib.SetTargetFPS(60);
var picture = Raylib.LoadTexture(Path.Combine(here, "meadow.png"));
var font = Raylib.LoadFontEx(Path.Combine(here, "NotoSans-Regular.ttf"), 40, null, 0);
if (picture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
{
    Console.Error.WriteLine("the picture or the font could not be loaded");
    Raylib.CloseWindow();
    return 1;
}
for (var frame = 1; !Raylib.WindowShouldClose() && (frames is null || frame <= frames); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, picture.Height), new Rectangle(0, 0, 540, 960), default, 0, Color.White);
    Raylib.DrawTextEx(font, "Merge two monuments to make a greater one", new System.Numerics.Vector2(24, 440), 24, 0, Color.White);
    Raylib.EndDrawing();
    if (frame == 1) Console.WriteLine("first frame");
}
Raylib.UnloadFont(font);
Raylib.UnloadTexture(picture);
Raylib.CloseWindow();
return 0;
