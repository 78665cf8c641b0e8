/*
 * Draws in one loop until the idle measurement is done, gathering report lines in memory and
 * writing them after the window closes. Times count from the process start, so runtime start-up is
 * included in them. The sign of idleFrom tells the loop's two phases apart: negative while
 * settling, then the moment measuring began. Closing the window early still writes the lines
 * gathered so far.
 */
using System.Diagnostics;
using System.Globalization;
using static Raylib_cs.Raylib;

// A bare window at the game's size and frame-rate target: clears, draws a line of text, and writes the same
// report as the game's --report-ready ("first-frame", "idle-fps", "idle-cpu", "peak-rss-kb"), then exits.
// Usage: BareWindow REPORT [FPS]
var report = args.Length > 0 ? args[0] : "bare-window.txt";
var fps = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 150;
const double settle = 2, idle = 5;
var start = Process.GetCurrentProcess().StartTime;
double Now() => (DateTime.Now - start).TotalSeconds;
var lines = new List<string>();
void Add(string name, double value) => lines.Add(name + " " + value.ToString("0.###", CultureInfo.InvariantCulture));

SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
InitWindow(450, 975, "Bare window");
SetTargetFPS(fps);
long frames = 0;
double idleFrom = -1;
long idleFrames = 0;
var idleCpu = TimeSpan.Zero;
while (!WindowShouldClose())
{
    BeginDrawing();
    ClearBackground(new Raylib_cs.Color(26, 31, 56, 255));
    DrawText("bare window", 20, 20, 20, Raylib_cs.Color.White);
    EndDrawing();
    frames++;
    var now = Now();
    if (frames == 1) Add("first-frame", now);
    if (idleFrom < 0 && now >= settle)
    {
        // These three readings are the baseline; the idle figures are differences from them, which
        // keeps start-up cost out.
        idleFrom = now;
        idleFrames = frames;
        idleCpu = Process.GetCurrentProcess().TotalProcessorTime;
    }
    else if (idleFrom >= 0 && now - idleFrom >= idle)
    {
        var span = now - idleFrom;
        Add("idle-fps", (frames - idleFrames) / span);
        Add("idle-cpu", (Process.GetCurrentProcess().TotalProcessorTime - idleCpu).TotalSeconds / span);
        // From "VmHWM:   51234 kB" the slice and trim leave "51234 kB", whose first part is
        // parsed. The path exists only on Linux.
        var hwm = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        Add("peak-rss-kb", long.Parse(hwm[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture));
        break;
    }
}

CloseWindow();
File.WriteAllLines(report, lines);
