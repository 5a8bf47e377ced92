using BottleRange.Engine.Platform;

namespace BottleRange.Kit.Android;

/// <summary>
/// The engine's bridge to the phone's Java objects, as far as the game uses it: look up a class,
/// read a static field, call a method by name. On the desktop the phone is simulated: the
/// package manager answers from the platform's list of installed packages.
/// </summary>
public sealed class JavaBridge
{
    /// <summary>The engine's class that holds the running activity in its static field "currentActivity".</summary>
    public const string ActivityHolderClass = "com.bottlerange.engine.PlayerActivityHolder";

    public JavaBridge(IPlatform platform) => Platform = platform;

    public IPlatform Platform { get; }

    /// <summary>The class named <paramref name="className"/>; raises <see cref="JavaException"/> for an unknown one.</summary>
    public JavaClass FindClass(string className)
    {
        if (className != ActivityHolderClass)
            throw new JavaException($"java.lang.ClassNotFoundException: {className}");
        return new JavaClass(className, this);
    }
}

/// <summary>An error raised on the Java side; its message names the Java exception.</summary>
public sealed class JavaException : Exception
{
    public JavaException(string message) : base(message) { }
}
