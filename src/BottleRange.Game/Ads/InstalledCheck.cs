using BottleRange.Engine.Hosting;
using BottleRange.Engine.Platform;
using BottleRange.Kit.Android;

namespace BottleRange.Game.Ads;

/// <summary>
/// Asks the phone, through the engine's Java bridge, whether a package is installed. Every screen
/// with a local ad panel answers its own IsAppInstalled with these steps.
/// </summary>
public static class InstalledCheck
{
    public static bool IsAppInstalled(EngineHost engine, string bundleID)
    {
        // A machine that is not a phone has no package manager to ask: nothing counts as installed.
        if (engine.Platform.Kind != PlatformKind.Android) return false;
        var holder = new JavaBridge(engine.Platform).FindClass(JavaBridge.ActivityHolderClass);
        var activity = holder.GetStatic("currentActivity");
        var packageManager = activity.Call("getPackageManager")!;
        engine.Log.Write(" ********LaunchOtherApp ");
        JavaObject? intent;
        try
        {
            intent = packageManager.Call("getLaunchIntentForPackage", bundleID);
        }
        catch (Exception e)
        {
            // Whatever the package query raises counts as "not installed", with its message logged.
            engine.Log.Write("exception" + e.Message);
            return false;
        }
        return intent != null;
    }
}
