using System.Globalization;
using Raylib_cs;

// The yardstick for the game's start-up and footprint: the smallest Raylib-cs program that opens a window and
// draws in it, built and started the same way as the game. It redraws every frame, as a plain raylib loop does.
// Usage: RainbowWorlds.EmptyWindow [WIDTHxHEIGHT] [SECONDS]
var size = (args.Length > 0 ? args[0] : "1280x720").Split('x');
var (width, height) = (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
var seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 25;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "Empty window");
Raylib.SetTargetFPS(60);
while (!Raylib.WindowShouldClose() && Raylib.GetTime() < seconds)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.RayWhite);
    Raylib.DrawRectangle(width / 8, height / 4, width * 3 / 4, height / 2, Color.SkyBlue);
    Raylib.DrawText("An empty Raylib-cs window", width / 8, height / 8, 40, Color.DarkGray);
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
