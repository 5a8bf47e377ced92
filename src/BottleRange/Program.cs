using System.Globalization;
using BottleRange.CommandLine;
using BottleRange.Running;

namespace BottleRange;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.UseParentConsole();
        // Also where the runtime was not built invariant: one way of writing numbers and dates.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        Options options;
        try
        {
            options = OptionsParser.Parse(args);
        }
        catch (OptionsException e)
        {
            Console.Error.WriteLine($"bottle-range: {e.Message}");
            Console.Error.WriteLine(Options.Usage);
            return ExitCodes.BadArguments;
        }
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return ExitCodes.Ok;
        }
        // The console's streams are opened when first used: opening them takes a few ms of start-up.
        return GameRunner.Run(options, () => Console.In, new DeferredWriter(() => Console.Out), new DeferredWriter(() => Console.Error));
    }
}

public static class ExitCodes
{
    public const int Ok = 0;
    public const int ScriptFailed = 1;
    public const int BadArguments = 2;
    public const int NoDisplay = 3;
    /// <summary>Another game is running on the same data folder.</summary>
    public const int FolderInUse = 4;
    /// <summary>The run ended, but its progress could not be saved.</summary>
    public const int SaveFailed = 5;
    /// <summary>A replay played back to another state than it recorded.</summary>
    public const int ReplayDiverged = 6;
}
