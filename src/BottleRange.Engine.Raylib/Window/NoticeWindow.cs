using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib;

/// <summary>
/// A small window with one short message, for a player who started the game from a menu and
/// would never see the console: it stays until a key, a click, its close button or a few seconds.
/// </summary>
public static class NoticeWindow
{
    public const int Width = 720, Height = 220;
    private static readonly TimeSpan IgnoreInputFor = TimeSpan.FromSeconds(0.5);

    /// <returns>False where no window could be opened (no display); the console line is all there is then.</returns>
    public static bool Show(string title, string message, TimeSpan upTo)
    {
        if (WindowSetup.IsOpen || !WindowSetup.CanOpenWindow()) return false;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeLog.Install(null);
        RL.SetConfigFlags(ConfigFlags.VSyncHint);
        RL.InitWindow(Width, Height, WindowSetup.Title);
        if (!RL.IsWindowReady()) return false;
        try
        {
            RL.SetExitKey(KeyboardKey.Null);
            RL.SetTargetFPS(30);
            var lines = Wrap(message, 20, Width - 60);
            var clock = Stopwatch.StartNew();
            while (!RL.WindowShouldClose() && clock.Elapsed < upTo)
            {
                // A key or button still down from before the window came up does not count.
                var pressed = RL.GetKeyPressed() != 0 || RL.IsMouseButtonPressed(MouseButton.Left);
                if (pressed && clock.Elapsed > IgnoreInputFor) break;
                RL.BeginDrawing();
                RL.ClearBackground(new Color(24, 28, 36, 255));
                RL.DrawRectangle(0, 0, Width, 6, new Color(230, 160, 60, 255));
                RL.DrawText(title, 30, 30, 30, new Color(245, 240, 225, 255));
                for (var i = 0; i < lines.Count; i++) RL.DrawText(lines[i], 30, 84 + i * 28, 20, new Color(200, 205, 215, 255));
                RL.DrawText("Press any key to close", 30, Height - 36, 16, new Color(140, 145, 160, 255));
                RL.EndDrawing();
            }
        }
        finally
        {
            RL.CloseWindow();
        }
        return true;
    }

    // The built-in font measures by itself; the message is a sentence or two.
    private static List<string> Wrap(string text, int size, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && RL.MeasureText(next, size) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = next;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
