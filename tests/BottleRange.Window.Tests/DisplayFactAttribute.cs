using BottleRange.Engine.Raylib;

namespace BottleRange.Window.Tests;

/// <summary>A fact that needs a real window: skipped where no display can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!WindowSetup.CanOpenWindow()) Skip = "No display (run under xvfb-run)";
    }
}

/// <summary>A theory that needs a real window: skipped where no display can be had.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!WindowSetup.CanOpenWindow()) Skip = "No display (run under xvfb-run)";
    }
}

/// <summary>One raylib window per process at a time: window tests never run in parallel.</summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection { }
