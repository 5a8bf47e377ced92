using System.Runtime.InteropServices;

namespace BottleRange.Engine.Raylib;

/// <summary>
/// How many threads a software GL driver (Mesa's) draws with. Left to itself it starts one per
/// core, and every hand-off of a frame wakes all of them. The game's frames are small enough that
/// past <see cref="Most"/> the extra threads only add CPU: measured on fifteen cores, eight drew the
/// range's and the busiest level's frames as fast or faster than fifteen, for about a fifth less CPU. A
/// count the player set stays; a GPU driver ignores the variable.
/// </summary>
internal static class SoftwareRasterThreads
{
    public const int Most = 8;
    private const string Variable = "LP_NUM_THREADS";
    private static bool _done;

    /// <summary>Once, before the driver loads: the driver reads the C environment, not .NET's copy of it.</summary>
    public static void Limit()
    {
        if (_done || !OperatingSystem.IsLinux() || Environment.ProcessorCount <= Most) return;
        _done = true;
        try { SetEnv(Variable, Most.ToString(System.Globalization.CultureInfo.InvariantCulture), overwrite: 0); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);
}
