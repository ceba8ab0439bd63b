using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HexPlanet.Bench;

/// <summary>
/// The yardstick for the game's start-up: a raylib window of the game's size and flags that shows one cleared
/// frame; prints the milliseconds from the process's start to that frame.
/// </summary>
internal static class BareWindow
{
    public const string Name = "bare-window";

    public static void Run(string[] args)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(1280, 720, "bare");
        BeginDrawing();
        ClearBackground(Color.SkyBlue);
        EndDrawing();
        var shown = DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime();
        CloseWindow();
        Console.WriteLine(shown.TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture));
    }
}
