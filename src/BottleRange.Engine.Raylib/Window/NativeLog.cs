using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib;

/// <summary>
/// The window library's own messages, which it would print on standard output among the lines
/// tools read: led into the run's log instead, worded as the library words them.
/// </summary>
internal static unsafe class NativeLog
{
    private static Action<string>? _sink;
    private static bool _installed;

    public static void Install(Action<string>? sink)
    {
        _sink = sink;
        if (_installed) return;
        _installed = true;
        RL.SetTraceLogCallback(&Forward);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Forward(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Raylib_cs.Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            var line = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => "WARNING: ",
                TraceLogLevel.Error => "ERROR: ",
                TraceLogLevel.Fatal => "FATAL: ",
                TraceLogLevel.Debug => "DEBUG: ",
                _ => "INFO: ",
            } + message;
            if (_sink is { } sink) sink(line);
            else Console.Error.WriteLine(line);
        }
        catch (Exception)
        {
            // Nothing may be thrown back into native code.
        }
    }
}
