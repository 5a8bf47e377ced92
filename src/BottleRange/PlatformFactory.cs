using BottleRange.CommandLine;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Platform;
using BottleRange.Game.Hosting;

namespace BottleRange;

/// <summary>The platform services of a run: the desktop's link opener for a windowed game, a recorder headless.</summary>
public static class PlatformFactory
{
    public static IPlatform Create(Options options, GameSettings settings, EngineLog log) =>
        options.Headless
            ? new RecordingPlatform(installed: settings.Build.InstalledPackages)
            : new DesktopPlatform(log.Write, settings.Build.InstalledPackages);
}
