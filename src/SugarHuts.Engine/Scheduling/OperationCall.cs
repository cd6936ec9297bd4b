using System.Reflection;
using System.Reflection.Emit;

namespace SugarHuts.Engine.Scheduling;

/// <summary>Typed calls of one operation, written once per method as a few instructions: the target
/// cast to its type, the argument unboxed or converted to the parameter's type (a number as
/// <see cref="System.Convert"/> converts it), the method called, and what it returns boxed, or null
/// for a void operation. Calling one costs what calling the method directly does.</summary>
internal static class OperationCall
{
    // Each call is bound to this as its first argument: a delegate bound to a first argument is
    // called without the argument shuffle an unbound static method needs.
    private static readonly object Bound = new();

    /// <summary>The call with the argument already converted to the parameter's type.</summary>
    public static Func<object, object?, object?> Boxed(MethodInfo method, Type? parameter) =>
        (Func<object, object?, object?>)Emit(method, parameter, typeof(object), typeof(Func<object, object?, object?>));

    /// <summary>The call with a float or an int handed to an operation that takes a number.</summary>
    public static Func<object, T, object?> Number<T>(MethodInfo method, Type parameter) where T : struct =>
        (Func<object, T, object?>)Emit(method, parameter, typeof(T), typeof(Func<object, T, object?>));

    private static Delegate Emit(MethodInfo method, Type? parameter, Type argument, Type shape)
    {
        var code = new DynamicMethod(method.Name, typeof(object), [typeof(object), typeof(object), argument],
            typeof(OperationCall).Module, skipVisibility: true);
        var il = code.GetILGenerator();
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, method.DeclaringType!);
        if (parameter is not null)
        {
            il.Emit(OpCodes.Ldarg_2);
            if (argument == typeof(object)) il.Emit(OpCodes.Unbox_Any, parameter);
            else if (argument != parameter)
                il.Emit(OpCodes.Call, typeof(Convert).GetMethod("To" + parameter.Name, [argument])!);
        }
        il.Emit(OpCodes.Callvirt, method);
        if (method.ReturnType == typeof(void)) il.Emit(OpCodes.Ldnull);
        else if (method.ReturnType.IsValueType) il.Emit(OpCodes.Box, method.ReturnType);
        il.Emit(OpCodes.Ret);
        return code.CreateDelegate(shape, Bound);
    }
}
