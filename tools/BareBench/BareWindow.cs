using System.Diagnostics;
using Raylib_cs;

namespace BareBench;

/// <summary>The game's window, opened the plainest way: same size and title, vsync hint, no multisampling.</summary>
internal static class BareWindow
{
    public const int Width = 1280, Height = 720;

    /// <summary>Set to "WxH" (1920x1080) for a window of another size than the game's default.</summary>
    public const string SizeVariable = "BARE_BENCH_SIZE";

    public static void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        var (w, h) = Size();
        Raylib.InitWindow(w, h, "Bottle Range");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window did not open");
    }

    private static (int w, int h) Size()
    {
        var parts = (Environment.GetEnvironmentVariable(SizeVariable) ?? "").Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0 ? (w, h) : (Width, Height);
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
