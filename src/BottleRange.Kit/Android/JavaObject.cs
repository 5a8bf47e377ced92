using BottleRange.Engine.Platform;

namespace BottleRange.Kit.Android;

/// <summary>A Java object reached through the bridge: methods are called by name.</summary>
public abstract class JavaObject
{
    protected JavaObject(string className) => ClassName = className;

    public string ClassName { get; }

    /// <summary>Calls a method; the answer is a Java object, or null for Java's null.</summary>
    public abstract JavaObject? Call(string method, params object?[] args);

    protected JavaException NoSuchMethod(string method) =>
        new($"java.lang.NoSuchMethodError: no method {method} in {ClassName}");
}

/// <summary>A class seen through the bridge: its static fields can be read.</summary>
public sealed class JavaClass : JavaObject
{
    private readonly JavaBridge _bridge;

    internal JavaClass(string className, JavaBridge bridge) : base(className) => _bridge = bridge;

    public JavaObject GetStatic(string field) => field == "currentActivity"
        ? new ActivityObject(_bridge.Platform)
        : throw new JavaException($"java.lang.NoSuchFieldError: no static field {field} in {ClassName}");

    public override JavaObject? Call(string method, params object?[] args) => throw NoSuchMethod(method);
}

internal sealed class ActivityObject : JavaObject
{
    private readonly IPlatform _platform;

    public ActivityObject(IPlatform platform) : base("android.app.Activity") => _platform = platform;

    public override JavaObject? Call(string method, params object?[] args) => method == "getPackageManager" && args.Length == 0
        ? new PackageManagerObject(_platform)
        : throw NoSuchMethod(method);
}

/// <summary>Answers "getLaunchIntentForPackage" from the installed list; a query that is not a package name raises.</summary>
internal sealed class PackageManagerObject : JavaObject
{
    private readonly IPlatform _platform;

    public PackageManagerObject(IPlatform platform) : base("android.content.pm.PackageManager") => _platform = platform;

    public override JavaObject? Call(string method, params object?[] args)
    {
        if (method != "getLaunchIntentForPackage" || args.Length != 1) throw NoSuchMethod(method);
        if (args[0] is not string packageName)
            throw new JavaException("java.lang.NullPointerException: packageName is null");
        if (!LinkPolicy.IsPackageId(packageName))
            throw new JavaException($"java.lang.IllegalArgumentException: invalid package name \"{packageName}\"");
        return _platform.InstalledPackages.Contains(packageName) ? new IntentObject(packageName) : null;
    }
}

/// <summary>The launch intent of an installed package.</summary>
public sealed class IntentObject : JavaObject
{
    internal IntentObject(string packageName) : base("android.content.Intent") => PackageName = packageName;

    public string PackageName { get; }

    public override JavaObject? Call(string method, params object?[] args) => throw NoSuchMethod(method);
}
