using BottleRange.CommandLine;

namespace BottleRange;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.UseParentConsole();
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
        return GameRunner.Run(options, Console.In, Console.Out, Console.Error);
    }
}

public static class ExitCodes
{
    public const int Ok = 0;
    public const int ScriptFailed = 1;
    public const int BadArguments = 2;
    public const int NoDisplay = 3;
}
