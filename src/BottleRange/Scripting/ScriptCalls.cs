using System.Reflection;

namespace BottleRange.Scripting;

/// <summary>
/// Which methods `call` may run: public, without parameters or generic arguments, returning
/// nothing or a plain value (a number, a truth value, an enum or a text). Anything else cannot be
/// invoked the way a button would, or hands out something a script has no use for.
/// </summary>
public static class ScriptCalls
{
    /// <summary>Null when the method may be called, else why not.</summary>
    public static string? WhyNotCallable(MethodInfo m)
    {
        if (m.ContainsGenericParameters) return "it takes generic arguments";
        if (m.GetParameters().Length > 0) return "it takes arguments";
        var r = m.ReturnType;
        if (r == typeof(void) || r.IsPrimitive || r.IsEnum || r == typeof(string) || r == typeof(decimal)) return null;
        return $"it returns {(r.IsByRef ? "a reference" : "a " + r.Name)}, not a plain value";
    }
}
