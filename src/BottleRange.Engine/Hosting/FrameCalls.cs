using System.Collections.Concurrent;
using System.Reflection;
using BottleRange.Engine.Core;

namespace BottleRange.Engine.Hosting;

/// <summary>Which of the per-frame calls a component type has its own body for.</summary>
[Flags]
internal enum FrameCalls
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class FrameCallsOf
{
    private static readonly ConcurrentDictionary<Type, FrameCalls> Known = new();

    /// <summary>Looked up once a type: a call a type leaves to the empty base is never made.</summary>
    public static FrameCalls Of(Type type) => Known.GetOrAdd(type, static t =>
        (Has(t, nameof(Component.Update)) ? FrameCalls.Update : 0)
        | (Has(t, nameof(Component.LateUpdate)) ? FrameCalls.LateUpdate : 0)
        | (Has(t, nameof(Component.FixedUpdate)) ? FrameCalls.FixedUpdate : 0));

    private static bool Has(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
