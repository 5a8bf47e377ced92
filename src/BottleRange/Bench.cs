using BottleRange.CommandLine;
using BottleRange.Game.Hosting;

namespace BottleRange;

/// <summary>The benchmark: frame times, allocations per frame and start-up time.</summary>
public static class Bench
{
    public static int Run(GameHost game, Options options, TextWriter output)
    {
        output.WriteLine("bench: not available in this build");
        return ExitCodes.Ok;
    }
}
