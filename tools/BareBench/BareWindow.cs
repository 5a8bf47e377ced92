using System.Diagnostics;
using Raylib_cs;

namespace BareBench;

/// <summary>The game's window, opened the plainest way: same size and title, vsync hint, no multisampling.</summary>
internal static class BareWindow
{
    public const int Width = 1280, Height = 720;

    public static void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "Bottle Range");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window did not open");
    }

    /// <summary>Opens the window, presents one frame (a clear and a line of text), returns the clock then, and closes.</summary>
    public static long FirstFrame()
    {
        Open();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(40, 60, 90, 255));
        Raylib.DrawText("Bottle Range", 40, 40, 40, Color.White);
        Raylib.EndDrawing();
        var at = Stopwatch.GetTimestamp();
        Raylib.CloseWindow();
        return at;
    }
}
