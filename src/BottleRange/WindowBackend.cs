using BottleRange.CommandLine;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Raylib;

namespace BottleRange;

public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message) { }
}

/// <summary>Makes the real window's backend.</summary>
public static class WindowBackend
{
    public const int PlayedFramesPerSecond = 60;

    /// <exception cref="WindowUnavailableException">There is no display to open the window on.</exception>
    /// <param name="renderQuality">The stored render quality setting (0 auto, 1 low, 2 high).</param>
    public static RaylibBackend Create(Options options, bool scripted, EngineLog log, string? dataDir, int renderQuality = 0)
    {
        try
        {
            // NOTE: a played game runs at 60 frames a second even where vsync does nothing (a virtual
            // screen), so --frames N means N/60 s there as on a monitor; a script's fixed frames run flat out.
            return new RaylibBackend(new RaylibBackendOptions
            {
                DataDir = dataDir, Scripted = scripted, Log = log.Write, TargetFps = scripted ? 0 : PlayedFramesPerSecond,
                IconPath = IconPath,
                FrameLogPath = options.FrameLogPath,
                Quality = RenderQualities.FromSetting(renderQuality),
            });
        }
        catch (NoDisplayException e)
        {
            throw new WindowUnavailableException(e.Message);
        }
    }

    /// <summary>The window's icon, from the content folder.</summary>
    public static string IconPath => Path.Combine(ContentLocator.ContentDir, "icon.png");

    /// <summary>A short message in a small window of its own, for a run that ends before the game's window opens.</summary>
    public static void ShowNotice(string title, string message) => NoticeWindow.Show(title, message, TimeSpan.FromSeconds(NoticeSeconds));

    public const double NoticeSeconds = 6;

    /// <param name="scripted">A script drives the run: the movie keeps in step with its fixed frames.</param>
    public static IMoviePlayer? CreateMoviePlayer(EngineLog log, bool scripted = false) => new FfmpegMoviePlayer(log.Write) { Lockstep = scripted };
}
