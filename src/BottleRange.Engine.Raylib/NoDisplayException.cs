namespace BottleRange.Engine.Raylib;

/// <summary>There is no graphical session to open a window in.</summary>
public sealed class NoDisplayException : Exception
{
    public const string DefaultMessage =
        "No display available: Bottle Range needs a graphical session (set DISPLAY, or run under xvfb-run).";

    public NoDisplayException() : base(DefaultMessage) { }
    public NoDisplayException(string message) : base(message) { }
}
