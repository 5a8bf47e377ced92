using System.Runtime.CompilerServices;

namespace BottleRange.Engine.UI;

/// <summary>
/// The readable name of a bound handler, "Type.Method", for outside tools that list what a press
/// calls. A method group names itself; a lambda cannot, so whoever binds one gives it a label
/// (for example "LevelSelection.onClickLevel(5)").
/// </summary>
public static class HandlerName
{
    public const string Unnamed = "(unnamed)";

    public static string Of(Delegate handler)
    {
        var method = handler.Method;
        if (IsCompilerMade(method.Name) || method.DeclaringType is { } t && IsCompilerMadeType(t)) return Unnamed;
        var type = handler.Target?.GetType() ?? method.DeclaringType;
        return type == null ? method.Name : type.Name + "." + method.Name;
    }

    /// <summary>"Type.Method(argument)" for a handler bound with one fixed argument.</summary>
    public static string WithArgument(string typeAndMethod, int argument) =>
        typeAndMethod + "(" + argument.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";

    private static bool IsCompilerMade(string name) => name.Contains('<');

    private static bool IsCompilerMadeType(Type t) =>
        t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.Contains('<');
}
