using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Quillory.Kel;

/// <summary>
/// Runs the function calls stored in popup content: the helper is chosen by its number, the function
/// by its number in that helper's table. An unknown function number does nothing but log.
/// </summary>
public static class KelFunctionCaller
{
    private static readonly Dictionary<Type, Dictionary<int, MethodInfo>> Tables = new();

    /// <summary>The helper type of each helper number.</summary>
    public static Type HelperType(KelFunctionEnums allTypes) => allTypes switch
    {
        KelFunctionEnums.KelLegal => typeof(KelLegal),
        KelFunctionEnums.KelRateAndReview => typeof(KelRateAndReview),
        KelFunctionEnums.KelUniquesBridge => typeof(KelUniquesBridge),
        KelFunctionEnums.KelUtilities => typeof(KelUtilities),
        _ => throw new ArgumentOutOfRangeException(nameof(allTypes), allTypes, "no helper with this number"),
    };

    /// <summary>Dispatches one call; <paramref name="buttonIndex"/> goes to functions that take it.</summary>
    public static void CallMethod(KelFunctionCall functionCall, int buttonIndex)
    {
        ArgumentNullException.ThrowIfNull(functionCall);
        Type type = HelperType(functionCall.scriptType);
        int number = functionCall.FunctionNumber;
        if (!Table(type).TryGetValue(number, out MethodInfo? method))
        {
            KelDebug.LogC(type.Name + " has no function number " + number + "; nothing called");
            return;
        }
        object? target = Target(functionCall.scriptType);
        if (!method.IsStatic && target == null)
        {
            KelDebug.LogC(type.Name + " is not available; " + method.Name + " not called");
            return;
        }
        Invoke(method, target, buttonIndex);
    }

    /// <summary>Calls the function of that name on the helper; an unknown name does nothing but log.</summary>
    public static void CallMethod(KelFunctionEnums allTypes, string methodName, int buttonIndex)
    {
        Type type = HelperType(allTypes);
        MethodInfo? method = Table(type).Values.FirstOrDefault(m => m.Name == methodName);
        if (method == null)
        {
            KelDebug.LogC(type.Name + " has no function " + methodName + "; nothing called");
            return;
        }
        object? target = Target(allTypes);
        if (!method.IsStatic && target == null) return;
        Invoke(method, target, buttonIndex);
    }

    /// <summary>The arguments for <paramref name="method"/>: the button index when it takes one int, else none.</summary>
    public static object?[] GetParameters(MethodInfo method, int buttonIndex)
    {
        ArgumentNullException.ThrowIfNull(method);
        ParameterInfo[] p = method.GetParameters();
        return p.Length == 1 && p[0].ParameterType == typeof(int) ? [buttonIndex] : [];
    }

    /// <summary>The number-to-function table of a helper type, built once from its marked operations.</summary>
    public static IReadOnlyDictionary<int, MethodInfo> FunctionsOf(Type helperType) => Table(helperType);

    private static Dictionary<int, MethodInfo> Table(Type type)
    {
        if (Tables.TryGetValue(type, out var table)) return table;
        table = new Dictionary<int, MethodInfo>();
        foreach (MethodInfo m in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static))
        {
            var mark = m.GetCustomAttribute<KEL_SerializedFunction>(inherit: true);
            if (mark == null) continue;
            ParameterInfo[] p = m.GetParameters();
            bool callable = p.Length == 0 || (p.Length == 1 && p[0].ParameterType == typeof(int));
            if (!callable || !table.TryAdd(mark.Number, m))
                throw new InvalidOperationException(type.Name + "." + m.Name + ": function " + mark.Number + " is repeated or takes parameters it cannot be given");
        }
        Tables[type] = table;
        return table;
    }

    private static object? Target(KelFunctionEnums allTypes) => allTypes switch
    {
        KelFunctionEnums.KelLegal => KelLegal.Shared,
        KelFunctionEnums.KelRateAndReview => KelRateAndReview.Shared,
        KelFunctionEnums.KelUniquesBridge => KelUniquesBridge.Shared,
        _ => null,
    };

    private static void Invoke(MethodInfo method, object? target, int buttonIndex)
    {
        try
        {
            method.Invoke(method.IsStatic ? null : target, GetParameters(method, buttonIndex));
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
