/*
 * Tests the simulated Java side that game code uses to ask Android whether an app is installed.
 * Calls go from the bridge to the activity holder class, its current activity and then the package
 * manager, whose answers depend on the packages given to RecordingPlatform.
 */
using BottleRange.Engine.Platform;
using BottleRange.Kit.Android;

namespace BottleRange.Kit.Tests.Ads;

public class JavaBridgeTests
{
    private static JavaObject PackageManager(params string[] installed)
    {
        var bridge = new JavaBridge(new RecordingPlatform(installed: installed));
        return bridge.FindClass(JavaBridge.ActivityHolderClass).GetStatic("currentActivity").Call("getPackageManager")!;
    }

    [Fact]
    public void Launch_intent_is_there_for_an_installed_package_only()
    {
        var pm = PackageManager("com.maker.game");
        Assert.IsType<IntentObject>(pm.Call("getLaunchIntentForPackage", "com.maker.game"));
        // A well-formed name that is not installed gives null rather than an exception.
        Assert.Null(pm.Call("getLaunchIntentForPackage", "com.maker.other"));
    }

    [Theory]
    [InlineData(null, "java.lang.NullPointerException")]
    [InlineData("not a package", "java.lang.IllegalArgumentException")]
    public void A_bad_package_query_raises(string? query, string expected)
    {
        // No package is installed here, so the exception comes from the query itself and not from
        // a failed lookup.
        var e = Assert.Throws<JavaException>(() => PackageManager().Call("getLaunchIntentForPackage", query));
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void Unknown_class_field_and_method_raise()
    {
        var bridge = new JavaBridge(new RecordingPlatform());
        Assert.Throws<JavaException>(() => bridge.FindClass("com.other.Player"));
        var holder = bridge.FindClass(JavaBridge.ActivityHolderClass);
        Assert.Throws<JavaException>(() => holder.GetStatic("mainActivity"));
        // One letter more than the real method name: a near miss must raise, not return null.
        Assert.Throws<JavaException>(() => holder.GetStatic("currentActivity").Call("getPackageManagers"));
    }
}
