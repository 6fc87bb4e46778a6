using System.Diagnostics;
using Raylib_cs;

// The reference that the start-up and idle benchmarks hold the app against: a plain Raylib-cs window of the app's
// size, cleared to the start-up screen's blue with one line of white text where that screen has its title. "--loop" redraws it at 60 frames per second;
// without it the window draws one frame and then only keeps itself open. It ends after --quit-after seconds.
var width = 480;
var height = 854;
var loop = false;
var quitAfter = 60.0;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--size" when i + 1 < args.Length && args[i + 1].Split('x') is [var w, var h]:
            (width, height) = (int.Parse(w), int.Parse(h));
            i++;
            break;
        case "--loop":
            loop = true;
            break;
        case "--quit-after" when i + 1 < args.Length:
            quitAfter = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine("usage: BareWindow [--size WxH] [--loop] [--quit-after SECONDS]");
            return 2;
    }
}

var clock = Stopwatch.StartNew();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "bare window");
Raylib.SetTargetFPS(60);
var blue = new Color(0x0F, 0x4C, 0x9C, 0xFF);
const string title = "bare window";
do
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(blue);
    Raylib.DrawText(title, (width - Raylib.MeasureText(title, 40)) / 2, height * 49 / 100 - 20, 40, Color.White);
    Raylib.EndDrawing();
}
while (loop && !Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < quitAfter);
while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < quitAfter)
{
    Raylib.PollInputEvents();
    Thread.Sleep(20);
}
Raylib.CloseWindow();
return 0;
