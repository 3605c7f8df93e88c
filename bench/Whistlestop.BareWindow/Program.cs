using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The yardstick for the game's start: a window of the game's size and flags that draws one frame and says when;
// "--plain" leaves out multisampling, as the game does where the driver draws in software.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(args.Contains("--plain") ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(1280, 720, "Bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
Console.WriteLine("First frame after " + elapsed.TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture) + " ms");
Raylib.CloseWindow();
